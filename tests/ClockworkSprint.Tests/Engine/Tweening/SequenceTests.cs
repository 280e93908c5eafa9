using ClockworkSprint.Engine.Tweening;

namespace ClockworkSprint.Tests.Engine.Tweening;

public class SequenceTests
{
    private readonly TweenRig _rig = new();
    private readonly List<string> _log = new();
    private float _x;
    private float _y;
    private int _frame;

    private TweenEngine Engine => _rig.Engine;

    [Fact]
    public void Plays_tweens_intervals_and_callbacks_one_after_another()
    {
        Sequence sequence = Engine.NewSequence()
            .Append(MoveX(10f, 1f).OnComplete(() => Log("A")))
            .AppendInterval(0.5f)
            .AppendCallback(() => Log("callback"))
            .Append(MoveX(20f, 1f).OnComplete(() => Log("B")))
            .OnComplete(() => Log("sequence"));
        Assert.Equal(2.5f, sequence.Duration);

        float[] xs = StepAndRecordX(0.25f, 12);

        // B reads its start when the sequence reaches it, so it continues from where A ended.
        Assert.Equal(new[] { 2.5f, 5f, 7.5f, 10f, 10f, 10f, 12.5f, 15f, 17.5f, 20f, 20f, 20f }, xs);
        Assert.Equal(new[] { "A@4", "callback@6", "B@10", "sequence@10" }, _log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Join_runs_alongside_the_previous_tween()
    {
        Engine.NewSequence()
            .Append(MoveX(10f, 1f))
            .Join(MoveY(4f, 0.5f))
            .Append(MoveX(0f, 1f));

        _rig.Step(0.5f);
        Assert.Equal((5f, 4f), (_x, _y));
        _rig.Step(1f);
        Assert.Equal((5f, 4f), (_x, _y));
        _rig.Step(0.5f);
        Assert.Equal(0f, _x);
    }

    [Fact]
    public void Callbacks_fire_in_time_order_even_when_one_frame_spans_them_all()
    {
        Engine.NewSequence()
            .Append(MoveX(10f, 1f))
            .InsertCallback(0.75f, () => Log("late"))
            .InsertCallback(0.25f, () => Log("early"))
            .AppendCallback(() => Log("end"))
            .Insert(0f, Engine.DelayedCall(0.5f, () => Log("inserted call")));

        _rig.Step(10f);

        Assert.Equal(new[] { "early@0", "inserted call@0", "late@0", "end@0" }, _log);
        Assert.Equal(10f, _x);
    }

    [Fact]
    public void Restart_loops_replay_the_whole_timeline()
    {
        int childCompletions = 0;
        int completions = 0;
        Engine.NewSequence()
            .AppendCallback(() => Log("start"))
            .Append(MoveX(10f, 1f).OnComplete(() => childCompletions++))
            .SetLoops(3)
            .OnComplete(() => completions++);

        float[] xs = StepAndRecordX(0.5f, 7);

        Assert.Equal(new[] { 5f, 0f, 5f, 0f, 5f, 10f, 10f }, xs);
        Assert.Equal(new[] { "start@1", "start@2", "start@4" }, _log);
        Assert.Equal(3, childCompletions);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Yoyo_loops_play_back_and_call_callbacks_on_the_way_back()
    {
        Engine.NewSequence()
            .Append(MoveX(10f, 1f))
            .InsertCallback(0.5f, () => Log("half"))
            .SetLoops(2, LoopType.Yoyo);

        float[] xs = StepAndRecordX(0.25f, 8);

        Assert.Equal(new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f }, xs);
        Assert.Equal(new[] { "half@2", "half@6" }, _log);
    }

    [Fact]
    public void Nested_sequence_plays_inside_its_parent()
    {
        Sequence inner = Engine.NewSequence()
            .AppendCallback(() => Log("inner start"))
            .Append(MoveX(10f, 1f))
            .AppendCallback(() => Log("inner"));
        Sequence outer = Engine.NewSequence()
            .AppendInterval(0.5f)
            .Append(inner)
            .Append(MoveY(1f, 0.5f))
            .SetLoops(2);
        Assert.Equal(2f, outer.Duration);

        float[] xs = StepAndRecordX(0.5f, 8);

        // Frame 4 ends the first loop and the restart puts everything back at its start.
        Assert.Equal(new[] { 0f, 5f, 10f, 0f, 0f, 5f, 10f, 10f }, xs);
        Assert.Equal(new[] { "inner start@1", "inner@3", "inner start@5", "inner@7" }, _log);
        Assert.Equal(1f, _y);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_tweens_where_they_are()
    {
        int killedChildren = 0;
        bool completed = false;
        Tween child = MoveX(10f, 1f).OnKill(() => killedChildren++);
        Sequence sequence = Engine.NewSequence()
            .Append(child)
            .AppendCallback(() => Log("never"))
            .OnComplete(() => completed = true);
        _rig.Step(0.5f);

        sequence.Kill();
        _rig.Step(1f, 2);

        Assert.Equal(5f, _x);
        Assert.False(child.IsActive);
        Assert.Equal(1, killedChildren);
        Assert.False(completed);
        Assert.Empty(_log);
    }

    [Fact]
    public void Completing_a_sequence_plays_out_the_rest_at_once()
    {
        Sequence sequence = Engine.NewSequence()
            .Append(MoveX(10f, 1f))
            .AppendCallback(() => Log("callback"))
            .Append(MoveY(3f, 1f))
            .OnComplete(() => Log("done"));
        _rig.Step(0.5f);

        sequence.Complete();
        _rig.Step(1f);

        Assert.Equal((10f, 3f), (_x, _y));
        Assert.Equal(new[] { "callback@0", "done@0" }, _log);
    }

    [Fact]
    public void Callback_that_completes_its_own_sequence_leaves_it_finished()
    {
        Sequence? sequence = null;
        sequence = Engine.NewSequence()
            .Append(MoveX(10f, 1f))
            .InsertCallback(0.5f, () => sequence!.Complete())
            .AppendCallback(() => Log("end"))
            .Append(MoveY(3f, 1f))
            .SetAutoKill(false);

        StepAndRecordX(0.25f, 6);

        Assert.Equal((10f, 3f), (_x, _y));
        Assert.Equal(new[] { "end@2" }, _log);
        Assert.True(sequence.IsComplete);
        Assert.Equal(2f, sequence.Elapsed);
    }

    [Fact]
    public void Owned_tweens_ignore_their_own_controls()
    {
        Tween child = MoveX(10f, 1f);
        Engine.NewSequence().Append(child);

        child.Pause();
        child.Kill();
        _rig.Step(0.5f);

        Assert.Equal(5f, _x);
        Assert.True(child.IsActive);
    }

    [Fact]
    public void Sequence_delay_and_unscaled_time_apply_to_the_whole_timeline()
    {
        Engine.NewSequence()
            .Append(MoveX(10f, 1f))
            .SetDelay(0.5f)
            .SetUpdate(ignoreTimeScale: true);
        _rig.Clock.DeltaTime = 0f;
        _rig.Clock.UnscaledDeltaTime = 0.5f;

        Engine.Update();
        Assert.Equal(0f, _x);
        Engine.Update();
        Assert.Equal(5f, _x);
    }

    public static TheoryData<string, Type> MisuseCases() => new()
    {
        { "tween already playing", typeof(ArgumentException) },
        { "tween in another sequence", typeof(ArgumentException) },
        { "endless tween", typeof(ArgumentException) },
        { "killed tween", typeof(ArgumentException) },
        { "sequence into itself", typeof(ArgumentException) },
        { "sequence already playing", typeof(InvalidOperationException) },
        { "nested sequence edited", typeof(InvalidOperationException) },
    };

    [Theory]
    [MemberData(nameof(MisuseCases))]
    public void Rejects_timelines_that_cannot_play(string misuse, Type expected)
    {
        Action build;
        switch (misuse)
        {
            case "tween already playing":
                Tween playing = MoveX(1f, 1f);
                _rig.Step(0.1f);
                build = () => Engine.NewSequence().Append(playing);
                break;
            case "tween in another sequence":
                Tween owned = MoveX(1f, 1f);
                Engine.NewSequence().Append(owned);
                build = () => Engine.NewSequence().Append(owned);
                break;
            case "endless tween":
                build = () => Engine.NewSequence().Append(MoveX(1f, 1f).SetLoops(-1));
                break;
            case "killed tween":
                Tween killed = MoveX(1f, 1f);
                killed.Kill();
                build = () => Engine.NewSequence().Join(killed);
                break;
            case "sequence into itself":
                Sequence self = Engine.NewSequence();
                build = () => self.Append(self);
                break;
            case "sequence already playing":
                Sequence started = Engine.NewSequence().AppendInterval(1f);
                _rig.Step(0.1f);
                build = () => started.AppendCallback(() => { });
                break;
            default:
                Sequence nested = Engine.NewSequence();
                Engine.NewSequence().Append(nested);
                build = () => nested.AppendInterval(1f);
                break;
        }

        Assert.IsType(expected, Record.Exception(build));
    }

    private Tween MoveX(float to, float duration) =>
        Engine.To(() => _x, v => _x = v, to, duration).SetEase(Ease.Linear);

    private Tween MoveY(float to, float duration) =>
        Engine.To(() => _y, v => _y = v, to, duration).SetEase(Ease.Linear);

    private void Log(string what) => _log.Add($"{what}@{_frame}");

    private float[] StepAndRecordX(float dt, int frames)
    {
        var xs = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            _frame++;
            _rig.Step(dt);
            xs[i] = _x;
        }

        return xs;
    }
}
