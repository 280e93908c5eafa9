using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Fx;

/// <summary>
/// Whether its object's pivot is inside the current camera's view, checked every frame;
/// listeners hear the first check and then each change, so something that starts out of view
/// is told so. Only the pivot counts, not the object's bounds.
/// </summary>
public sealed class VisibleRendererController : Component
{
    public CameraVariable? currentCamera;
    public readonly CallbackList<Action<bool>> onVisibilityChange = new();

    bool isVisible;
    bool told;

    public bool IsVisible => isVisible;

    protected override void Start() => UpdateIsVisible();

    protected override void Update() => UpdateIsVisible();

    public void UpdateIsVisible()
    {
        var camera = (currentCamera ?? throw new InvalidOperationException($"{nameof(VisibleRendererController)} on {SceneObject.GetScenePath()} has no camera variable.")).Value;
        if (camera == null) return;
        var p = camera.WorldToViewportPoint(Transform.Position);
        bool visible = p.X >= 0f && p.X <= 1f && p.Y >= 0f && p.Y <= 1f && p.Z > 0f;
        if (visible == isVisible && told) return;
        isVisible = visible;
        told = true;
        onVisibilityChange.Invoke(visible);
    }
}
