namespace ClockworkSprint.Engine.Rendering;

/// <summary>
/// The live members of one kind, in the order they were enabled. Components join when
/// enabled (and their object active) and leave when disabled, deactivated or destroyed.
/// Walk it with <c>for</c> over <see cref="Count"/> or with <c>foreach</c> (a struct
/// enumerator): neither allocates. Do not enable or disable members while walking.
/// </summary>
public sealed class ComponentRegistry<T> where T : Component
{
    // Leaving marks a hole and the list closes up at the next read: a level switched off takes
    // its thousands of renderers out at once, and each removal shifting the list made that quadratic.
    readonly List<T> items = new();
    readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance);
    int holes;

    public int Count
    {
        get
        {
            Compact();
            return items.Count;
        }
    }

    public T this[int index]
    {
        get
        {
            Compact();
            return items[index];
        }
    }

    /// <summary>Goes up whenever a member joins or leaves, so a copy of the list knows when it is stale.</summary>
    public int Version { get; private set; }

    public bool Contains(T item) => slots.ContainsKey(item);

    public List<T>.Enumerator GetEnumerator()
    {
        Compact();
        return items.GetEnumerator();
    }

    internal void Add(T item)
    {
        if (!slots.TryAdd(item, items.Count)) return;
        items.Add(item);
        Version++;
    }

    internal void Remove(T item)
    {
        if (!slots.Remove(item, out int slot)) return;
        items[slot] = null!;
        holes++;
        Version++;
    }

    void Compact()
    {
        if (holes == 0) return;
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is null) continue;
            items[kept] = item;
            slots[item] = kept;
            kept++;
        }
        items.RemoveRange(kept, items.Count - kept);
        holes = 0;
    }
}
