using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Game.Cameras;

/// <summary>
/// Publishes the main camera and chooses which virtual camera drives it, by role: the chosen one
/// gets priority 1, every other one 0, and the brain blends to it.
/// </summary>
public sealed class CameraController : Component
{
    public CameraVariable? currentCamera;
    public CameraTypeVariable? defaultVCam;
    public SerializedVirtualCameras virtualCameras = new();

    protected override void OnEnable()
    {
        if (currentCamera != null) currentCamera.Value = GetComponent<Camera>();
    }

    protected override void Start() => SwitchCamera(defaultVCam);

    /// <summary>Makes the virtual camera of <paramref name="cameraType"/> (the default role when none) the live one.</summary>
    public void SwitchCamera(CameraTypeVariable? cameraType)
    {
        cameraType ??= defaultVCam;
        var entries = virtualCameras.values;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i] ?? throw new InvalidOperationException($"CameraController on {SceneObject.GetScenePath()}: virtual camera entry {i} is missing.");
            var vcam = entry.vCam ?? throw new InvalidOperationException($"CameraController on {SceneObject.GetScenePath()}: virtual camera entry {i} ({entry.Key?.Name ?? "no type"}) has no virtual camera.");
            vcam.Priority = cameraType != null && ReferenceEquals(entry.Key, cameraType) ? 1 : 0;
        }
    }
}
