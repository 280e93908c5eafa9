using ClockworkSprint.Engine;
using System.Numerics;
using ClockworkSprint.Engine.Tweening;

namespace ClockworkSprint.Tests.Engine.Tweening;

public class TweenPlaybackTests
{
    private readonly TweenRig _rig = new();
    private float _value;

    [Theory]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(1f, 0.1f, 10)]
    [InlineData(0.3f, 0.1f, 3)]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(2f, 0.3f, 7)]
    [InlineData(1f, 5f, 1)]
    public void Reaches_the_end_value_exactly_on_the_right_frame_and_completes_once(float duration, float dt, int frames)
    {
        // 0.7 to 0.1 is a pair where start + (end - start) * 1 misses the end in float.
        _value = 0.7f;
        int completions = 0;
        Tween tween = _rig.Engine.To(() => _value, v => _value = v, 0.1f, duration).OnComplete(() => completions++);

        _rig.Step(dt, frames - 1);
        Assert.NotEqual(0.1f, _value);
        Assert.False(tween.IsComplete);

        _rig.Step(dt);
        Assert.Equal(0.1f, _value);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);

        _rig.Step(dt, 3);
        Assert.Equal(1, completions);
        Assert.Equal(0, _rig.Engine.ActiveCount);
    }

    [Fact]
    public void New_tweens_use_the_engine_default_ease()
    {
        Assert.Equal(Ease.OutQuad, _rig.Engine.DefaultEase);
        _rig.Engine.To(() => _value, v => _value = v, 10f, 1f);
        _rig.Step(0.5f);
        Assert.Equal(7.5f, _value, 1e-4f);

        float other = 0f;
        _rig.Engine.DefaultEase = Ease.InCubic;
        _rig.Engine.To(() => other, v => other = v, 8f, 1f);
        _rig.Step(0.5f);
        Assert.Equal(1f, other, 1e-4f);
    }

    [Fact]
    public void Every_value_type_interpolates_and_lands_on_its_end()
    {
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;
        var v4 = Vector4.Zero;
        var colour = new Vector4(0f, 0f, 0f, 1f);
        Quaternion rotation = Quaternion.Identity;
        Quaternion quarterTurn = Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 2f);
        TweenEngine engine = _rig.Engine;
        engine.DefaultEase = Ease.Linear;
        engine.To(() => v2, v => v2 = v, new Vector2(2f, -4f), 1f);
        engine.To(() => v3, v => v3 = v, new Vector3(2f, -4f, 6f), 1f);
        engine.To(() => v4, v => v4 = v, new Vector4(2f, -4f, 6f, 8f), 1f);
        engine.ToColor(() => colour, v => colour = v, new Vector4(1f, 0.5f, 0f, 0f), 1f);
        engine.To(() => rotation, v => rotation = v, quarterTurn, 1f);

        _rig.Step(0.5f);
        Assert.Equal(new Vector2(1f, -2f), v2);
        Assert.Equal(new Vector3(1f, -2f, 3f), v3);
        Assert.Equal(new Vector4(1f, -2f, 3f, 4f), v4);
        Assert.Equal(new Vector4(0.5f, 0.25f, 0f, 0.5f), colour);
        Quaternion eighthTurn = Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 4f);
        Assert.True(MathF.Abs(Quaternion.Dot(eighthTurn, rotation)) > 0.99999f, $"expected an eighth turn, got {rotation}");
        Assert.Equal(1f, rotation.Length(), 1e-4f);

        _rig.Step(0.5f);
        Assert.Equal(new Vector2(2f, -4f), v2);
        Assert.Equal(new Vector3(2f, -4f, 6f), v3);
        Assert.Equal(new Vector4(2f, -4f, 6f, 8f), v4);
        Assert.Equal(new Vector4(1f, 0.5f, 0f, 0f), colour);
        Assert.Equal(quarterTurn, rotation);
    }

    [Fact]
    public void Colour_channels_stay_in_range_under_an_overshooting_ease_while_a_plain_vector_overshoots()
    {
        var colour = new Vector4(0f, 0f, 0f, 0f);
        var vector = new Vector4(0f, 0f, 0f, 0f);
        var end = new Vector4(1f, 1f, 1f, 1f);
        _rig.Engine.ToColor(() => colour, v => colour = v, end, 1f).SetEase(Ease.OutBack);
        _rig.Engine.To(() => vector, v => vector = v, end, 1f).SetEase(Ease.OutBack);
        float maxColour = 0f;
        float maxVector = 0f;
        for (int i = 0; i < 20; i++)
        {
            _rig.Step(0.05f);
            maxColour = MathF.Max(maxColour, colour.X);
            maxVector = MathF.Max(maxVector, vector.X);
        }

        Assert.Equal(1f, maxColour);
        Assert.True(maxVector > 1.05f);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_runs_out()
    {
        _value = 0f;
        _rig.Engine.To(() => _value, v => _value = v, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        _rig.Step(0.25f);
        _value = 6f;
        _rig.Step(0.25f);
        Assert.Equal(6f, _value);

        _rig.Step(0.5f);
        Assert.Equal(8f, _value);
    }

    [Fact]
    public void Time_left_over_after_the_delay_counts_as_playing_time()
    {
        _rig.Engine.To(() => _value, v => _value = v, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        _rig.Step(0.75f);

        Assert.Equal(2.5f, _value, 1e-4f);
    }

    [Fact]
    public void Relative_tween_moves_by_the_end_value_from_where_it_starts()
    {
        _value = 5f;
        var position = new Vector3(1f, 1f, 1f);
        _rig.Engine.To(() => _value, v => _value = v, 3f, 1f).SetRelative();
        _rig.Engine.To(() => position, v => position = v, new Vector3(0f, 2f, 0f), 1f).SetRelative();

        _rig.Step(1f);

        Assert.Equal(8f, _value);
        Assert.Equal(new Vector3(1f, 3f, 1f), position);
    }

    [Fact]
    public void Pause_freezes_the_tween_and_play_resumes_where_it_left_off()
    {
        Tween tween = _rig.Engine.To(() => _value, v => _value = v, 10f, 1f).SetEase(Ease.Linear);
        _rig.Step(0.25f);

        tween.Pause();
        _rig.Step(0.25f, 4);
        Assert.Equal(2.5f, _value, 1e-4f);
        Assert.Equal(0.25f, tween.Elapsed, 1e-4f);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        tween.Resume();
        _rig.Step(0.25f);
        Assert.Equal(5f, _value, 1e-4f);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Pausing_during_the_delay_holds_the_delay_too()
    {
        bool called = false;
        Tween call = _rig.Engine.DelayedCall(0.5f, () => called = true);
        _rig.Step(0.25f);
        call.Pause();
        _rig.Step(0.25f, 4);
        Assert.False(called);

        call.Play();
        _rig.Step(0.25f);
        Assert.True(called);
    }

    [Theory]
    [InlineData(LoopType.Restart, new[] { 2.5f, 5f, 7.5f, 0f, 2.5f, 5f, 7.5f, 10f })]
    [InlineData(LoopType.Yoyo, new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f })]
    public void Two_loops_play_twice_then_complete_once(LoopType loopType, float[] expected)
    {
        int completions = 0;
        Tween tween = _rig.Engine.To(() => _value, v => _value = v, 10f, 1f)
            .SetEase(Ease.Linear)
            .SetLoops(2, loopType)
            .OnComplete(() => completions++);

        var seen = new float[expected.Length];
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(0, completions);
            _rig.Step(0.25f);
            seen[i] = _value;
        }

        Assert.Equal(expected, seen);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Yoyo_plays_the_ease_backwards_on_the_way_back()
    {
        _rig.Engine.To(() => _value, v => _value = v, 10f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);

        _rig.Step(0.25f);
        float goingOut = _value;

        // 1.75 s in: a quarter of the way from the far end on the return leg.
        _rig.Step(0.25f, 6);

        Assert.Equal(goingOut, _value, 1e-4f);
    }

    [Fact]
    public void Infinite_loops_never_complete()
    {
        bool completed = false;
        Tween tween = _rig.Engine.To(() => _value, v => _value = v, 10f, 0.5f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completed = true);

        _rig.Step(0.125f, 1001);

        Assert.False(completed);
        Assert.True(tween.IsPlaying);
        Assert.Equal(2.5f, _value, 1e-3f);
    }

    [Fact]
    public void Zero_duration_tween_completes_on_its_first_update_even_when_time_stands_still()
    {
        _value = 1f;
        int completions = 0;
        _rig.Engine.To(() => _value, v => _value = v, 4f, 0f).OnComplete(() => completions++);

        _rig.Step(0f);

        Assert.Equal(4f, _value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Virtual_tween_feeds_its_values_to_the_callback()
    {
        var values = new List<float>();
        _rig.Engine.Virtual(2f, 4f, 1f, values.Add).SetEase(Ease.Linear);

        _rig.Step(0.5f, 3);

        Assert.Equal(new[] { 3f, 4f }, values);
    }

    [Fact]
    public void Curve_ease_shapes_the_tween_and_may_end_away_from_the_target()
    {
        // A punch: out to the target and back again.
        var punch = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        _value = 2f;
        bool completed = false;
        _rig.Engine.To(() => _value, v => _value = v, 6f, 1f).SetEase(punch).OnComplete(() => completed = true);

        _rig.Step(0.5f);
        Assert.Equal(6f, _value);

        _rig.Step(0.5f);
        Assert.Equal(2f, _value);
        Assert.True(completed);
    }

    [Fact]
    public void Tween_on_unscaled_time_runs_at_full_speed_in_slow_motion()
    {
        float scaledValue = 0f;
        float unscaledValue = 0f;
        int unscaledCompletions = 0;
        _rig.Engine.To(() => scaledValue, v => scaledValue = v, 10f, 1f).SetEase(Ease.Linear);
        _rig.Engine.To(() => unscaledValue, v => unscaledValue = v, 10f, 1f).SetEase(Ease.Linear)
            .SetUpdate(ignoreTimeScale: true)
            .OnComplete(() => unscaledCompletions++);

        // Time scale 0.1: the game runs ten times slower than the wall clock.
        _rig.Clock.UnscaledDeltaTime = 0.1f;
        _rig.Clock.DeltaTime = 0.01f;
        for (int i = 0; i < 10; i++)
        {
            _rig.Engine.Update();
        }

        Assert.Equal(10f, unscaledValue);
        Assert.Equal(1, unscaledCompletions);
        Assert.Equal(1f, scaledValue, 1e-3f);
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 1)]
    public void Delayed_call_fires_once_when_its_clock_reaches_the_delay(bool ignoreTimeScale, int framesToFire)
    {
        int calls = 0;
        _rig.Engine.DelayedCall(0.5f, () => calls++, ignoreTimeScale);
        _rig.Clock.UnscaledDeltaTime = 0.5f;
        _rig.Clock.DeltaTime = 0.05f;

        for (int i = 1; i < framesToFire; i++)
        {
            _rig.Engine.Update();
        }

        Assert.Equal(0, calls);
        _rig.Engine.Update();
        Assert.Equal(1, calls);
        _rig.Engine.Update();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Tweens_update_in_creation_order()
    {
        var order = new List<string>();
        _rig.Engine.Virtual(0f, 1f, 1f, _ => order.Add("first"));
        Tween second = _rig.Engine.Virtual(0f, 1f, 1f, _ => order.Add("second"));
        _rig.Engine.Virtual(0f, 1f, 1f, _ => order.Add("third"));
        _rig.Step(0.1f);
        second.Kill();
        _rig.Engine.Virtual(0f, 1f, 1f, _ => order.Add("fourth"));
        order.Clear();

        _rig.Step(0.1f);

        Assert.Equal(new[] { "first", "third", "fourth" }, order);
    }

    [Fact]
    public void Tween_created_in_a_callback_first_moves_on_the_next_update()
    {
        Tween? spawned = null;
        _rig.Engine.DelayedCall(0f, () => spawned = _rig.Engine.To(() => _value, v => _value = v, 3f, 0f));

        _rig.Step(0.1f);
        Assert.NotNull(spawned);
        Assert.False(spawned.IsComplete);
        Assert.Equal(0f, _value);

        _rig.Step(0.1f);
        Assert.True(spawned.IsComplete);
        Assert.Equal(3f, _value);
    }

    [Fact]
    public void Callback_that_reschedules_itself_runs_once_per_update()
    {
        int calls = 0;
        void Tick()
        {
            calls++;
            _rig.Engine.DelayedCall(0f, Tick);
        }

        _rig.Engine.DelayedCall(0f, Tick);
        _rig.Step(0.1f, 3);

        Assert.Equal(3, calls);
        Assert.Equal(1, _rig.Engine.ActiveCount);
    }
}
