using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace ClockworkSprint.Engine.Physics;

/// <summary>
/// A limb's joint: a ball socket whose <see cref="Joint.Axis"/> may swing up to
/// <see cref="SwingLimit"/> degrees from where it started and twist about itself between
/// <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/>. The limits are soft: a hard hit
/// can push past them for a moment.
/// </summary>
public sealed class CharacterJoint : Joint
{
    float swingLimit = 45f;
    float lowTwistLimit = -30f;
    float highTwistLimit = 30f;

    public float SwingLimit { get => swingLimit; set { CheckDegrees(value, 0, 180, nameof(SwingLimit)); swingLimit = value; Dirty = true; } }
    public float LowTwistLimit { get => lowTwistLimit; set { CheckDegrees(value, -180, 180, nameof(LowTwistLimit)); lowTwistLimit = value; Dirty = true; } }
    public float HighTwistLimit { get => highTwistLimit; set { CheckDegrees(value, -180, 180, nameof(HighTwistLimit)); highTwistLimit = value; Dirty = true; } }

    internal override void AddLimits(World world, RigidBody connected, RigidBody own, JVector worldAxis)
    {
        var cone = world.CreateConstraint<ConeLimit>(connected, own);
        cone.Initialize(worldAxis, AngularLimit.FromDegree(0, swingLimit));
        Built.Add(cone);
        var twist = world.CreateConstraint<TwistAngle>(connected, own);
        twist.Initialize(worldAxis, worldAxis, AngularLimit.FromDegree(MathF.Min(lowTwistLimit, highTwistLimit), MathF.Max(lowTwistLimit, highTwistLimit)));
        Built.Add(twist);
    }
}
