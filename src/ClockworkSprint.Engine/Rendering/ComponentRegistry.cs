namespace ClockworkSprint.Engine.Rendering;

/// <summary>
/// The live members of one kind, in the order they were enabled. Components join when
/// enabled (and their object active) and leave when disabled, deactivated or destroyed.
/// Walk it with <c>for</c> over <see cref="Count"/> or with <c>foreach</c> (a struct
/// enumerator): neither allocates. Do not enable or disable members while walking.
/// </summary>
public sealed class ComponentRegistry<T> where T : Component
{
    readonly List<T> items = new();

    public int Count => items.Count;

    /// <summary>Goes up whenever a member joins or leaves, so a copy of the list knows when it is stale.</summary>
    public int Version { get; private set; }
    public T this[int index] => items[index];
    public bool Contains(T item) => items.Contains(item);
    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    internal void Add(T item)
    {
        if (items.Contains(item)) return;
        items.Add(item);
        Version++;
    }

    internal void Remove(T item)
    {
        if (items.Remove(item)) Version++;
    }
}
