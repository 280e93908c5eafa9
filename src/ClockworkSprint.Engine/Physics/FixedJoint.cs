using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace ClockworkSprint.Engine.Physics;

/// <summary>Holds the body at its starting pose relative to the connected body (or the world).</summary>
public sealed class FixedJoint : Joint
{
    internal override void AddLimits(World world, RigidBody connected, RigidBody own, JVector worldAxis)
    {
        var angle = world.CreateConstraint<FixedAngle>(connected, own);
        angle.Initialize();
        Built.Add(angle);
    }
}
