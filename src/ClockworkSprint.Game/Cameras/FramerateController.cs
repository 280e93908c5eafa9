using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Cameras;

/// <summary>Asks for 120 frames per second without vertical sync, and keeps asking in case something else changes it.</summary>
public sealed class FramerateController : Component
{
    const int TargetFrameRate = 120;

    protected override void Start()
    {
        Engine.Time.TargetFrameRate = TargetFrameRate;
        Engine.Time.VSyncCount = 0;
    }

    protected override void Update() => Engine.Time.TargetFrameRate = TargetFrameRate;
}
