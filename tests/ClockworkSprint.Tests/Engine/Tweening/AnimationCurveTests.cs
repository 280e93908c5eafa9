/*
 * Checks AnimationCurve by evaluating small curves whose results can be worked out by hand.
 * Between two keys the value follows a cubic Hermite segment shaped by the tangents; outside the
 * keys the end values hold. The last test covers editing, where keys must stay sorted for the
 * segment lookup to work.
 */
using ClockworkSprint.Engine.Tweening;

namespace ClockworkSprint.Tests.Engine.Tweening;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(0.5f, 2.5f)]
    [InlineData(1.5f, 7.5f)]
    public void LinearCurveIsAStraightLine(float time, float expected)
    {
        // Arguments are start time, start value, end time, end value, so the slope is 10 / 2 = 5
        // and time 0.5 gives 2.5.
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 2f, 10f);

        Assert.Equal(expected, curve.Evaluate(time), 1e-5f);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.75f, 0.84375f)]
    public void EaseInOutIsSmoothstep(float time, float expected)
    {
        // Smoothstep is 3t² - 2t³; at 0.25 that is 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 1e-5f);
    }

    [Theory]
    // Flat tangents: plain smoothstep midpoint.
    [InlineData(1f, 0f, 0f, 1f, 0.5f, 0.5f)]
    // A steep leaving tangent pushes the first half up: 0.5 + h10(0.5) * 1 * 2.
    [InlineData(1f, 2f, 0f, 1f, 0.5f, 0.75f)]
    // A steep arriving tangent pulls the midpoint down: 0.5 + h11(0.5) * 1 * 2.
    [InlineData(1f, 0f, 2f, 1f, 0.5f, 0.25f)]
    // Tangents are per unit of time, so a segment twice as long bends twice as far.
    [InlineData(2f, 1f, 0f, 2f, 1f, 1.25f)]
    public void HermiteSegmentFollowsTheTangents(
        float endTime, float outTangent, float inTangent, float endValue, float time, float expected)
    {
        // Keyframe takes time, value, arriving tangent, leaving tangent. The outer two tangents
        // are 0 and play no part. In the last case the midpoint is 1 plus 0.125 * 1 * 2, which
        // gives 1.25.
        var curve = new AnimationCurve(
            new Keyframe(0f, 0f, 0f, outTangent),
            new Keyframe(endTime, endValue, inTangent, 0f));

        Assert.Equal(expected, curve.Evaluate(time), 1e-5f);
    }

    [Fact]
    public void EvaluatesTheSegmentThatContainsTheTime()
    {
        // Keys without tangents are flat, so the middle of a segment is the mean of its ends: (10
        // - 2) / 2 = 4 at time 2.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 10f), new Keyframe(3f, -2f));

        Assert.Equal(5f, curve.Evaluate(0.5f), 1e-5f);
        Assert.Equal(10f, curve.Evaluate(1f));
        Assert.Equal(4f, curve.Evaluate(2f), 1e-5f);
    }

    [Theory]
    [InlineData(-1f, 3f)]
    [InlineData(1f, 3f)]
    [InlineData(5f, 7f)]
    [InlineData(9f, 7f)]
    public void HoldsTheEndValuesOutsideTheKeys(float time, float expected)
    {
        AnimationCurve curve = AnimationCurve.Linear(1f, 3f, 5f, 7f);

        // Compared without tolerance, since at or beyond an end key the stored value is returned
        // as it is.
        Assert.Equal(expected, curve.Evaluate(time));
    }

    [Fact]
    public void DegenerateCurvesHaveSensibleValues()
    {
        // No keys gives 0, and a single key gives its value at any time, even long before it.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(2f, 4f)).Evaluate(-10f));
        Assert.Equal(3f, AnimationCurve.Constant(0f, 1f, 3f).Evaluate(0.37f));
    }

    /// <summary>
    /// An infinite tangent can't go through the Hermite formula, which would yield infinity or NaN.
    /// It marks a step instead: 1 up to time 1, then 5.
    /// </summary>
    [Fact]
    public void InfiniteTangentHoldsTheValueUntilTheNextKey()
    {
        var curve = new AnimationCurve(
            new Keyframe(0f, 1f, 0f, float.PositiveInfinity),
            new Keyframe(1f, 5f));

        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void AddKeyKeepsKeysSortedAndReplacesAKeyAtTheSameTime()
    {
        // Passed in reverse to show that the constructor sorts.
        var curve = new AnimationCurve(new Keyframe(1f, 1f), new Keyframe(0f, 0f));

        // AddKey returns the index where the key ended up. Adding at 0.5 again replaces the value
        // and returns 1 again, so time 2 lands at index 3 of four keys.
        Assert.Equal(1, curve.AddKey(0.5f, 9f));
        Assert.Equal(1, curve.AddKey(0.5f, 4f));
        Assert.Equal(3, curve.AddKey(2f, 2f));

        Assert.Equal(
            new[] { new Keyframe(0f, 0f), new Keyframe(0.5f, 4f), new Keyframe(1f, 1f), new Keyframe(2f, 2f) },
            curve.Keys);
        Assert.Equal(4f, curve.Evaluate(0.5f));

        curve.RemoveKey(1);
        // With the middle key gone, the flat segment from (0, 0) to (1, 1) applies again and its
        // midpoint is 0.5, not 4.
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 1e-5f);
    }
}
