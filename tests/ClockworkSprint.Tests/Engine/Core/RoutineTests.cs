/*
 * Checks how routines, written as iterators, are started, resumed and ended by the engine.
 * StartRoutine runs the body up to its first yield at once; later frames resume it when the
 * yielded wait is over. A routine belongs to the component that started it and ends when that
 * component's object is deactivated or destroyed.
 */
using System.Collections;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Routines;

namespace ClockworkSprint.Tests.Engine.Core;

public class RoutineTests
{
    sealed class Host : Component;

    /// <summary>
    /// Passes through each kind of wait in turn: a frame, scaled time, real time and another
    /// iterator, which has to finish before "end" is written.
    /// </summary>
    static IEnumerator Steps(List<string> log)
    {
        log.Add("begin");
        yield return null;
        log.Add("after frame");
        yield return new WaitSeconds(0.5f);
        log.Add("after scaled");
        yield return new WaitRealSeconds(0.5f);
        log.Add("after real");
        yield return Nested(log);
        log.Add("end");
    }

    static IEnumerator Nested(List<string> log)
    {
        log.Add("nested");
        yield return null;
    }

    [Fact]
    public void RoutineRunsToFirstWaitThenResumesOnLaterFrames()
    {
        var host = new HeadlessHost();
        var c = host.Engine.CreateObject("A").AddComponent<Host>();
        var log = new List<string>();
        var r = c.StartRoutine(Steps(log));
        Assert.Equal(["begin"], log);
        host.Step();
        Assert.Equal(["begin", "after frame"], log);
        host.RunSeconds(0.5f);
        Assert.Contains("after scaled", log);
        // The real wait takes 0.5 s; the spare 0.1 s leaves frames for the yield inside Nested.
        host.RunSeconds(0.6f);
        Assert.Equal(["begin", "after frame", "after scaled", "after real", "nested", "end"], log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void ScaledWaitFollowsTimeScaleAndRealWaitDoesNot()
    {
        var host = new HeadlessHost();
        host.Engine.Time.TimeScale = 0.1f;
        var c = host.Engine.CreateObject("A").AddComponent<Host>();
        bool scaled = false, real = false;
        c.StartRoutine(Wait(new WaitSeconds(1f), () => scaled = true));
        c.StartRoutine(Wait(new WaitRealSeconds(1f), () => real = true));
        // At scale 0.1 this is only about 0.105 s of scaled time; the 9 s below bring it to about
        // 1.005 s, just past the wait.
        host.RunSeconds(1.05f);
        Assert.True(real);
        Assert.False(scaled);
        host.RunSeconds(9f);
        Assert.True(scaled);

        static IEnumerator Wait(object wait, Action done)
        {
            yield return wait;
            done();
        }
    }

    [Fact]
    public void RoutineEndsWhenItsObjectIsDeactivatedOrDestroyed()
    {
        var host = new HeadlessHost();
        var a = host.Engine.CreateObject("A");
        var b = host.Engine.CreateObject("B");
        int ticksA = 0, ticksB = 0;
        var ra = a.AddComponent<Host>().StartRoutine(Forever(() => ticksA++));
        var rb = b.AddComponent<Host>().StartRoutine(Forever(() => ticksB++));
        host.RunFrames(3);
        a.SetActive(false);
        b.Destroy();
        host.RunFrames(3);
        a.SetActive(true);
        host.RunFrames(3);
        Assert.False(ra.IsRunning);
        Assert.False(rb.IsRunning);
        // One tick at the start and three from the first frames; reactivating the object does not
        // revive the routine.
        Assert.Equal(4, ticksA);
        // One more than the other, because Destroy takes effect at the end of the frame and the
        // routine still gets its turn in it.
        Assert.Equal(5, ticksB);
        // Ended routines must also leave the engine's list, or it would grow with every one
        // started.
        Assert.Equal(0, host.Engine.Routines.Count);

        static IEnumerator Forever(Action tick)
        {
            while (true)
            {
                tick();
                yield return null;
            }
        }
    }

    [Fact]
    public void StartingOnAnInactiveObjectFailsLoudly()
    {
        var host = new HeadlessHost();
        var o = host.Engine.CreateObject("A");
        var c = o.AddComponent<Host>();
        o.SetActive(false);
        // The exception comes from StartRoutine itself, so a routine that could not run is not
        // silently dropped.
        var e = Assert.Throws<InvalidOperationException>(() => c.StartRoutine(Nested(new List<string>())));
        Assert.Contains("inactive", e.Message);
    }
}
