using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.State;

/// <summary>Runs wired actions at one point of its own lifecycle.</summary>
public abstract class NativeCallback : Component
{
    public DelayedWiredEvent? actions;

    protected void DoActions() => actions?.Invoke();

    /// <summary>Cancels the most recent pending delayed run, if any; earlier ones still fire.</summary>
    protected void StopActions() => actions?.Stop();
}
