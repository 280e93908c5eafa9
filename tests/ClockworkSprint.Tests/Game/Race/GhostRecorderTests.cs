/*
 * Checks that a GhostRecorder turns a moving figure into samples spaced evenly in game time, and
 * that it yields a run only for a recording that was begun and not cancelled. The figure follows a
 * line and a turn given as functions of time, so the right pose for any sample can be computed and
 * compared. The recorder needs one host step after it is added, then Begin, then frames, then
 * Finish.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Game.Data;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Tests.Game.Race;

public sealed class GhostRecorderTests
{
    // A figure walking a known line, turning as it goes: exact to check a blend against.
    static Vector3 Along(float t) => new(0.5f * t, 0f, 3f + 4f * t);
    /// <summary>
    /// The three rounds of frames last 1.47 seconds in all, so the facing runs from 170 to about
    /// 199 degrees and crosses 180 half a second in.
    /// </summary>
    static float Facing(float t) => 170f + 20f * t;   // through 180, where the yaw flips sign

    [Fact]
    public void Steps_land_on_fixed_game_time_whatever_the_frames_and_a_pause_adds_none()
    {
        var host = new HeadlessHost();
        var figure = host.Engine.CreateObject("Figure");
        var recorder = figure.AddComponent<GhostRecorder>(r => r.figure = figure.Transform);
        host.Step();

        // Time zero of the walk is read after the warm-up step, so sample times and the two
        // formulas share one origin.
        float go = host.Engine.Time.Time;
        figure.Transform.Position = Along(0f);
        figure.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, Facing(0f) * MathF.PI / 180f);
        recorder.Begin();
        // Frames of uneven length, some longer than a step, with a pause in the middle.
        float[] frames = [0.016f, 0.033f, 0.007f, 0.12f, 0.016f, 0.05f, 0.011f, 0.2f, 0.016f, 0.021f];
        for (int round = 0; round < 3; round++)
        {
            foreach (float dt in frames)
            {
                // The pose is set for the time at the end of the coming frame, because the clock
                // moves on by dt during the step and the recorder must find figure and clock in
                // agreement.
                float t = host.Engine.Time.Time - go + dt;
                figure.Transform.Position = Along(t);
                figure.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, Facing(t) * MathF.PI / 180f);
                host.Step(dt);
            }
            if (round != 1) continue;
            // The pause comes once, after the second round. Thirty frames pass with the game clock
            // standing still, so the sample count may not change.
            int before = recorder.SampleCount;
            host.Engine.Time.Paused = true;
            host.RunFrames(30);
            host.Engine.Time.Paused = false;
            Assert.Equal(before, recorder.SampleCount);
        }
        float finish = host.Engine.Time.Time - go;
        var run = recorder.Finish("Level", won: true)!;

        Assert.Equal(finish, run.FinishSeconds, 0.0001f);
        Assert.False(recorder.IsRecording);
        // The steps must cover the whole run and overshoot its end by at most one step, since the
        // finish seldom falls exactly on a step.
        Assert.InRange((run.Samples.Count - 1) * run.StepSeconds, finish, finish + run.StepSeconds);
        // The last sample is left out because it holds the pose at the finish, which need not be a
        // whole number of steps from the start.
        for (int i = 0; i < run.Samples.Count - 1; i++)
        {
            float t = i * run.StepSeconds;
            var s = run.Samples[i];
            Assert.True(Vector3.Distance(Along(t), s.Position) < 1e-3f, $"step {i} at {t:0.00} s: {s.Position}, walked {Along(t)}");
            // Brings the difference into the range from -180 to 180, so equal directions written
            // differently match: a yaw of -170 against 190 gives -360, then 0 + 540 = 540, then
            // 180 - 180 = 0.
            float off = ((s.Yaw - Facing(t)) % 360f + 540f) % 360f - 180f;
            Assert.True(MathF.Abs(off) < 0.05f, $"step {i} faces {s.Yaw}, walked facing {Facing(t)}");
        }
        // The last sample is the line itself.
        Assert.True(Vector3.Distance(Along(finish), run.Samples[^1].Position) < 1e-3f);
        // Finish also ends the recording, so a second call has no run to give.
        Assert.Null(recorder.Finish("Level", won: true));
    }

    [Fact]
    public void A_run_given_up_or_never_begun_gives_nothing()
    {
        var host = new HeadlessHost();
        var figure = host.Engine.CreateObject("Figure");
        var recorder = figure.AddComponent<GhostRecorder>(r => r.figure = figure.Transform);
        host.Step();
        Assert.Null(recorder.Finish("Level", won: true));

        recorder.Begin();
        host.RunFrames(10);
        recorder.Cancel();
        // Frames after the cancel would show up as a run if the recorder had kept sampling.
        host.RunFrames(10);
        Assert.Null(recorder.Finish("Level", won: true));
    }
}
