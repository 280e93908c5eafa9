using ClockworkSprint.Engine.Tweening;

namespace ClockworkSprint.Tests.Engine.Tweening;

public class SequenceTests
{
    readonly TweenRig rig = new();
    readonly List<string> log = new();
    float x;
    float y;
    int frame;

    TweenEngine Engine => rig.Engine;

    [Fact]
    public void PlaysTweensIntervalsAndCallbacksOneAfterAnother()
    {
        // A runs from 0 to 1 s, the gap to 1.5 s, the callback sits at 1.5 s and B runs to 2.5 s.
        // At 0.25 s a frame those ends fall on frames 4, 6 and 10, and frames 11 and 12 show that
        // x then stays put.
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
        Assert.Equal(new[] { "A@4", "callback@6", "B@10", "sequence@10" }, log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void JoinRunsAlongsideThePreviousTween()
    {
        // Join starts y together with the first x tween, and the next Append waits for the longer
        // of the two. At 1.5 s x is therefore halfway back from 10 to 0, which is 5 again, while y
        // has rested at 4 since 0.5 s.
        Engine.NewSequence()
            .Append(MoveX(10f, 1f))
            .Join(MoveY(4f, 0.5f))
            .Append(MoveX(0f, 1f));

        rig.Step(0.5f);
        Assert.Equal((5f, 4f), (x, y));
        rig.Step(1f);
        Assert.Equal((5f, 4f), (x, y));
        rig.Step(0.5f);
        Assert.Equal(0f, x);
    }

    [Fact]
    public void CallbacksFireInTimeOrderEvenWhenOneFrameSpansThemAll()
    {
        // The entries are added out of time order on purpose: 0.75, 0.25, then 1 for the appended
        // callback and 0.5 for the inserted call, whose delay counts from its insertion at 0. A
        // single 10 s step must still sort them by time.
        Engine.NewSequence()
            .Append(MoveX(10f, 1f))
            .InsertCallback(0.75f, () => Log("late"))
            .InsertCallback(0.25f, () => Log("early"))
            .AppendCallback(() => Log("end"))
            .Insert(0f, Engine.DelayedCall(0.5f, () => Log("inserted call")));

        rig.Step(10f);

        Assert.Equal(new[] { "early@0", "inserted call@0", "late@0", "end@0" }, log);
        Assert.Equal(10f, x);
    }

    [Fact]
    public void RestartLoopsReplayTheWholeTimeline()
    {
        int childCompletions = 0;
        int completions = 0;
        // A loop boundary belongs to the next loop: at 1 s (frame 2) the child completes, x goes
        // back to 0 and "start" is called again in the same frame. The third loop ends at 3 s
        // (frame 6) with no restart after it, so x stays at 10. The child completes once per loop,
        // the sequence once overall.
        Engine.NewSequence()
            .AppendCallback(() => Log("start"))
            .Append(MoveX(10f, 1f).OnComplete(() => childCompletions++))
            .SetLoops(3)
            .OnComplete(() => completions++);

        float[] xs = StepAndRecordX(0.5f, 7);

        Assert.Equal(new[] { 5f, 0f, 5f, 0f, 5f, 10f, 10f }, xs);
        Assert.Equal(new[] { "start@1", "start@2", "start@4" }, log);
        Assert.Equal(3, childCompletions);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void YoyoLoopsPlayBackAndCallCallbacksOnTheWayBack()
    {
        // The callback at 0.5 s is crossed at 0.5 s going out (frame 2) and at 1.5 s coming back
        // (frame 6).
        Engine.NewSequence()
            .Append(MoveX(10f, 1f))
            .InsertCallback(0.5f, () => Log("half"))
            .SetLoops(2, LoopType.Yoyo);

        float[] xs = StepAndRecordX(0.25f, 8);

        Assert.Equal(new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f }, xs);
        Assert.Equal(new[] { "half@2", "half@6" }, log);
    }

    [Fact]
    public void NestedSequencePlaysInsideItsParent()
    {
        Sequence inner = Engine.NewSequence()
            .AppendCallback(() => Log("inner start"))
            .Append(MoveX(10f, 1f))
            .AppendCallback(() => Log("inner"));
        // The outer timeline is 0.5 s gap, 1 s inner and 0.5 s for y, which makes 2 s. The inner
        // one thus spans 0.5 to 1.5 s (frames 1 to 3) and, in the second loop, 2.5 to 3.5 s
        // (frames 5 to 7).
        Sequence outer = Engine.NewSequence()
            .AppendInterval(0.5f)
            .Append(inner)
            .Append(MoveY(1f, 0.5f))
            .SetLoops(2);
        Assert.Equal(2f, outer.Duration);

        float[] xs = StepAndRecordX(0.5f, 8);

        // Frame 4 ends the first loop and the restart puts everything back at its start.
        Assert.Equal(new[] { 0f, 5f, 10f, 0f, 0f, 5f, 10f, 10f }, xs);
        Assert.Equal(new[] { "inner start@1", "inner@3", "inner start@5", "inner@7" }, log);
        Assert.Equal(1f, y);
    }

    [Fact]
    public void KillingASequenceStopsItsTweensWhereTheyAre()
    {
        int killedChildren = 0;
        bool completed = false;
        Tween child = MoveX(10f, 1f).OnKill(() => killedChildren++);
        Sequence sequence = Engine.NewSequence()
            .Append(child)
            .AppendCallback(() => Log("never"))
            .OnComplete(() => completed = true);
        rig.Step(0.5f);

        // Killing the parent passes down to the child, whose OnKill runs, but x is left at 5. The
        // 2 s stepped afterwards would carry the timeline past its 1 s end if anything were still
        // playing.
        sequence.Kill();
        rig.Step(1f, 2);

        Assert.Equal(5f, x);
        Assert.False(child.IsActive);
        Assert.Equal(1, killedChildren);
        Assert.False(completed);
        Assert.Empty(log);
    }

    [Fact]
    public void CompletingASequencePlaysOutTheRestAtOnce()
    {
        Sequence sequence = Engine.NewSequence()
            .Append(MoveX(10f, 1f))
            .AppendCallback(() => Log("callback"))
            .Append(MoveY(3f, 1f))
            .OnComplete(() => Log("done"));
        rig.Step(0.5f);

        // Called at 0.5 s, this runs what is left in order: x to 10, the callback, y to 3, then
        // OnComplete. The later step must not add to the log.
        sequence.Complete();
        rig.Step(1f);

        Assert.Equal((10f, 3f), (x, y));
        Assert.Equal(new[] { "callback@0", "done@0" }, log);
    }

    [Fact]
    public void CallbackThatCompletesItsOwnSequenceLeavesItFinished()
    {
        Sequence? sequence = null;
        // The lambda captures the variable, which is assigned before the first step can run the
        // callback. At 0.5 s (frame 2) Complete runs from inside the sequence's own update and
        // plays "end" at once. SetAutoKill(false) keeps the finished sequence alive, and the four
        // frames that follow check that "end" is not logged again and that Elapsed stays at the 2
        // s duration.
        sequence = Engine.NewSequence()
            .Append(MoveX(10f, 1f))
            .InsertCallback(0.5f, () => sequence!.Complete())
            .AppendCallback(() => Log("end"))
            .Append(MoveY(3f, 1f))
            .SetAutoKill(false);

        StepAndRecordX(0.25f, 6);

        Assert.Equal((10f, 3f), (x, y));
        Assert.Equal(new[] { "end@2" }, log);
        Assert.True(sequence.IsComplete);
        Assert.Equal(2f, sequence.Elapsed);
    }

    [Fact]
    public void OwnedTweensIgnoreTheirOwnControls()
    {
        Tween child = MoveX(10f, 1f);
        Engine.NewSequence().Append(child);

        // Once appended, the child is driven by its sequence, so Pause and Kill on the child have
        // no effect and x still reaches 5 at 0.5 s.
        child.Pause();
        child.Kill();
        rig.Step(0.5f);

        Assert.Equal(5f, x);
        Assert.True(child.IsActive);
    }

    [Fact]
    public void SequenceDelayAndUnscaledTimeApplyToTheWholeTimeline()
    {
        Engine.NewSequence()
            .Append(MoveX(10f, 1f))
            .SetDelay(0.5f)
            .SetUpdate(ignoreTimeScale: true);
        // The clock is set by hand because the two times must differ. With scaled time at a
        // standstill, the first update uses up the 0.5 s delay and the second plays 0.5 s of the
        // tween.
        rig.Clock.DeltaTime = 0f;
        rig.Clock.UnscaledDeltaTime = 0.5f;

        Engine.Update();
        Assert.Equal(0f, x);
        Engine.Update();
        Assert.Equal(5f, x);
    }

    /// <summary>
    /// Each name picks a branch of the switch in RejectsTimelinesThatCannotPlay. "nested sequence
    /// edited" is served by the default branch, so a new row needs its own case or it will run that
    /// one. ArgumentException stands for a tween that cannot be added, InvalidOperationException
    /// for a sequence that can no longer be edited.
    /// </summary>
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
    public void RejectsTimelinesThatCannotPlay(string misuse, Type expected)
    {
        // Holds back the refused call until Record.Exception runs it. Setup steps in the switch
        // run outside it, so an exception there fails the test instead of passing as the expected
        // one.
        Action build;
        switch (misuse)
        {
            case "tween already playing":
                Tween playing = MoveX(1f, 1f);
                // This step makes the tween start; one that has not yet played would be accepted.
                rig.Step(0.1f);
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
                rig.Step(0.1f);
                build = () => started.AppendCallback(() => { });
                break;
            default:
                Sequence nested = Engine.NewSequence();
                Engine.NewSequence().Append(nested);
                build = () => nested.AppendInterval(1f);
                break;
        }

        // IsType wants the exact type, so a subclass such as ArgumentNullException fails, and so
        // does no exception at all.
        Assert.IsType(expected, Record.Exception(build));
    }

    /// <summary>
    /// The start is read through the getter when the tween begins, not here, so several of these in
    /// one timeline carry on from each other. Linear is set explicitly because the engine's default
    /// ease would bend the expected numbers.
    /// </summary>
    Tween MoveX(float to, float duration) =>
        Engine.To(() => x, v => x = v, to, duration).SetEase(Ease.Linear);

    Tween MoveY(float to, float duration) =>
        Engine.To(() => y, v => y = v, to, duration).SetEase(Ease.Linear);

    void Log(string what) => log.Add($"{what}@{frame}");

    float[] StepAndRecordX(float dt, int frames)
    {
        var xs = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            frame++;
            rig.Step(dt);
            xs[i] = x;
        }

        return xs;
    }
}
