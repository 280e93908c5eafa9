using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;

namespace ClockworkSprint.Game.Input;

/// <summary>
/// A tap on an interface surface that lies over the scene: it counts only when no object in the
/// scene took the same finger, so tapping a figure on the menu plays with the figure and does
/// not also start the race. A press with no finger (a key pressing the button) always counts.
/// </summary>
public sealed class TapThroughController : Component
{
    public InputInteractionsController? interactions;
    public WiredEvent onTap = new();

    public void Tap()
    {
        var taken = interactions ?? throw new InvalidOperationException($"{nameof(TapThroughController)} on {SceneObject.GetScenePath()} has no interactions controller.");
        if (taken.TookTouchThisFrame) return;
        onTap.Invoke();
    }
}
