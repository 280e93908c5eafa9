/*
 * Covers how tweens end and what remains of them: Kill, Complete, KillAll, handles, pooling,
 * ActiveCount and allocation. The tests create tweens on rig.Engine, advance them with rig.Step,
 * stop them and then count callbacks and live tweens. Objects of ended tweens are pooled and
 * handed out again, so a kept Tween reference can come to mean a different tween, while a
 * TweenHandle goes inert. The last two tests count bytes allocated on the current thread, so their
 * delegates are made before measuring begins.
 */
using System.Numerics;
using ClockworkSprint.Engine.Tweening;

namespace ClockworkSprint.Tests.Engine.Tweening;

public class TweenLifetimeTests
{
    readonly TweenRig rig = new();
    float value;

    public enum StopMode
    {
        Kill,
        KillAndComplete,
        Complete,
    }

    /// <summary>
    /// The tween is stopped at 0.5 s with value at 5. A plain kill leaves it there; the other two
    /// move it to 10 and run OnComplete. OnKill runs once in all three rows, because a completed
    /// tween is killed as well by default.
    /// </summary>
    [Theory]
    [InlineData(StopMode.Kill, 5f, 0)]
    [InlineData(StopMode.KillAndComplete, 10f, 1)]
    [InlineData(StopMode.Complete, 10f, 1)]
    public void StoppingATweenHalfway(StopMode mode, float expectedValue, int expectedCompletions)
    {
        int completions = 0;
        int kills = 0;
        Tween tween = rig.Engine.To(() => value, v => value = v, 10f, 1f)
            .SetEase(Ease.Linear)
            .OnComplete(() => completions++)
            .OnKill(() => kills++);
        rig.Step(0.5f);

        switch (mode)
        {
            case StopMode.Kill: tween.Kill(); break;
            case StopMode.KillAndComplete: tween.Kill(complete: true); break;
            case StopMode.Complete: tween.Complete(); break;
        }

        // One more second, enough for the tween to reach 10 by itself if the stop had not worked.
        rig.Step(0.25f, 4);
        Assert.Equal(expectedValue, value);
        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
        Assert.Equal(0, rig.Engine.ActiveCount);
    }

    [Fact]
    public void CompletingATweenThatHasNotStartedReadsItsStartFirst()
    {
        value = 2f;
        // Complete skips the 5 s delay but must still read the start of 2, or the relative end
        // would come out as 3 instead of 2 + 3 = 5.
        rig.Engine.To(() => value, v => value = v, 3f, 1f).SetRelative().SetDelay(5f).Complete();

        Assert.Equal(5f, value);
    }

