/*
 * Runs one falling body, two delayed calls and one routine on the same host, pauses the clock
 * halfway through their one-second waits and then lets it go on. State is read just before the
 * pause and compared after three seconds of host time.
 */
using System.Collections;
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Routines;
using ClockworkSprint.Tests.Engine.Physics;

namespace ClockworkSprint.Tests.Engine.Core;

/// <summary>
/// A paused clock holds every kind of game time at once (scaled, unscaled, physics) while the
/// host's real time goes on, and what waited picks up where it stood.
/// </summary>
public class PausedClockTests
{
    sealed class Owner : Component;

    /// <summary>
    /// The code after the yield runs only once the engine finds the wait over, so done marks that
    /// moment.
    /// </summary>
    static IEnumerator After(object wait, Action done)
    {
        yield return wait;
        done();
    }

    [Fact]
    public void APausedClockHoldsTweensRoutinesAndPhysicsUntilItRunsAgain()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var body = PhysicsScene.Body(PhysicsScene.Box(e, "Falling", new Vector3(0, 10, 0), Vector3.One));
        var owner = e.CreateObject("Owner").AddComponent<Owner>();
        var fired = new List<string>();
        e.Tweens.DelayedCall(1f, () => fired.Add("scaled"));
        e.Tweens.DelayedCall(1f, () => fired.Add("unscaled"), ignoreTimeScale: true);
        owner.StartRoutine(After(new WaitRealSeconds(1f), () => fired.Add("routine")));
        host.RunSeconds(0.5f);
        float y = body.Transform.Position.Y;
        Assert.True(y < 10f, "it falls while the clock runs");

        e.Time.Paused = true;
        float time = e.Time.Time, unscaled = e.Time.UnscaledTime, real = e.Time.RealTime;
        int frame = e.Time.FrameCount;
        host.RunSeconds(3f);
        Assert.Empty(fired);
        Assert.Equal(y, body.Transform.Position.Y);
        Assert.Equal(time, e.Time.Time);
        Assert.Equal(unscaled, e.Time.UnscaledTime);
        Assert.Equal(0f, e.Time.DeltaTime);
        Assert.Equal(0f, e.Time.UnscaledDeltaTime);
        // The upper bound leaves room for about three extra frames of 1/60 s.
        Assert.InRange(e.Time.RealTime - real, 3f, 3.05f);
        Assert.True(e.Time.FrameCount > frame + 100, "frames still run: the interface over a paused game answers");

        e.Time.Paused = false;
        // 0.5 s before the pause plus 0.4 s makes 0.9 s, still short of 1 s; the next 0.2 s brings
        // it to 1.1 s.
        host.RunSeconds(0.4f);
        Assert.Empty(fired);
        host.RunSeconds(0.2f);
        // Sorted by name, because the order in which the three fire is not under test.
        Assert.Equal(["routine", "scaled", "unscaled"], fired.Order());
        Assert.True(body.Transform.Position.Y < y);
    }
}
