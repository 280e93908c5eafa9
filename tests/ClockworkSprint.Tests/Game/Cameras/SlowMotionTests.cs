/*
 * Tests slow motion as a curve over real time: the time scale eases from its present value to 0.1,
 * holds, and eases back to 1, with the physics step in the same proportion. The constructor runs
 * one frame before any test starts a moment, and Type builds the moments, linear unless told
 * otherwise. Tests advance by whole frames of 0.05 seconds and read the engine's clock through
 * Scale and Step. A last test checks the frame rate settings.
 */
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.Cameras;

namespace ClockworkSprint.Tests.Game.Cameras;

public class SlowMotionTests
{
    /// <summary>
    /// Physics step in seconds at normal speed; at a scale of 0.1 it must be 0.002.
    /// </summary>
    const float NormalStep = 0.02f;
    readonly HeadlessHost host = new() { FrameSeconds = 0.05f };
    readonly SlowMotionController slow;

    public SlowMotionTests()
    {
        slow = host.Engine.CreateObject("Slow").AddComponent<SlowMotionController>();
        host.Step();
    }

    float Scale => host.Engine.Time.TimeScale;
    float Step => host.Engine.Time.FixedDeltaTime;

    SlowMotionType Type(float inDuration, float freeze, float outDuration, Ease inEase = Ease.Linear, Ease outEase = Ease.Linear) =>
        host.Engine.Assets.Create<SlowMotionType>("moment", t =>
        {
            t.InDuration = inDuration;
            t.InEaseType = inEase;
            t.FreezeDuration = freeze;
            t.OutDuration = outDuration;
            t.OutEaseType = outEase;
        });

    /// <summary>
    /// Rounds to the nearest frame, because a float division landing just under a whole number
    /// would otherwise lose one.
    /// </summary>
    void Run(float realSeconds) => host.RunFrames((int)MathF.Round(realSeconds / host.FrameSeconds));

    [Fact]
    public void AMomentEasesDownHoldsAndComesBackInRealTimeWithThePhysicsStepInProportion()
    {
        slow.Do(Type(0.2f, 0.5f, 0.3f, Ease.InQuad, Ease.OutQuad));

        // real seconds since Do, expected time scale
        (float At, float Scale)[] path =
        [
            (0.1f, 1f - 0.9f * 0.25f),
            (0.2f, 0.1f),
            (0.7f, 0.1f),
            (0.85f, 0.1f + 0.9f * Eases.Evaluate(Ease.OutQuad, 0.5f)),
        ];
        float now = 0f;
        foreach (var (at, expected) in path)
        {
            // The times in the table count from the start, so just the difference is run.
            Run(at - now);
            now = at;
            Assert.Equal(expected, Scale, 4);
            Assert.Equal(expected * NormalStep, Step, 5);
        }

        // Runs to 0.95, one frame before the moment's end at 0.2 + 0.5 + 0.3 = 1 second.
        Run(1f - now - 0.05f);
        Assert.NotEqual(1f, Scale);
        Run(0.05f);
        Assert.Equal(1f, Scale);
        Assert.Equal(NormalStep, Step);
    }

    [Fact]
    public void ADoDuringTheHoldStartsDownFromTheHoldAndHoldsAgain()
    {
        var moment = Type(0.2f, 0.5f, 0.3f);
        slow.Do(moment);
        Run(0.4f);

        slow.Do(moment);
        // Now at 1.05 seconds. The second moment began at 0.4 and holds until 1.1, then ends at
        // 1.4.
        Run(0.65f);
        Assert.Equal(0.1f, Scale, 5);   // a first moment alone would be over by now
        Run(0.35f);
        Assert.Equal(1f, Scale);
    }

    [Fact]
    public void ADoOnTheWayBackEasesDownFromWhereTheTimeScaleIs()
    {
        var moment = Type(0.2f, 0.5f, 0.45f);
        slow.Do(moment);
        Run(0.95f);
        // The way back began at 0.7, so 0.25 of its 0.45 seconds are done: 0.1 + 0.9 * 5 / 9 =
        // 0.6.
        Assert.Equal(0.6f, Scale, 4);

        slow.Do(moment);
        Run(0.05f);
        // A quarter of the way from 0.6 down to 0.1, which is 0.475; restarting from 1 would give
        // 0.775.
        Assert.Equal(0.6f - 0.5f * 0.25f, Scale, 4);
    }

    [Fact]
    public void StopRestoresNormalSpeedAtOnceForGood()
    {
        slow.Do(Type(0.2f, 0.5f, 0.3f));
        Run(0.4f);

        slow.Stop();
        Assert.Equal((1f, NormalStep), (Scale, Step));
        // Long enough to pass the end of the stopped moment, so any tween left running would show.
        Run(1f);
        Assert.Equal((1f, NormalStep), (Scale, Step));
    }

    [Fact]
    public void AnEaseThatSwingsPastItsEndNeverMakesTimeRunBackwards()
    {
        // The ease overshoots its end; beyond 1 / 0.9, about 1.11, the scale would turn negative
        // without a lower limit.
        slow.Do(Type(0.5f, 0f, 0.5f, Ease.OutElastic, Ease.InElastic));
        float lowest = float.MaxValue;
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            lowest = MathF.Min(lowest, Scale);
            Assert.True(Step > 0f);
        }

        // Exactly 0 shows that the limit was reached, while the physics step stayed above zero in
        // each frame.
        Assert.Equal(0f, lowest);
        Assert.Equal(1f, Scale);
    }

    [Fact]
    public void TheFramerateControllerAsksFor120FramesWithoutVerticalSyncEveryFrame()
    {
        var time = host.Engine.Time;
        time.VSyncCount = 1;
        host.Engine.CreateObject("Rate").AddComponent<FramerateController>();
        host.Step();
        Assert.Equal((120, 0), (time.TargetFrameRate, time.VSyncCount));

        // Overwritten to show that the setting is applied again on the next frame, not just at the
        // start.
        time.TargetFrameRate = 30;
        host.Step();
        Assert.Equal(120, time.TargetFrameRate);
    }
}
