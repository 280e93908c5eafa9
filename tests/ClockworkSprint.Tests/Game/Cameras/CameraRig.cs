using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Cameras;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Game.Cameras;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Tests.Game.Cameras;

/// <summary>A main camera with a brain and the shakes, and one live virtual camera, already shown by the brain.</summary>
sealed class CameraRig
{
    public CameraRig(bool withBody = false, bool withNoise = false, float frameSeconds = 0.05f)
    {
        Host = new HeadlessHost { FrameSeconds = frameSeconds };
        var main = Engine.CreateObject("Main");
        main.Tag = Tags.MainCamera;
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();
        Shakes = main.AddComponent<CameraShakes>();

        var target = Engine.CreateObject("Target");
        var o = Engine.CreateObject("VCam");
        o.Transform.Position = new Vector3(1, 2, 3);
        // Turned, so "up" and "right" are not the world's axes.
        o.Transform.EulerAngles = new Vector3(20, 90, 0);
        VCam = o.AddComponent<VirtualCamera>(v => v.Lens.FieldOfView = 60f);
        if (withBody)
        {
            VCam.Follow = target.Transform;
            Body = o.AddComponent<FollowOffsetBody>(b => b.FollowOffset = new Vector3(0, 4, -8));
        }
        if (withNoise) Noise = o.AddComponent<CameraNoise>(n => n.AmplitudeGain = 0f);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public CameraShakes Shakes { get; }
    public VirtualCamera VCam { get; }
    public FollowOffsetBody? Body { get; }
    public CameraNoise? Noise { get; }

    /// <summary>Runs whole frames covering <paramref name="seconds"/> of real time.</summary>
    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Host.FrameSeconds));
}
