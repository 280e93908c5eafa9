/*
 * Pins down, frame by frame, how single tweens play: landing on the end value, easing, loops,
 * delays, pausing, zero length, the two clocks and update order. The tests create tweens on the
 * rig's engine, advance them with rig.Step, or set rig.Clock and call Update when scaled and
 * unscaled time must differ, and then compare the target. A tween reads its start through the
 * getter when it begins to play, so a target changed before then affects the result. End values
 * are compared exactly, while a tolerance is used for many values in between.
 */
using ClockworkSprint.Engine;
using System.Numerics;
using ClockworkSprint.Engine.Tweening;

namespace ClockworkSprint.Tests.Engine.Tweening;

public class TweenPlaybackTests
{
    readonly TweenRig rig = new();
    float value;

    /// <summary>
    /// The frame count is duration divided by dt, rounded up: 2 / 0.3 gives 7, and 1 / 5 gives 1.
    /// In rows such as 30 frames of 1/60 s, rounding in the summed time must not cost an extra
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(1f, 0.1f, 10)]
    [InlineData(0.3f, 0.1f, 3)]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(2f, 0.3f, 7)]
    [InlineData(1f, 5f, 1)]
    public void ReachesTheEndValueExactlyOnTheRightFrameAndCompletesOnce(float duration, float dt, int frames)
    {
        // 0.7 to 0.1 is a pair where start + (end - start) * 1 misses the end in float.
        value = 0.7f;
        int completions = 0;
        Tween tween = rig.Engine.To(() => value, v => value = v, 0.1f, duration).OnComplete(() => completions++);

        // Stops one frame short. In the row with a single frame this takes no step, and value is
        // still its start of 0.7.
        rig.Step(dt, frames - 1);
        Assert.NotEqual(0.1f, value);
        Assert.False(tween.IsComplete);

        rig.Step(dt);
        Assert.Equal(0.1f, value);
        Assert.Equal(1, completions);
        // IsComplete stays readable after the tween has been killed on completion, which is what
        // tells a finished tween from one that was cut short.
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);

        rig.Step(dt, 3);
        Assert.Equal(1, completions);
        Assert.Equal(0, rig.Engine.ActiveCount);
    }

    [Fact]
    public void NewTweensUseTheEngineDefaultEase()
    {
        Assert.Equal(Ease.OutQuad, rig.Engine.DefaultEase);
        rig.Engine.To(() => value, v => value = v, 10f, 1f);
        rig.Step(0.5f);
        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75, so 7.5 of 10. InCubic below is 0.5 cubed =
        // 0.125, so 1 of 8.
        Assert.Equal(7.5f, value, 1e-4f);

        float other = 0f;
        rig.Engine.DefaultEase = Ease.InCubic;
        rig.Engine.To(() => other, v => other = v, 8f, 1f);
        rig.Step(0.5f);
        Assert.Equal(1f, other, 1e-4f);
    }

    [Fact]
    public void EveryValueTypeInterpolatesAndLandsOnItsEnd()
    {
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;
        var v4 = Vector4.Zero;
        var colour = new Vector4(0f, 0f, 0f, 1f);
        Quaternion rotation = Quaternion.Identity;
        Quaternion quarterTurn = Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 2f);
        TweenEngine engine = rig.Engine;
        engine.DefaultEase = Ease.Linear;
        engine.To(() => v2, v => v2 = v, new Vector2(2f, -4f), 1f);
        engine.To(() => v3, v => v3 = v, new Vector3(2f, -4f, 6f), 1f);
        engine.To(() => v4, v => v4 = v, new Vector4(2f, -4f, 6f, 8f), 1f);
        engine.ToColor(() => colour, v => colour = v, new Vector4(1f, 0.5f, 0f, 0f), 1f);
        engine.To(() => rotation, v => rotation = v, quarterTurn, 1f);

        rig.Step(0.5f);
        Assert.Equal(new Vector2(1f, -2f), v2);
        Assert.Equal(new Vector3(1f, -2f, 3f), v3);
        Assert.Equal(new Vector4(1f, -2f, 3f, 4f), v4);
        Assert.Equal(new Vector4(0.5f, 0.25f, 0f, 0.5f), colour);
        Quaternion eighthTurn = Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 4f);
        // A quaternion and its negative are the same rotation, hence the absolute value; a dot
        // product near 1 means the two rotations match. Half of a quarter turn is an eighth, and
        // the length check confirms that the result is still a unit rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(eighthTurn, rotation)) > 0.99999f, $"expected an eighth turn, got {rotation}");
        Assert.Equal(1f, rotation.Length(), 1e-4f);

        rig.Step(0.5f);
        Assert.Equal(new Vector2(2f, -4f), v2);
        Assert.Equal(new Vector3(2f, -4f, 6f), v3);
        Assert.Equal(new Vector4(2f, -4f, 6f, 8f), v4);
        Assert.Equal(new Vector4(1f, 0.5f, 0f, 0f), colour);
        Assert.Equal(quarterTurn, rotation);
    }

    [Fact]
    public void ColourChannelsStayInRangeUnderAnOvershootingEaseWhileAPlainVectorOvershoots()
    {
        var colour = new Vector4(0f, 0f, 0f, 0f);
        var vector = new Vector4(0f, 0f, 0f, 0f);
        var end = new Vector4(1f, 1f, 1f, 1f);
        // OutBack runs past the end before settling on it. ToColor holds the channels at 1 while
        // the plain vector passes 1.05. Both finish at 1, so the highest value has to be collected
        // on each frame.
        rig.Engine.ToColor(() => colour, v => colour = v, end, 1f).SetEase(Ease.OutBack);
        rig.Engine.To(() => vector, v => vector = v, end, 1f).SetEase(Ease.OutBack);
        float maxColour = 0f;
        float maxVector = 0f;
        for (int i = 0; i < 20; i++)
        {
            rig.Step(0.05f);
            maxColour = MathF.Max(maxColour, colour.X);
            maxVector = MathF.Max(maxVector, vector.X);
        }

        Assert.Equal(1f, maxColour);
        Assert.True(maxVector > 1.05f);
    }

    [Fact]
    public void StartValueIsReadWhenTheDelayRunsOut()
    {
        value = 0f;
        // The outside change to 6 falls within the delay, so the tween starts from 6 and is at 8
        // halfway to 10. A start read at creation would have given 5.
        rig.Engine.To(() => value, v => value = v, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        rig.Step(0.25f);
        value = 6f;
        rig.Step(0.25f);
        Assert.Equal(6f, value);

        rig.Step(0.5f);
        Assert.Equal(8f, value);
    }

    [Fact]
    public void TimeLeftOverAfterTheDelayCountsAsPlayingTime()
    {
        rig.Engine.To(() => value, v => value = v, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        // 0.75 s less the 0.5 s delay leaves 0.25 s of playing, a quarter of the way to 10.
        rig.Step(0.75f);

        Assert.Equal(2.5f, value, 1e-4f);
    }

    [Fact]
    public void RelativeTweenMovesByTheEndValueFromWhereItStarts()
    {
        value = 5f;
        var position = new Vector3(1f, 1f, 1f);
        // The end value is taken as an offset here: 5 + 3 = 8, and for the vector only Y moves,
        // from 1 to 3.
        rig.Engine.To(() => value, v => value = v, 3f, 1f).SetRelative();
        rig.Engine.To(() => position, v => position = v, new Vector3(0f, 2f, 0f), 1f).SetRelative();

        rig.Step(1f);

        Assert.Equal(8f, value);
        Assert.Equal(new Vector3(1f, 3f, 1f), position);
    }

    [Fact]
    public void PauseFreezesTheTweenAndPlayResumesWhereItLeftOff()
    {
        Tween tween = rig.Engine.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        rig.Step(0.25f);

        tween.Pause();
        // One second passes while paused, enough to finish the tween if time still counted.
        // Elapsed stays at 0.25 s, so the next frame after Resume brings it to 0.5 s.
        rig.Step(0.25f, 4);
        Assert.Equal(2.5f, value, 1e-4f);
        Assert.Equal(0.25f, tween.Elapsed, 1e-4f);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        tween.Resume();
        rig.Step(0.25f);
        Assert.Equal(5f, value, 1e-4f);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void PausingDuringTheDelayHoldsTheDelayToo()
    {
        bool called = false;
        Tween call = rig.Engine.DelayedCall(0.5f, () => called = true);
        rig.Step(0.25f);
        call.Pause();
        // Half of the delay is left when the pause begins. These four frames would use it up twice
        // over, yet the call must wait for one more 0.25 s after Play.
        rig.Step(0.25f, 4);
        Assert.False(called);

        call.Play();
        rig.Step(0.25f);
        Assert.True(called);
    }

    /// <summary>
    /// The frame at 1 s shows the difference: Restart is already at the start of its second loop
    /// and reads 0, while Yoyo turns around at 10. On the last frame there is no next loop, so
    /// Restart stays at 10 and Yoyo ends at 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 2.5f, 5f, 7.5f, 0f, 2.5f, 5f, 7.5f, 10f })]
    [InlineData(LoopType.Yoyo, new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f })]
    public void TwoLoopsPlayTwiceThenCompleteOnce(LoopType loopType, float[] expected)
    {
        int completions = 0;
        Tween tween = rig.Engine.To(() => value, v => value = v, 10f, 1f)
            .SetEase(Ease.Linear)
            .SetLoops(2, loopType)
            .OnComplete(() => completions++);

        var seen = new float[expected.Length];
        for (int i = 0; i < expected.Length; i++)
        {
            // Checked before each step, so an OnComplete at the end of the first loop would be
            // caught.
            Assert.Equal(0, completions);
            rig.Step(0.25f);
            seen[i] = value;
        }

        Assert.Equal(expected, seen);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void YoyoPlaysTheEaseBackwardsOnTheWayBack()
    {
        // InQuad at a quarter gives 0.0625, so 0.625. At 1.75 s the return leg is the mirror image
        // of 0.25 s and must give the same; easing afresh from 10 down to 0 would give 4.375.
        rig.Engine.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);

        rig.Step(0.25f);
        float goingOut = value;

        // 1.75 s in: a quarter of the way from the far end on the return leg.
        rig.Step(0.25f, 6);

        Assert.Equal(goingOut, value, 1e-4f);
    }

    [Fact]
    public void InfiniteLoopsNeverComplete()
    {
        bool completed = false;
        Tween tween = rig.Engine.To(() => value, v => value = v, 10f, 0.5f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completed = true);

        // 1001 frames of 0.125 s are 250.25 loops of 0.5 s. After 250 loops, an even number, the
        // tween is heading out again and a quarter of the way, at 2.5.
        rig.Step(0.125f, 1001);

        Assert.False(completed);
        Assert.True(tween.IsPlaying);
        Assert.Equal(2.5f, value, 1e-3f);
    }

    [Fact]
    public void ZeroDurationTweenCompletesOnItsFirstUpdateEvenWhenTimeStandsStill()
    {
        value = 1f;
        int completions = 0;
        rig.Engine.To(() => value, v => value = v, 4f, 0f).OnComplete(() => completions++);

        // The step adds no time, but an elapsed time of 0 already covers a duration of 0.
        rig.Step(0f);

        Assert.Equal(4f, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void VirtualTweenFeedsItsValuesToTheCallback()
    {
        var values = new List<float>();
        rig.Engine.Virtual(2f, 4f, 1f, values.Add).SetEase(Ease.Linear);

        // The third frame comes after the end at 1 s and must not pass another value to the
        // callback.
        rig.Step(0.5f, 3);

        Assert.Equal(new[] { 3f, 4f }, values);
    }

    [Fact]
    public void CurveEaseShapesTheTweenAndMayEndAwayFromTheTarget()
    {
        // A punch: out to the target and back again.
        var punch = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        value = 2f;
        bool completed = false;
        // The curve gives 1 at half time, so value is at the target of 6, and 0 at the end, so it
        // is back at 2. The last frame must follow the curve here and not snap to the target.
        rig.Engine.To(() => value, v => value = v, 6f, 1f).SetEase(punch).OnComplete(() => completed = true);

        rig.Step(0.5f);
        Assert.Equal(6f, value);

        rig.Step(0.5f);
        Assert.Equal(2f, value);
        Assert.True(completed);
    }

    [Fact]
    public void TweenOnUnscaledTimeRunsAtFullSpeedInSlowMotion()
    {
        float scaledValue = 0f;
        float unscaledValue = 0f;
        int unscaledCompletions = 0;
        rig.Engine.To(() => scaledValue, v => scaledValue = v, 10f, 1f).SetEase(Ease.Linear);
        rig.Engine.To(() => unscaledValue, v => unscaledValue = v, 10f, 1f).SetEase(Ease.Linear)
            .SetUpdate(ignoreTimeScale: true)
            .OnComplete(() => unscaledCompletions++);

        // Time scale 0.1: the game runs ten times slower than the wall clock.
        rig.Clock.UnscaledDeltaTime = 0.1f;
        rig.Clock.DeltaTime = 0.01f;
        // Ten updates give 1 s of unscaled time, a whole tween, but only 0.1 s of scaled time, a
        // tenth of the way.
        for (int i = 0; i < 10; i++)
        {
            rig.Engine.Update();
        }

        Assert.Equal(10f, unscaledValue);
        Assert.Equal(1, unscaledCompletions);
        Assert.Equal(1f, scaledValue, 1e-3f);
    }

    /// <summary>
    /// The 0.5 s delay takes ten updates of 0.05 s on the scaled clock and a single one of 0.5 s on
    /// the unscaled clock.
    /// </summary>
    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 1)]
    public void DelayedCallFiresOnceWhenItsClockReachesTheDelay(bool ignoreTimeScale, int framesToFire)
    {
        int calls = 0;
        rig.Engine.DelayedCall(0.5f, () => calls++, ignoreTimeScale);
        rig.Clock.UnscaledDeltaTime = 0.5f;
        rig.Clock.DeltaTime = 0.05f;

        // Counts from 1 to stop one update short of firing; the unscaled row therefore skips the
        // loop.
        for (int i = 1; i < framesToFire; i++)
        {
            rig.Engine.Update();
        }

        Assert.Equal(0, calls);
        rig.Engine.Update();
        Assert.Equal(1, calls);
        rig.Engine.Update();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TweensUpdateInCreationOrder()
    {
        var order = new List<string>();
        // Killing the middle tween and then adding one checks that removal keeps the order of the
        // rest and that the newcomer goes last instead of filling the gap.
        rig.Engine.Virtual(0f, 1f, 1f, _ => order.Add("first"));
        Tween second = rig.Engine.Virtual(0f, 1f, 1f, _ => order.Add("second"));
        rig.Engine.Virtual(0f, 1f, 1f, _ => order.Add("third"));
        rig.Step(0.1f);
        second.Kill();
        rig.Engine.Virtual(0f, 1f, 1f, _ => order.Add("fourth"));
        order.Clear();

        rig.Step(0.1f);

        Assert.Equal(new[] { "first", "third", "fourth" }, order);
    }

    [Fact]
    public void TweenCreatedInACallbackFirstMovesOnTheNextUpdate()
    {
        Tween? spawned = null;
        // The spawned tween has no duration, so it would finish at once if the running update
        // picked it up; value still being 0 after the first step shows that it waits.
        rig.Engine.DelayedCall(0f, () => spawned = rig.Engine.To(() => value, v => value = v, 3f, 0f));

        rig.Step(0.1f);
        Assert.NotNull(spawned);
        Assert.False(spawned.IsComplete);
        Assert.Equal(0f, value);

        rig.Step(0.1f);
        Assert.True(spawned.IsComplete);
        Assert.Equal(3f, value);
    }

    [Fact]
    public void CallbackThatReschedulesItselfRunsOncePerUpdate()
    {
        int calls = 0;
        // Every call schedules another with no delay. If new tweens joined the running update,
        // this would go on without end; instead three updates make three calls, and the one tween
        // left is the call scheduled by the third.
        void Tick()
        {
            calls++;
            rig.Engine.DelayedCall(0f, Tick);
        }

        rig.Engine.DelayedCall(0f, Tick);
        rig.Step(0.1f, 3);

        Assert.Equal(3, calls);
        Assert.Equal(1, rig.Engine.ActiveCount);
    }
}
