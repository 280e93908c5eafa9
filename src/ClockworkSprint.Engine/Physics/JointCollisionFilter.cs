using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace ClockworkSprint.Engine.Physics;

/// <summary>
/// Two bodies tied by a joint never collide with each other: a limb's shape always overlaps
/// the body it hangs from at the joint, and the solver would push them apart for ever.
/// </summary>
sealed class JointCollisionFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA == null || bodyB == null || bodyA == bodyB) return true;
        // The side with fewer constraints is the cheaper walk; a limb has one joint.
        var walk = bodyA.Constraints.Count <= bodyB.Constraints.Count ? bodyA : bodyB;
        var other = walk == bodyA ? bodyB : bodyA;
        foreach (var constraint in walk.Constraints)
            if (constraint.Body1 == other || constraint.Body2 == other) return false;
        return true;
    }
}
