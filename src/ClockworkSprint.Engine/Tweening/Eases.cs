namespace ClockworkSprint.Engine.Tweening;

/// <summary>Pure easing functions: map linear progress in [0, 1] to eased progress.</summary>
public static class Eases
{
    // Overshoot of the Back family: about 10% past the target, the amount that reads as
    // "springy" without looking like a bug.
    const float BackOvershoot = 1.70158f;
    const float BackOvershootInOut = BackOvershoot * 1.525f;

    const float ElasticPeriod = 2f * MathF.PI / 3f;
    const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    const float BounceScale = 7.5625f;
    const float BounceSpan = 2.75f;

    // Flash: a cosine inside a cubic envelope. Three half-periods' worth of zero crossings fall
    // inside (0, 1) (at 1/6, 1/2 and 5/6) and the envelope reaches zero exactly at t = 1.
    const float FlashFrequency = 3f * MathF.PI;

    /// <summary>
    /// Eased progress for <paramref name="t"/>. Input is clamped to [0, 1] and both ends are exact
    /// (0 maps to 0, 1 maps to 1) for every ease, so a finished tween lands precisely on its
    /// target. Values between may leave [0, 1] for the overshooting families.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Written so NaN falls into the first branch.
        if (!(t > 0f))
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear: return t;

            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;

            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return InOutPower(t, 2);

            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Power(1f - t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);

            case Ease.InQuart: return Power(t, 4);
            case Ease.OutQuart: return 1f - Power(1f - t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);

            case Ease.InQuint: return Power(t, 5);
            case Ease.OutQuint: return 1f - Power(1f - t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);

            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f
                    ? MathF.Pow(2f, 20f * t - 10f) * 0.5f
                    : (2f - MathF.Pow(2f, -20f * t + 10f)) * 0.5f;

            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) * 0.5f
                    : (MathF.Sqrt(1f - Square(-2f * t + 2f)) + 1f) * 0.5f;

            case Ease.InBack: return InBack(t);
            case Ease.OutBack: return 1f - InBack(1f - t);
            case Ease.InOutBack:
                return t < 0.5f
                    ? Square(2f * t) * ((BackOvershootInOut + 1f) * 2f * t - BackOvershootInOut) * 0.5f
                    : (Square(2f * t - 2f) * ((BackOvershootInOut + 1f) * (2f * t - 2f) + BackOvershootInOut) + 2f) * 0.5f;

            case Ease.InElastic:
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod);
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut)) * 0.5f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut) * 0.5f + 1f;

            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f
                    ? (1f - OutBounce(1f - 2f * t)) * 0.5f
                    : (1f + OutBounce(2f * t - 1f)) * 0.5f;

            case Ease.Flash:
                return 1f - Power(1f - t, 3) * MathF.Cos(FlashFrequency * t);

            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    static float Square(float x) => x * x;

    static float Power(float x, int n)
    {
        float result = x;
        for (int i = 1; i < n; i++)
        {
            result *= x;
        }

        return result;
    }

    static float InOutPower(float t, int n)
    {
        // Both halves are the In/Out curves squeezed into half the time and half the height.
        return t < 0.5f
            ? Power(2f * t, n) * 0.5f
            : 1f - Power(-2f * t + 2f, n) * 0.5f;
    }

    static float InBack(float t) =>
        (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;

    static float OutBounce(float t)
    {
        // Four parabolic arcs, each a quarter of the previous height, touching 1 between them.
        if (t < 1f / BounceSpan)
        {
            return BounceScale * t * t;
        }

        if (t < 2f / BounceSpan)
        {
            t -= 1.5f / BounceSpan;
            return BounceScale * t * t + 0.75f;
        }

        if (t < 2.5f / BounceSpan)
        {
            t -= 2.25f / BounceSpan;
            return BounceScale * t * t + 0.9375f;
        }

        t -= 2.625f / BounceSpan;
        return BounceScale * t * t + 0.984375f;
    }
}
