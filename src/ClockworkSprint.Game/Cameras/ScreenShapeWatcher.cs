using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;

namespace ClockworkSprint.Game.Cameras;

/// <summary>
/// Tells the scene when the screen changes shape class (a window resized from portrait to
/// landscape, say), so the camera and canvas adapters can apply that class's values again.
/// A resize within one class says nothing there; every change of size, within a class or
/// not, is told on <see cref="onSizeChanged"/>, for cameras that keep a width in view.
/// </summary>
public sealed class ScreenShapeWatcher : Component
{
    public WiredEvent onShapeChanged = new();
    public WiredEvent onSizeChanged = new();

    CanvasScalerType current;
    int width, height;

    /// <summary>The class as of the last check.</summary>
    public CanvasScalerType Current => current;

    protected override void Start()
    {
        current = ScalerDataUtils.GetCurrentScalerType(Engine);
        (width, height) = (Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.ScreenWidth == width && input.ScreenHeight == height) return;
        (width, height) = (input.ScreenWidth, input.ScreenHeight);
        var now = ScalerDataUtils.GetCurrentScalerType(Engine);
        bool classChanged = now != current;
        current = now;
        if (classChanged) onShapeChanged.Invoke();
        onSizeChanged.Invoke();
    }
}
