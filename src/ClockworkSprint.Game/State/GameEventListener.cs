using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.State;

/// <summary>
/// A scene component that listens to game events while it is enabled. The same event may
/// appear twice in <see cref="gameEvents"/>; events hold each listener once, so it still
/// reacts once per raise.
/// </summary>
public abstract class GameEventListener<T> : Component, IGameEventListener where T : class, IGameEvent
{
    public List<T>? gameEvents;

    protected override void OnEnable()
    {
        OnEnableChild();
        gameEvents ??= new List<T>();
        Subscribe();
    }

    protected override void OnDisable() => Unsubscribe();

    protected virtual void OnEnableChild() { }

    protected void Subscribe()
    {
        var events = gameEvents!;
        for (int i = 0; i < events.Count; i++) Slot(events, i).AddListener(this);
    }

    protected void Unsubscribe()
    {
        if (gameEvents == null) return;
        for (int i = 0; i < gameEvents.Count; i++) Slot(gameEvents, i).RemoveListener(this);
    }

    /// <summary>Adds an event and subscribes to it at once, enabled or not.</summary>
    public void AddGameEvent(T gameEvent)
    {
        ArgumentNullException.ThrowIfNull(gameEvent);
        (gameEvents ??= new List<T>()).Add(gameEvent);
        gameEvent.AddListener(this);
    }

    public void RemoveGameEvent(T gameEvent)
    {
        ArgumentNullException.ThrowIfNull(gameEvent);
        gameEvents?.Remove(gameEvent);
        gameEvent.RemoveListener(this);
    }

    T Slot(List<T> events, int i) =>
        events[i] ?? throw new InvalidOperationException($"{this} has an empty slot at {i} in its game events.");
}
