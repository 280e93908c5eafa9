using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Ui;

/// <summary>Turns a world-space canvas to face the camera, once or every frame.</summary>
public class CanvasBillboard : Component
{
    public SceneObjectVariable? currentCameraGO;
    public bool billboardOnUpdate;

    Camera? cam;

    protected override void Start()
    {
        var holder = UiRequire.Set(UiRequire.Set(currentCameraGO, this, nameof(currentCameraGO)).Value, this, "scene object in " + nameof(currentCameraGO));
        cam = UiRequire.Set(holder.GetComponent<Camera>(), this, "camera on " + holder.GetScenePath());
        DoBillboard();
    }

    protected override void Update()
    {
        if (billboardOnUpdate) DoBillboard();
    }

    /// <summary>Turns its forward against the camera's view direction, so the canvas faces the viewer; the roll keeps the world up.</summary>
    public void DoBillboard() => Transform.Forward = -UiRequire.Set(cam, this, "camera").Transform.Forward;
}
