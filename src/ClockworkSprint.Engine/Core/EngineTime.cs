using ClockworkSprint.Engine.Tweening;

namespace ClockworkSprint.Engine;

/// <summary>
/// The engine's clock: scaled and unscaled frame time, the time scale, the fixed physics
/// step, the frame count and the frame-rate settings the host honours. Hosts drive it.
/// </summary>
public sealed class EngineTime : ITweenClock
{
    /// <summary>The physics step at normal speed: 50 steps per second of game time.</summary>
    public const float NormalFixedDeltaTime = 0.02f;

    float timeScale = 1f;
    float fixedDeltaTime = NormalFixedDeltaTime;
    float deltaTime;

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InPhysicsStep ? fixedDeltaTime : deltaTime;
    /// <summary>Seconds of this frame that slow motion does not stretch; none while the game is paused.</summary>
    public float UnscaledDeltaTime { get; private set; }
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }

    /// <summary>
    /// The game's clocks hold still from the next frame on: scaled and unscaled time stop, so
    /// physics, walks, animations, tweens, delayed calls, routines and sound clocks all wait.
    /// Only <see cref="RealDeltaTime"/> and <see cref="RealTime"/> go on, for the host and for
    /// the interface shown over a paused game.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>The host's seconds of this frame, paused or not.</summary>
    public float RealDeltaTime { get; private set; }
    public float RealTime { get; private set; }
    public float FixedTime { get; internal set; }
    public int FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>
    /// How far this frame's clock has run into the next physics step, from 0 to 1. Drawing blends
    /// each moving body's last two physics poses by it, so motion stays smooth when frames and
    /// physics steps do not line up.
    /// </summary>
    public float PhysicsStepFraction { get; internal set; }

    /// <summary>The longest frame the game simulates; slower frames are slowed down rather than exploding physics.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames per second the host aims for; -1 lets it run as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>0 = off, 1 = wait for every vertical blank.</summary>
    public int VSyncCount { get; set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0 || value > 100)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be between 0 and 100.");
            timeScale = value;
        }
    }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!(value >= 0.0001f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be at least 0.0001 s.");
            fixedDeltaTime = value;
        }
    }

    internal void BeginFrame(float unscaledSeconds)
    {
        if (float.IsNaN(unscaledSeconds) || unscaledSeconds < 0)
            throw new ArgumentOutOfRangeException(nameof(unscaledSeconds), unscaledSeconds, "A frame cannot last a negative time.");
        FrameCount++;
        RealDeltaTime = unscaledSeconds;
        RealTime += unscaledSeconds;
        float running = Paused ? 0f : unscaledSeconds;
        UnscaledDeltaTime = running;
        UnscaledTime += running;
        deltaTime = MathF.Min(running, MaximumDeltaTime) * timeScale;
        Time += deltaTime;
    }
}
