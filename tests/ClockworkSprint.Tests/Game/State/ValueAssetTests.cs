/*
 * Checks how a curve asset hands out its values over time as a routine, run by a component on a
 * headless host with frames of 0.25 s. The tests cover the values, the closing callback and the
 * failure without a curve.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.State;

public class ValueAssetTests
{
    sealed class Owner : Component;

    readonly HeadlessHost host = new(seed: 2) { FrameSeconds = 0.25f };
    readonly List<float> seen = new();
    /// <summary>
    /// Holds how many values had been handed out when the closing callback ran; -1 means it hasn't
    /// run.
    /// </summary>
    int overAfter = -1;

    [Theory]
    // duration, time scale, values handed out (the curve runs from 10 to 20), then "over"
    [InlineData(0f, 1f, new[] { 20f })]
    [InlineData(-1f, 1f, new[] { 20f })]
    [InlineData(1f, 1f, new[] { 10f, 12.5f, 15f, 17.5f, 20f })]
    [InlineData(0.5f, 0.5f, new[] { 10f, 12.5f, 15f, 17.5f, 20f })]
    [InlineData(0.6f, 1f, new[] { 10f, 14.1666667f, 18.3333333f, 20f })]     // no value past the end
    public void EvaluateOverTimeStepsByScaledFrameTimeAndEndsOnTheLastValue(float duration, float timeScale, float[] expected)
    {
        var asset = host.Engine.Assets.Create<AnimationCurveVariable>("ramp", a => a.curve = AnimationCurve.Linear(0f, 10f, 1f, 20f));
        var owner = host.Engine.CreateObject("owner").AddComponent<Owner>();
        host.Engine.Time.TimeScale = timeScale;
        host.Step();

        owner.StartRoutine(asset.EvaluateOverTime(duration, seen.Add, () => overAfter = seen.Count));
        // The first value comes as the routine starts, so n values need n - 1 frames. For 0.6 s
        // the second is 10 + 10 * 0.25 / 0.6 = 14.17, and the fourth stops at 20.
        host.RunFrames(expected.Length - 1);
        Assert.Equal(expected.Length, overAfter);
        host.RunFrames(3);

        Assert.Equal(expected.Length, seen.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], seen[i], 1e-4f);
    }

    [Fact]
    public void EvaluateOverTimeWithoutACurveFailsAtItsFirstEvaluation()
    {
        var asset = host.Engine.Assets.Create<AnimationCurveVariable>("none");
        host.Step();
        // Creating the routine doesn't fail yet; the error comes with the first MoveNext.
        var routine = asset.EvaluateOverTime(1f, null, null);
        var error = Assert.Throws<InvalidOperationException>(() => routine.MoveNext());
        Assert.Equal("Curve asset 'none' has no curve.", error.Message);
    }
}
