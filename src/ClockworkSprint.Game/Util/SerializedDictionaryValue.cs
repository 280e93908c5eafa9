namespace ClockworkSprint.Game.Util;

/// <summary>One entry of a <see cref="SerializedDictionary{K, V}"/>; concrete entries add their value fields.</summary>
public abstract class SerializedDictionaryValue<K>
{
    public K Key = default!;
}
