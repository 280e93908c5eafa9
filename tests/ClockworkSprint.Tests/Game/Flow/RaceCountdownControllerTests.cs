/*
 * Times the start count against the engine's unscaled clock. Countdown adds the component to the
 * race rig, Begin starts it, and RunCount runs the host until the count is over, storing when each
 * step first showed. Whether the race has begun is read from the calls recorded by the rig's SDK
 * double, so a log that may hold an earlier start has to be cleared before Begin.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Cameras;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Flow;

namespace ClockworkSprint.Tests.Game.Flow;

/// <summary>The start count's timing on the race flow rig: when each step shows and when the race begins.</summary>
public class RaceCountdownControllerTests
{
    readonly FlowRig rig = new();
    /// <summary>
    /// At is in seconds since the start time given to RunCount. Step goes 3, 2, 1 and then 0 for
    /// GO.
    /// </summary>
    readonly List<(float At, int Step)> steps = new();

    /// <summary>
    /// The set action runs after the defaults, so it can override them. Without it no camera is
    /// assigned and there is nothing to wait for. The step afterwards lets the component start
    /// before a test calls Begin.
    /// </summary>
    RaceCountdownController Countdown(Action<RaceCountdownController>? set = null)
    {
        RaceCountdownController c = null!;
        rig.Engine.Build(() => c = rig.Engine.CreateObject("Countdown").AddComponent<RaceCountdownController>(x =>
        {
            x.race = rig.RaceFlow;
            // With these times 3 shows at 0 s, 2 at 0.5 s, 1 at 1 s and GO at 1.5 s, and GO stays
            // for 0.4 s.
            x.stepSeconds = 0.5f;
            x.goSeconds = 0.4f;
            x.maxCameraWaitSeconds = 2f;
            set?.Invoke(x);
        }));
        rig.Host.Step();
        return c;
    }

    bool RaceBegun => rig.Sdks.Calls.Exists(c => c.StartsWith("started", StringComparison.Ordinal));

    /// <summary>Runs until the count is over, noting each step as it first shows and checking the race waits for GO.</summary>
    void RunCount(RaceCountdownController c, float from)
    {
        // Starts at the idle value of Current, and changes only with a new step, so a step that
        // lasts many frames is stored once.
        int last = -1;
        rig.Host.RunUntil(() =>
        {
            if (c.Current != last && c.Current >= 0)
            {
                last = c.Current;
                steps.Add((rig.Engine.Time.UnscaledTime - from, last));
            }
            // Checked on every pass: the race must begin at the moment counting ends, neither
            // earlier nor later.
            Assert.Equal(!c.IsCounting, RaceBegun);
            // Counting ends when GO appears, but GO stays up for a while, so the run also waits
            // for Current to drop below 0.
            return !c.IsCounting && c.Current < 0;
        }, 60 * 10);
    }

    [Fact]
    public void WithNoCameraToWaitForItCountsAtOnceAndBeginsTheRaceAtGo()
    {
        var c = Countdown();
        rig.Sdks.Calls.Clear();
        float start = rig.Engine.Time.UnscaledTime;
        c.Begin();
        RunCount(c, start);
        Assert.Equal([3, 2, 1, 0], steps.Select(s => s.Step));
        float[] expected = [0f, 0.5f, 1f, 1.5f];
        // A step is seen only at a frame, so it may be up to 0.04 s late but never early.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(steps[i].At, expected[i], expected[i] + 0.04f);
        Assert.True(RaceBegun);
    }

    [Fact]
    public void ACameraThatNeverReachesTheRaceViewHoldsTheCountOnlyAsLongAsAllowed()
    {
        VirtualCamera never = null!;
        CameraBrain brain = null!;
        rig.Engine.Build(() =>
        {
            var main = rig.Engine.CreateObject("Main");
            main.AddComponent<Camera>();
            brain = main.AddComponent<CameraBrain>();
            var other = rig.Engine.CreateObject("Elsewhere");
            // This camera outranks the race view, which is also inactive, so the brain cannot
            // arrive at the race camera and only the 2 second limit ends the wait.
            other.AddComponent<VirtualCamera>(v => v.Priority = 10);
            var race = rig.Engine.CreateObject("RaceView");
            never = race.AddComponent<VirtualCamera>(v => v.Priority = 0);
            race.SetActive(false);
        });
        var c = Countdown(x => { x.cameraBrain = brain; x.raceCamera = never; });
        float start = rig.Engine.Time.UnscaledTime;
        c.Begin();
        RunCount(c, start);
        Assert.InRange(steps[0].At, 2f, 2.04f);
        Assert.InRange(c.LastCameraWait, 2f, 2.04f);
    }

    [Fact]
    public void StoppedDuringTheCountTheRaceNeverBegins()
    {
        var c = Countdown();
        rig.Sdks.Calls.Clear();
        c.Begin();
        // At 0.7 s the count is between its second step at 0.5 s and its third at 1 s, so 2 is
        // showing.
        rig.Host.RunSeconds(0.7f);
        Assert.Equal(2, c.Current);
        c.Stop();
        // Longer than the whole count of 1.5 s plus GO, so a count that had survived Stop would
        // have begun the race by now.
        rig.Host.RunSeconds(3f);
        Assert.False(c.IsCounting);
        Assert.Equal(-1, c.Current);
        Assert.False(RaceBegun);
    }
}
