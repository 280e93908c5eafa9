namespace ClockworkSprint.Engine.Events;

/// <summary>A wired event that hands one payload to each reaction.</summary>
public class WiredEvent<T>
{
    readonly CallbackList<Action<T>> calls = new();

    public int Count => calls.Count;
    public void AddListener(Action<T> call) => calls.Add(call);
    public bool RemoveListener(Action<T> call) => calls.Remove(call);
    public void RemoveAllListeners() => calls.Clear();
    public void Invoke(T value) => calls.Invoke(value);
}
