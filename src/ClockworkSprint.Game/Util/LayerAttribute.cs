namespace ClockworkSprint.Game.Util;

/// <summary>Marks an int field to be picked from the project's layers. No effect while the game runs.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LayerAttribute : Attribute
{
}
