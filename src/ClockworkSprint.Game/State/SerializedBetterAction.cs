using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;

namespace ClockworkSprint.Game.State;

/// <summary>A second set of stored method calls that a wired event or animation can trigger.</summary>
public class SerializedBetterAction : Component
{
    public ActionList? action;

    public void Do() => (action ?? throw new InvalidOperationException($"{this} has no action list to run.")).Invoke();
}
