/*
 * Checks when a delayed wired event runs its callback and which pending calls Stop drops, on a
 * headless engine that advances 0.05 s a frame. Make builds an event whose listener notes the real
 * time of each call in firedAt. Within invokes it with the engine entered, and the host is then
 * run so that pending calls can come due. Expected times carry one frame of slack, because a
 * delayed call runs on a frame and not between two.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.State;

public class DelayedWiredEventTests
{
    readonly HeadlessHost host = new(seed: 3) { FrameSeconds = 0.05f };
    readonly List<float> firedAt = new();

    DelayedWiredEvent Make(Vector2 delay)
    {
        var wired = new WiredEvent();
        wired.AddListener(() => firedAt.Add(host.Engine.Time.UnscaledTime));
        return new DelayedWiredEvent(wired, delay);
    }

    /// <summary>
    /// Test code runs outside a frame, so the engine is entered by hand. The finally restores the
    /// previous one even when the action throws, as the missing-variable test makes it do.
    /// </summary>
    void Within(Action action)
    {
        var previous = GameEngine.Enter(host.Engine);
        try { action(); }
        finally { GameEngine.Leave(previous); }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0f)]      // only the maximum decides
    public void RunsAtOnceWithoutAPositiveMaximum(float min, float max)
    {
        var e = Make(new Vector2(min, max));
        Within(e.Invoke);
        Assert.Equal([0f], firedAt);
    }

    /// <summary>
    /// At time scale 0.5 a scaled delay of 1 s takes 2 real seconds, while an unscaled one still
    /// takes 1. Even a stopped clock (scale 0) does not hold back an unscaled delay.
    /// </summary>
    [Theory]
    // min, max, ignore time scale, time scale, earliest and latest real second it may fire
    [InlineData(1f, 2f, false, 1f, 1f, 2.05f)]
    [InlineData(1f, 1f, false, 0.5f, 2f, 2.05f)]
    [InlineData(1f, 1f, true, 0.5f, 1f, 1.05f)]
    [InlineData(0.3f, 0.3f, true, 0f, 0.3f, 0.35f)]
    public void FiresOnceAfterItsDelayOnTheChosenClock(float min, float max, bool unscaled, float timeScale, float earliest, float latest)
    {
        host.Engine.Time.TimeScale = timeScale;
        var e = Make(new Vector2(min, max));
        e.ignoreTimeScale = unscaled;

        Within(e.Invoke);
        // Four seconds outlast the latest bound, 2.05 s, so a second call would be caught too.
        host.RunSeconds(4f);

        var t = Assert.Single(firedAt);
        Assert.InRange(t, earliest - 1e-4f, latest + 1e-4f);
    }

    [Fact]
    public void DelayFromAFloatVariableIsReadAtInvoke()
    {
        var v = host.Engine.Assets.Create<FloatVariable>("wait", x => x.initialValue = 0.5f);
        // This step moves the clock to 0.05 s, so the 0.5 s delay ends at 0.55 s.
        host.Step();
        var e = Make(Vector2.Zero);
        e.useFloatVariable = true;
        e.delayVariable = v;

        Within(e.Invoke);
        // Were the variable read later than Invoke, the 3 s delay would leave firedAt empty after
        // the one second run.
        v.Value = 3f;
        host.RunSeconds(1f);

        var t = Assert.Single(firedAt);
        Assert.InRange(t, 0.55f - 1e-4f, 0.6f + 1e-4f);
    }

    /// <summary>
    /// Unlike a zero range, which runs inside Invoke, a zero from the variable still costs one
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]       // below zero is "as soon as possible", not an error
    public void AZeroOrNegativeVariableDelayWaitsForTheNextFrame(float seconds)
    {
        var v = host.Engine.Assets.Create<FloatVariable>("wait", x => x.initialValue = seconds);
        host.Step();
        var e = Make(Vector2.Zero);
        e.useFloatVariable = true;
        e.delayVariable = v;

        Within(e.Invoke);
        Assert.Empty(firedAt);
        host.Step();
        Assert.Single(firedAt);
    }

    /// <summary>
    /// The one-frame wait of a zero variable delay breaks the recursion: three frames give exactly
    /// three calls.
    /// </summary>
    [Fact]
    public void ACallThatInvokesItsEventAgainRunsOncePerFrameNotInALoop()
    {
        var v = host.Engine.Assets.Create<FloatVariable>("wait", x => x.initialValue = 0f);
        host.Step();
        var wired = new WiredEvent();
        var e = new DelayedWiredEvent(wired, Vector2.Zero) { useFloatVariable = true, delayVariable = v };
        var frames = new List<int>();
        wired.AddListener(() =>
        {
            frames.Add(host.Engine.Time.FrameCount);
            e.Invoke();
        });

        Within(e.Invoke);
        host.RunFrames(3);

        int first = frames[0];
        Assert.Equal([first, first + 1, first + 2], frames);
    }

    /// <summary>
    /// The calls are due at 0.2 s and 0.25 s. Stop drops the second, and stopping again does not
    /// reach back to the first.
    /// </summary>
    [Fact]
    public void StopCancelsOnlyTheNewestPendingCall()
    {
        var e = Make(new Vector2(0.2f, 0.2f));
        Within(e.Invoke);
        host.Step();
        Within(e.Invoke);
        e.Stop();
        e.Stop();            // nothing left to stop
        host.RunSeconds(1f);

        Assert.Equal(0.2f, Assert.Single(firedAt), 1e-4f);
    }

    [Fact]
    public void StopBeforeTheDelayPreventsTheCall()
    {
        var e = Make(new Vector2(1f, 2f));
        Within(e.Invoke);
        host.RunSeconds(0.5f);
        e.Stop();
        host.RunSeconds(3f);
        Assert.Empty(firedAt);
    }

    [Fact]
    public void FloatDelayWithoutVariableFailsAndRunsNothing()
    {
        // A zero range would run at once, so the empty list also shows that there is no fallback
        // to it.
        var e = Make(Vector2.Zero);
        e.useFloatVariable = true;
        var error = Assert.Throws<InvalidOperationException>(() => Within(e.Invoke));
        host.RunSeconds(0.5f);
        Assert.Equal("A delayed wired event takes its delay from a float variable but has none.", error.Message);
        Assert.Empty(firedAt);
    }

    [Fact]
    public void PendingCallOutlivesItsOwner()
    {
        var listener = host.Engine.CreateObject("owner").AddComponent<BasicGameEventListener>();
        listener.callbacks = Make(new Vector2(0.2f, 0.2f));
        Within(listener.Invoke);
        listener.SceneObject.Destroy();
        host.RunSeconds(0.5f);
        Assert.Single(firedAt);
    }
}
