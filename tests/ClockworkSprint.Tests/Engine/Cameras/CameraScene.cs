/*
 * Builds the shared setup for the camera tests: one engine with a main camera whose brain blends
 * as the caller asks. Add then supplies competing virtual cameras, and the brain reacts to them
 * when the caller steps Host.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Cameras;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Tests.Engine.Cameras;

/// <summary>A headless engine with a main camera carrying a brain.</summary>
sealed class CameraScene
{
    public CameraScene(CameraBlendDefinition blend)
    {
        var main = Engine.CreateObject("Main");
        main.Tag = Tags.MainCamera;
        Camera = main.AddComponent<Camera>();
        Brain = main.AddComponent<CameraBrain>(b => b.DefaultBlend = blend);
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so Engine is already usable there.
    /// </summary>
    public HeadlessHost Host { get; } = new();
    public GameEngine Engine => Host.Engine;
    public Camera Camera { get; }
    public CameraBrain Brain { get; }

    public VirtualCamera Add(string name, int priority, Vector3 position, float fov = 60f, float yaw = 0f)
    {
        var o = Engine.CreateObject(name);
        // The object is placed and turned before it gets its camera component, so the camera joins
        // with its pose set.
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return o.AddComponent<VirtualCamera>(v => { v.Priority = priority; v.Lens.FieldOfView = fov; });
    }
}
