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

    /// <summary>
    /// The members are sorted again before the next run anyway, so the last one takes the
    /// leaver's place; the search starts from the end, where the newest members are.
    /// </summary>
    public void Remove(Component component)
    {
        int i = members.LastIndexOf(component);
        if (i < 0) return;
        int last = members.Count - 1;
        members[i] = members[last];
        members.RemoveAt(last);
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
