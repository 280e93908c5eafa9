using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.State;

/// <summary>
/// A shared asset standing for something that happened. Listeners are called in the order
/// they subscribed; a listener subscribes at most once however many times it asks.
/// </summary>
public abstract class GameEvent : DataAsset, IGameEvent
{
    public bool logOnRaise;
    protected readonly List<IGameEventListener> listeners = new();

    public IReadOnlyList<IGameEventListener> Listeners => listeners;

    protected string logMessage => "[!] Game Event '" + Name + "' ";

    public void AddListener(IGameEventListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IGameEventListener listener) => listeners.Remove(listener);

    public override int CallbackCount => listeners.Count;

    protected void Log()
    {
        if (logOnRaise) Engine.Log.Info(logMessage);
    }

    protected void Log<T>(T value)
    {
        if (!logOnRaise) return;
        if (!typeof(T).IsValueType && ValueText.IsAbsent(value)) Engine.Log.Info(logMessage);
        else Engine.Log.Info(logMessage + "| value = " + ValueText.Format(value));
    }

    protected InvalidOperationException WrongListener(IGameEventListener listener, string expected) =>
        new($"Game event '{Name}' holds a listener that is not {expected}: {listener}.");
}
