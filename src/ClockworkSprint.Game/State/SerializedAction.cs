using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.State;

/// <summary>A second, separately delayed set of callbacks that a wired event or animation can trigger.</summary>
public class SerializedAction : Component
{
    public DelayedWiredEvent? action;

    public void Do() => (action ?? throw new InvalidOperationException($"{this} has no action to run.")).Invoke();
}
