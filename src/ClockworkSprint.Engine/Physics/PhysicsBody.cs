using Jitter2.Dynamics;

namespace ClockworkSprint.Engine.Physics;

/// <summary>
/// One body of the simulation: a rigid body component's, or the static body of a collider
/// that has none. Holds the colliders whose shapes it carries.
/// </summary>
sealed class PhysicsBody(RigidBody body, Rigidbody? owner, Transform transform, int depth, long sequence)
{
    public readonly RigidBody Body = body;
    public readonly Rigidbody? Owner = owner;
    public readonly Transform Transform = transform;
    public readonly List<Collider> Colliders = new();
    public readonly int Depth = depth;
    public readonly long Sequence = sequence;
    public int SeenVersion = transform.Version;

    public bool IsStatic => Body.MotionType == MotionType.Static;
    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;
}
