using System.Numerics;

namespace ClockworkSprint.Engine.Cameras;

/// <summary>
/// Shakes its virtual camera: the profile's motion scaled by <see cref="AmplitudeGain"/> and
/// played at <see cref="FrequencyGain"/> times its speed, added on top of the camera's pose
/// (never written into its transform, so it cannot drift). A gain of 0 adds nothing. Its
/// clock runs in scaled time unless <see cref="UseUnscaledTime"/>.
/// </summary>
public sealed class CameraNoise : Component
{
    float time;
    int advancedFrame = -1;

    public NoiseProfile? Profile { get; set; }
    public float AmplitudeGain { get; set; } = 1f;
    public float FrequencyGain { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }

    /// <summary>The noise clock in seconds (already multiplied by the frequency gain).</summary>
    public float NoiseTime => time;

    /// <summary>This frame's offsets: position in the camera's axes, rotation in degrees about them.</summary>
    public void Evaluate(out Vector3 position, out Vector3 rotationDegrees)
    {
        var p = Profile;
        float gain = AmplitudeGain;
        if (p == null || gain == 0)
        {
            position = Vector3.Zero;
            rotationDegrees = Vector3.Zero;
            return;
        }
        position = new Vector3(NoiseProfile.Sample(p.PositionX, time), NoiseProfile.Sample(p.PositionY, time), NoiseProfile.Sample(p.PositionZ, time)) * gain;
        rotationDegrees = new Vector3(NoiseProfile.Sample(p.RotationX, time), NoiseProfile.Sample(p.RotationY, time), NoiseProfile.Sample(p.RotationZ, time)) * gain;
    }

    internal void Advance()
    {
        var clock = Engine.Time;
        if (advancedFrame == clock.FrameCount) return;
        advancedFrame = clock.FrameCount;
        time += (UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime) * FrequencyGain;
    }
}
