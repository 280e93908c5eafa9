/*
 * Checks the easing functions, which map progress from 0 to 1 onto eased progress. Some tests run
 * over all values of the enum for rules that hold everywhere, such as exact ends; others use known
 * points, the symmetry between In, Out and InOut, or the shape of one particular curve. Flash
 * belongs to no In/Out family here, so it has tests of its own that sample the curve and measure
 * its swings.
 */
using ClockworkSprint.Engine.Tweening;

namespace ClockworkSprint.Tests.Engine.Tweening;

public class EasesTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added ease comes under the general tests without a
        // change here.
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EndsAreExactAndInputOutsideTheUnitRangeIsClamped(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        Assert.Equal(0f, Eases.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1.5f));
        // NaN fails all ordered comparisons, so it can slip through a plain range clamp; it has to
        // come out as 0.
        Assert.Equal(0f, Eases.Evaluate(ease, float.NaN));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void ValuesJustInsideTheEndsStayCloseToThem(Ease ease)
    {
        // Catches a formula that is only right because the ends are special-cased.
        Assert.InRange(Eases.Evaluate(ease, 1e-5f), -0.01f, 0.01f);
        // The band can't be much tighter, because some curves are very steep at an end: OutCirc
        // has already reached about 0.0045 at 1e-5.
        Assert.InRange(Eases.Evaluate(ease, 1f - 1e-5f), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    public void SpotValues(Ease ease, float t, float expected)
    {
        // Two rows traced: InExpo is 2^(10 * (0.5 - 1)) = 2^-5 = 0.03125. InBack is 2.70158 *
        // 0.125 - 1.70158 * 0.25 = -0.0876975, negative because it pulls back before moving
        // forward.
        Assert.Equal(expected, Eases.Evaluate(ease, t), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart, Ease.InOutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint, Ease.InOutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo, Ease.InOutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc, Ease.InOutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack, Ease.InOutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic, Ease.InOutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce, Ease.InOutBounce)]
    public void EachFamilyIsMirrorSymmetric(Ease ein, Ease eout, Ease einOut)
    {
        // Samples 0.05 to 0.95 and leaves out the ends. For InQuad at t = 0.25, 1 - 0.75² =
        // 0.4375, which is OutQuad at 0.25.
        for (int i = 1; i < 20; i++)
        {
            float t = i / 20f;

            // Out is In played backwards, and InOut is point-symmetric around its middle.
            Assert.Equal(1f - Eases.Evaluate(ein, 1f - t), Eases.Evaluate(eout, t), 1e-5f);
            Assert.Equal(1f - Eases.Evaluate(einOut, 1f - t), Eases.Evaluate(einOut, t), 1e-5f);
        }

        Assert.Equal(0.5f, Eases.Evaluate(einOut, 0.5f), 1e-6f);
    }

    [Fact]
    public void OutBounceStaysInRangeAndTouchesTheTargetBetweenBounces()
    {
        // The upper bound is inclusive, so both ends are among the 1001 samples.
        for (int i = 0; i <= 1000; i++)
        {
            Assert.InRange(Eases.Evaluate(Ease.OutBounce, i / 1000f), 0f, 1f);
        }

        // The first arc lands exactly on the target before bouncing up again.
        Assert.Equal(1f, Eases.Evaluate(Ease.OutBounce, 1f / 2.75f), 1e-5f);
        // Halfway through the second arc the curve is at its lowest point between the two touches,
        // 0.75.
        Assert.True(Eases.Evaluate(Ease.OutBounce, 1.5f / 2.75f) < 0.8f);
    }

    /// <summary>
    /// Walks along the curve and records the largest distance from the target between one crossing
    /// and the next.
    /// </summary>
    [Fact]
    public void FlashCrossesItsTargetThreeTimesWithShrinkingSwingsThenSettles()
    {
        const int samples = 10_000;
        var swings = new List<float>();
        float swing = 0f;
        // The curve starts below its target, so beginning on that side keeps the approach from
        // counting as a crossing.
        int side = -1;
        for (int i = 1; i < samples; i++)
        {
            float offset = Eases.Evaluate(Ease.Flash, i / (float)samples) - 1f;
            int sign = Math.Sign(offset);
            // A sample exactly on the target has sign 0 and is skipped, so touching the target
            // doesn't end a swing; only reaching the other side does.
            if (sign != 0 && sign != side)
            {
                // Stored and reset before the current offset is measured, so the first sample past
                // the target belongs to the new swing.
                swings.Add(swing);
                swing = 0f;
                side = sign;
            }

            swing = MathF.Max(swing, MathF.Abs(offset));
        }

        // The last swing has no crossing after it to close it, so it is added here. Three
        // crossings therefore give four entries.
        swings.Add(swing);

        // swings[0] is the approach from 0; each later swing is one excursion past or short of
        // the target.
        Assert.Equal(3, swings.Count - 1);
        Assert.True(swings[1] > 0.05f, "the first overshoot should be visible");
        // Starts at 2 because the first overshoot has only the approach before it, which is no
        // swing around the target.
        for (int i = 2; i < swings.Count; i++)
        {
            Assert.True(swings[i] < swings[i - 1], $"swing {i} ({swings[i]}) should be smaller than swing {i - 1} ({swings[i - 1]})");
        }

        Assert.Equal(1f, Eases.Evaluate(Ease.Flash, 1f));
    }

    [Fact]
    public void FlashDeceleratesOutOfTheStart()
    {
        // Covers most of the distance early, like the Out eases.
        Assert.True(Eases.Evaluate(Ease.Flash, 0.1f) > 0.5f);
    }

    [Fact]
    public void UnknownEaseIsRejected()
    {
        // Progress 0.5 lies inside the range, so a shortcut for the ends can't answer before the
        // ease value is looked at.
        Assert.Throws<ArgumentOutOfRangeException>(() => Eases.Evaluate((Ease)999, 0.5f));
    }
}
