using System.Numerics;
using ClockworkSprint.Engine.Events;

namespace ClockworkSprint.Game.State;

/// <summary>Runs its callbacks, at once or after their delay, whenever one of its events is raised.</summary>
public class BasicGameEventListener : GameEventListener<BasicGameEvent>, IBasicGameEventListener
{
    public DelayedWiredEvent? callbacks;

    public void Invoke() => callbacks?.Invoke();

    public void AddCallback(Action callback) => AddCallback(callback, Vector2.Zero);

    /// <summary>The delay only applies when the callbacks are created here; existing ones keep theirs.</summary>
    public void AddCallback(Action callback, Vector2 delay)
    {
        callbacks ??= new DelayedWiredEvent(new WiredEvent(), delay);
        (callbacks.wiredCallback ??= new WiredEvent()).AddListener(callback);
    }
}