    [Fact]
    public void CompletingAnEndlessYoyoLandsOnTheEndValue()
    {
        // At 1.5 s the tween is on its way back. An endless yoyo has no last leg to decide where
        // it stops, so Complete settles on the end value and not on the start.
        Tween tween = rig.Engine.To(() => value, v => value = v, 10f, 1f).SetLoops(-1, LoopType.Yoyo);
        rig.Step(1.5f);

        tween.Complete();

        Assert.Equal(10f, value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void TweenCanCompleteItselfFromItsOwnUpdate()
    {
        int completions = 0;
        int updates = 0;
        Tween? tween = null;
        // The first two frames give 2.5 and 5, and the second calls Complete from inside OnUpdate.
        // The third update comes with the jump to 10, where the condition holds again and Complete
        // is called once more, yet OnComplete must run only once.
        tween = rig.Engine.To(() => value, v => value = v, 10f, 1f)
            .SetEase(Ease.Linear)
            .OnUpdate(() =>
            {
                updates++;
                if (value >= 5f)
                {
                    tween!.Complete();
                }
            })
            .OnComplete(() => completions++);

        rig.Step(0.25f, 4);

        Assert.Equal(10f, value);
        Assert.Equal(1, completions);
        Assert.Equal(3, updates);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void KillingTwiceIsHarmless()
    {
        int kills = 0;
        Tween tween = rig.Engine.To(() => value, v => value = v, 10f, 1f).OnKill(() => kills++);
        // A second live tween serves as a witness: the repeated calls must neither stop it nor
        // lower the count again.
        rig.Engine.To(() => value, v => value = v, 10f, 1f);

        tween.Kill();
        tween.Kill();
        tween.Kill(complete: true);
        tween.Complete();

        Assert.Equal(1, kills);
        Assert.Equal(1, rig.Engine.ActiveCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StaleHandleStaysInertAfterItsTweenIsRecycled(bool killInsteadOfCompleting)
    {
        Tween first = rig.Engine.To(() => value, v => value = v, 10f, 0.5f);
        // The conversion to a handle has to happen while the tween is alive, because it ties the
        // handle to this use of the pooled object.
        TweenHandle handle = first;
        if (killInsteadOfCompleting)
        {
            handle.Kill();
        }

        // The tween is gone after this step in both cases, either killed above or finished, since
        // 1 s is more than its 0.5 s.
        rig.Step(1f);
        Assert.False(handle.IsActive);

        float other = 0f;
        Tween second = rig.Engine.To(() => other, v => other = v, 10f, 1f).SetEase(Ease.Linear);

        // The pool hands out the same object again; only the handle's version tells them apart.
        Assert.Same(first, second);
        Assert.Null(handle.Target);
        Assert.False(handle.IsActive);
        Assert.False(handle.IsPlaying);

        // If any of these calls got through to the reused object, the second tween would be
        // stopped, finished or paused instead of reaching 5 halfway.
        handle.Kill();
        handle.Kill(complete: true);
        handle.Complete();
        handle.Pause();

        Assert.True(second.IsPlaying);
        Assert.True(second.Handle.IsActive);
        rig.Step(0.5f);
        Assert.Equal(5f, other, 1e-4f);
    }

    [Fact]
    public void HandleControlsItsLiveTween()
    {
        TweenHandle handle = rig.Engine.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);

        handle.Pause();
        rig.Step(0.5f);
        Assert.Equal(0f, value);
        Assert.False(handle.IsPlaying);

        handle.Play();
        rig.Step(0.5f);
        Assert.Equal(5f, value, 1e-4f);

        // IsComplete still reads true here although completing also kills the tween by default; no
        // new tween has been created since.
        handle.Complete();
        Assert.True(handle.IsComplete);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void WithoutAutoKillACompletedTweenStaysAliveUntilKilled()
    {
        int completions = 0;
        int kills = 0;
        Tween tween = rig.Engine.To(() => value, v => value = v, 10f, 0.5f)
            .SetAutoKill(false)
            .OnComplete(() => completions++)
            .OnKill(() => kills++);

        // The tween ends at 0.5 s (frame 2), and the four further frames must not run OnComplete
        // again.
        rig.Step(0.25f, 6);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);
        Assert.Equal(1, rig.Engine.ActiveCount);

        // The tween has already completed, so complete: true adds no second OnComplete and only
        // OnKill is left to run.
        tween.Kill(complete: true);
        Assert.Equal(1, completions);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(false, 0f, 0)]
    [InlineData(true, 10f, 2)]
    public void KillAllStopsEveryTween(bool complete, float expectedValue, int expectedCompletions)
    {
        int completions = 0;
        float other = 0f;
        rig.Engine.To(() => value, v => value = v, 10f, 1f).SetDelay(1f).OnComplete(() => completions++);
        rig.Engine.NewSequence()
            .Append(rig.Engine.To(() => other, v => other = v, 10f, 1f))
            .OnComplete(() => completions++);

        // Neither tween has moved yet: one is waiting out its delay and the other belongs to a
        // sequence. With complete set, both must jump to 10; without it, both stay at 0 through
        // the 3 s that follow, in which either could have finished.
        rig.Engine.KillAll(complete);
        rig.Step(1f, 3);

        Assert.Equal(expectedValue, value);
        Assert.Equal(expectedValue, other);
        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(0, rig.Engine.ActiveCount);
    }

    [Fact]
    public void ActiveCountFollowsCreationCompletionAndSequences()
    {
        TweenEngine engine = rig.Engine;
        // The durations are 1, 2 and 3 s, so the count drops by one with each 1 s step below.
        engine.To(() => value, v => value = v, 1f, 1f);
        engine.DelayedCall(2f, () => { });
        Sequence sequence = engine.NewSequence();
        Assert.Equal(3, engine.ActiveCount);

        // Appended tweens are the sequence's now, not the engine's.
        sequence.Append(engine.Virtual(0f, 1f, 3f, _ => { }));
        Assert.Equal(3, engine.ActiveCount);

        rig.Step(1f);
        Assert.Equal(2, engine.ActiveCount);
        rig.Step(1f);
        Assert.Equal(1, engine.ActiveCount);
        rig.Step(1f);
        Assert.Equal(0, engine.ActiveCount);
    }

    [Fact]
    public void SteadyStateUpdatesAllocateNothing()
    {
        TweenEngine engine = rig.Engine;
        var position = Vector3.Zero;
        Quaternion rotation = Quaternion.Identity;
        var colour = Vector4.One;
        int ticks = 0;
        Action onUpdate = () => ticks++;
        Action<float> sink = v => value = v;
        Action noop = () => { };
        AnimationCurve curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        // Endless loops keep the number of live tweens constant, and the mix of value types, a
        // curve, yoyo and both clocks takes the measurement through different paths. The getter
        // lambdas created here come before the measuring.
        for (int i = 0; i < 40; i++)
        {
            engine.To(() => value, sink, 10f, 0.7f).SetLoops(-1, LoopType.Yoyo).OnUpdate(onUpdate);
            engine.To(() => position, v => position = v, Vector3.One, 0.9f).SetLoops(-1).SetEase(curve);
            engine.To(() => rotation, v => rotation = v, Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), 1.1f).SetLoops(-1, LoopType.Yoyo);
            engine.ToColor(() => colour, v => colour = v, Vector4.Zero, 1.3f).SetLoops(-1).SetUpdate(true);
        }

        for (int i = 0; i < 10; i++)
        {
            engine.NewSequence()
                .Append(engine.Virtual(0f, 1f, 0.3f, sink))
                .AppendCallback(noop)
                .AppendInterval(0.2f)
                .Join(engine.Virtual(1f, 0f, 0.4f, sink).SetLoops(2, LoopType.Yoyo))
                .SetLoops(-1, LoopType.Yoyo);
        }

        // Churn as well: a short tween created and finished every frame, reusing pooled objects.
        Action<float> churnSetter = v => value = v;
        // A zero-length tween finishes within the step, so its object is back in the pool for the
        // next frame.
        void Frame()
        {
            engine.Virtual(0f, 1f, 0f, churnSetter);
            rig.Step(1f / 60f);
        }

        // Warm-up: 120 frames are 2 s, longer than the longest loop of 1.3 s, so first-time work
        // such as growing lists and wrapping loops is done before counting starts.
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }

        // Other tests run beside this one and now and then an allocation these frames did not make
        // lands in a window; one they make lands in every window.
        long allocated = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
            {
                Frame();
            }

            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // Shows that OnUpdate did run, so zero bytes cannot come from an engine that did nothing.
        Assert.True(ticks > 0);
    }

    [Fact]
    public void CreatingWithinCapacityAllocatesNothingAndPoolsGrowPastIt()
    {
        TweenEngine engine = rig.Engine;
        // Room for 300 tweens and 60 sequences, which the two loops below use up exactly.
        engine.SetCapacity(300, 60);
        Action<float> sink = v => value = v;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            engine.Virtual(0f, 1f, 1f, sink);
        }

        for (int i = 0; i < 60; i++)
        {
            engine.NewSequence().AppendInterval(2f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // These go 100 past the tween capacity, so only their working is checked, not their
        // allocation. That makes 300 + 60 + 100 = 460 live; after 1 s the 400 tweens are done and
        // the 60 sequences of 2 s remain.
        for (int i = 0; i < 100; i++)
        {
            engine.Virtual(0f, 1f, 1f, sink);
        }

        Assert.Equal(460, engine.ActiveCount);
        rig.Step(1f);
        Assert.Equal(60, engine.ActiveCount);
    }
}
