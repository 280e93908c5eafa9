using System.Numerics;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Util;

public static class QuaternionExtensions
{
    /// <summary>Facing along <paramref name="to"/> with world up; identity for a vector shorter than 1e-5.</summary>
    public static Quaternion LookRotation(Vector3 to) =>
        to.LengthSquared() < 1e-10f ? Quaternion.Identity : EulerAngles.LookRotation(to, Axes.Up);

    /// <summary><paramref name="a"/> * <paramref name="b"/>⁻¹: undoes b, then applies a.</summary>
    public static Quaternion Substract(this Quaternion a, Quaternion b) => a * Quaternion.Inverse(b);
}
