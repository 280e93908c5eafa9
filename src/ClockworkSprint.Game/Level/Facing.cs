using System.Numerics;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Level;

/// <summary>Rotations that face along a direction of travel.</summary>
internal static class Facing
{
    /// <summary>
    /// Forward along <paramref name="direction"/> with world up; the identity for a direction
    /// shorter than 1e-5, where a curve has no direction to give.
    /// </summary>
    public static Quaternion Along(Vector3 direction) =>
        direction.LengthSquared() < 1e-10f ? Quaternion.Identity : EulerAngles.LookRotation(direction, Vector3.UnitY);
}
