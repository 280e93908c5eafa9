using System.Numerics;

namespace ClockworkSprint.Game.Util;

/// <summary>Float helpers; the clamps change the caller's variable in place.</summary>
public static class FloatUtils
{
    public static float Distance(float a, float b) => MathF.Abs(a - b);

    public static void ClampUp(ref float value, float max)
    {
        if (value > max) value = max;
    }

    public static void ClampDown(ref float value, float min)
    {
        if (value < min) value = min;
    }

    /// <summary>The lower bound is tested first, so an inverted range yields <paramref name="min"/>.</summary>
    public static void Clamp(ref float value, float min, float max)
    {
        if (value < min) value = min;
        else if (value > max) value = max;
    }

    /// <summary>
    /// Linear remap from <paramref name="oldRange"/> (x = start, y = end) to <paramref name="newRange"/>.
    /// Not clamped: values outside the old range land outside the new one.
    /// </summary>
    public static float ChangeRange(float value, Vector2 oldRange, Vector2 newRange) =>
        (value - oldRange.X) * (newRange.Y - newRange.X) / (oldRange.Y - oldRange.X) + newRange.X;

    /// <summary>The same remap; <paramref name="value"/> is only read.</summary>
    public static float ChangeRange(ref float value, Vector2 oldRange, Vector2 newRange) =>
        ChangeRange(value, oldRange, newRange);
}
