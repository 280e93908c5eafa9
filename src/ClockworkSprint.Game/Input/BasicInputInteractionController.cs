using System.Numerics;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Input;

/// <summary>The plain interactive object: a press and a lift become two wired events.</summary>
public class BasicInputInteractionController : InputInteractionController
{
    public DelayedWiredEvent? onTouchAction;
    public DelayedWiredEvent? onStopTouchAction;

    public override void OnTouch(Vector3 hitPosition, Vector3 touchPosition) => onTouchAction?.Invoke();

    public override void OnStopTouch() => onStopTouchAction?.Invoke();
}
