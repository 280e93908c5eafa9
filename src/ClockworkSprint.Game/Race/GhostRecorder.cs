using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Data;

namespace ClockworkSprint.Game.Race;

/// <summary>
/// Records the player's figure from GO on: its place, facing, pose and charge at fixed steps
/// of game time, so a pause or the slow motion of a finish leaves the run as it was raced.
/// A frame rarely lands on a step; each step between two frames is blended from the states at
/// the two frames. A run longer than <see cref="GhostRun.MaxSamples"/> steps is given up.
/// </summary>
public sealed class GhostRecorder : Component
{
    public Transform? figure;
    public CharacterMoveController? move;
    public CharacterWindUpController? windUp;
    public float stepSeconds = GhostRun.DefaultStepSeconds;

    GhostSample[] samples = new GhostSample[1024];
    int count;
    bool recording;
    bool tooLong;
    float startTime;
    float lastTime;
    GhostSample last;

    public bool IsRecording => recording;
    public int SampleCount => count;

    /// <summary>Starts a fresh run at this moment, the race's GO.</summary>
    public void Begin()
    {
        count = 0;
        tooLong = false;
        recording = true;
        startTime = Engine.Time.Time;
        lastTime = 0f;
        last = Capture();
        Add(last);
    }

    /// <summary>Drops the run in progress (the race was left before the line).</summary>
    public void Cancel() => recording = false;

    /// <summary>
    /// Ends the run as the figure crosses the line now, and gives it; null when nothing was
    /// being recorded or the run ran too long to keep.
    /// </summary>
    public GhostRun? Finish(string template, bool won)
    {
        if (!recording) return null;
        Record();
        recording = false;
        if (tooLong) return null;
        float finish = Engine.Time.Time - startTime;
        // The line itself closes the run (at the next step), so the ghost walks right up to it.
        if ((count - 1) * stepSeconds < finish) Add(last);
        if (tooLong) return null;
        return new GhostRun(template, won, finish, stepSeconds, samples.AsSpan(0, count).ToArray());
    }

    // After the frame's updates, so the figure has made this frame's move.
    protected override void LateUpdate()
    {
        if (recording) Record();
    }

    void Record()
    {
        float now = Engine.Time.Time - startTime;
        if (now <= lastTime) return;
        var current = Capture();
        // Every step passed since the last frame, blended between that frame and this one.
        for (float t = count * stepSeconds; t <= now && recording; t = count * stepSeconds)
        {
            float f = (t - lastTime) / (now - lastTime);
            Add(new GhostSample(Vector3.Lerp(last.Position, current.Position, f), BlendYaw(last.Yaw, current.Yaw, f), current.Pose, last.Charge + (current.Charge - last.Charge) * f));
            if (tooLong) recording = false;
        }
        last = current;
        lastTime = now;
    }

    static float BlendYaw(float a, float b, float f)
    {
        float turn = ((b - a) % 360f + 540f) % 360f - 180f;
        return a + turn * f;
    }

    void Add(GhostSample sample)
    {
        if (count == GhostRun.MaxSamples)
        {
            tooLong = true;
            return;
        }
        // Grows only while a run is longer than any before it, never in steady state.
        if (count == samples.Length) Array.Resize(ref samples, Math.Min(samples.Length * 2, GhostRun.MaxSamples));
        samples[count++] = sample;
    }

    GhostSample Capture()
    {
        var t = figure ?? Transform;
        var forward = t.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        var pose = GhostPose.Standing;
        float charge = 0f;
        if (move != null && !move.CanMove && !move.ReachedFinish) pose = GhostPose.Thrown;
        else if (move != null && move.IsMoving) pose = GhostPose.Walking;
        else if (windUp != null && windUp.IsWindingUp) pose = GhostPose.Winding;
        if (windUp != null) charge = Math.Clamp(windUp.Value, 0f, 1f);
        return new GhostSample(t.Position, yaw, pose, charge);
    }
}
