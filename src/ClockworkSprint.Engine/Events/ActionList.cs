namespace ClockworkSprint.Engine.Events;

/// <summary>
/// A stored list of method calls that content attaches to a component or asset field (key
/// tables, state reactions). Same rules as a wired event.
/// </summary>
public sealed class ActionList : WiredEvent
{
    public ActionList() { }

    public ActionList(params Action[] calls)
    {
        foreach (var c in calls) AddListener(c);
    }
}
