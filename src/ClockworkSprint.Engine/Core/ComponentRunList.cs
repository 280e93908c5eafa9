namespace ClockworkSprint.Engine;

/// <summary>
/// The components that take part in one phase of the frame, kept sorted by execution order
/// then by the order they came alive. Changes made while a phase runs land in the list at
/// once but the running phase walks the snapshot it started with, so nothing is skipped or
/// visited twice; the snapshot is rebuilt only when the set changed (no allocation otherwise).
/// </summary>
sealed class ComponentRunList
{
    readonly List<Component> members = new();
    readonly List<Component> snapshot = new();
    bool dirty;

    static readonly Comparison<Component> ByOrder = (a, b) =>
    {
        int c = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
        return c != 0 ? c : a.AliveSequence.CompareTo(b.AliveSequence);
    };

    public int Count => members.Count;

    public void Add(Component component)
    {
        members.Add(component);
        dirty = true;
    }

    public void Remove(Component component)
    {
        int i = members.LastIndexOf(component);
        if (i < 0) return;
        members.RemoveAt(i);
        dirty = true;
    }

    /// <summary>The members in run order, valid until the next call.</summary>
    public List<Component> Snapshot()
    {
        if (dirty)
        {
            members.Sort(ByOrder);
            snapshot.Clear();
            snapshot.AddRange(members);
            dirty = false;
        }
        return snapshot;
    }
}
