namespace ClockworkSprint.Game.Util;

/// <summary>
/// A dictionary edited as a plain ordered list of entries. Reads are a linear walk: the
/// lists are a few entries long, and keys need not be unique (the first one wins).
/// </summary>
public class SerializedDictionary<K, V> where V : SerializedDictionaryValue<K>
{
    public List<V> values = new();

    /// <summary>The first entry whose stored key says it equals <paramref name="key"/>; null when none does.</summary>
    public V? this[K key]
    {
        get
        {
            var comparer = EqualityComparer<K>.Default;
            for (int i = 0; i < values.Count; i++)
            {
                V entry = values[i] ?? throw new InvalidOperationException($"Dictionary entry {i} is missing.");
                K stored = entry.Key;
                if (stored is null) throw new InvalidOperationException($"Dictionary entry {i} has no key.");
                if (comparer.Equals(stored, key)) return entry;
            }
            return null;
        }
    }
}
