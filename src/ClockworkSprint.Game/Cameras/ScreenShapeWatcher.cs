using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;

namespace ClockworkSprint.Game.Cameras;

/// <summary>
/// Tells the scene when the screen changes shape class (a window resized from portrait to
/// landscape, say), so the camera and canvas adapters can apply that class's values again.
/// A resize within one class says nothing.
/// </summary>
public sealed class ScreenShapeWatcher : Component
{
    public WiredEvent onShapeChanged = new();

    CanvasScalerType current;

    /// <summary>The class as of the last check.</summary>
    public CanvasScalerType Current => current;

    protected override void Start() => current = ScalerDataUtils.GetCurrentScalerType(Engine);

    protected override void Update()
    {
        var now = ScalerDataUtils.GetCurrentScalerType(Engine);
        if (now == current) return;
        current = now;
        onShapeChanged.Invoke();
    }
}
