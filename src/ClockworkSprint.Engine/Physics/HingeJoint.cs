/*
 * Adds a HingeAngle constraint to the ball socket made by Joint.Build; the setters only mark the
 * joint Dirty, and AddLimits reads their values when the joint is next built.
 */
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace ClockworkSprint.Engine.Physics;

/// <summary>Turns about <see cref="Joint.Axis"/> only, optionally between two angles (degrees, 0 = the starting pose).</summary>
public sealed class HingeJoint : Joint
{
    bool useLimits;
    float minAngle = -90f;
    float maxAngle = 90f;

    public bool UseLimits { get => useLimits; set { useLimits = value; Dirty = true; } }
    /// <summary>
    /// The check comes first, so a rejected value, NaN included, leaves the old angle and Dirty
    /// untouched.
    /// </summary>
    public float MinAngle { get => minAngle; set { CheckDegrees(value, -180, 180, nameof(MinAngle)); minAngle = value; Dirty = true; } }
    public float MaxAngle { get => maxAngle; set { CheckDegrees(value, -180, 180, nameof(MaxAngle)); maxAngle = value; Dirty = true; } }

    internal override void AddLimits(World world, RigidBody connected, RigidBody own, JVector worldAxis)
    {
        var hinge = world.CreateConstraint<HingeAngle>(connected, own);
        // The angles may be set in either order: a minimum of 40 and a maximum of -10 give -10 to
        // 40.
        var limit = useLimits ? AngularLimit.FromDegree(MathF.Min(minAngle, maxAngle), MathF.Max(minAngle, maxAngle)) : AngularLimit.Full;
        hinge.Initialize(worldAxis, limit);
        Built.Add(hinge);
    }
}
