namespace ClockworkSprint.Engine.Events;

/// <summary>
/// A list of reactions wired up by content (or added in code) and run together. Follows the
/// rules of <see cref="CallbackList{TDelegate}"/>.
/// </summary>
public class WiredEvent
{
    readonly CallbackList<Action> calls = new();

    public int Count => calls.Count;
    public void AddListener(Action call) => calls.Add(call);
    public bool RemoveListener(Action call) => calls.Remove(call);
    public void RemoveAllListeners() => calls.Clear();
    public void Invoke() => calls.Invoke();
}
