using System.Numerics;
using Jitter2.Dynamics;

namespace ClockworkSprint.Engine.Physics;

/// <summary>
/// One body of the simulation: a rigid body component's, or the static body of a collider
/// that has none. Holds the colliders whose shapes it carries, and whether it moved in the
/// last step, so that the contact pass can leave pairs of still bodies as they were.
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

    /// <summary>Moved, turned, changed its kind of motion, or had a collider added or resized since the last contact pass.</summary>
    public bool Moved = true;
    /// <summary>Set by changes the pose does not show (a collider added or rebuilt): the next contact pass tests every pair again.</summary>
    public bool Changed = true;
    Vector3 lastPosition;
    Quaternion lastOrientation;
    MotionType lastMotion;

    public bool IsStatic => Body.MotionType == MotionType.Static;
    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;

    /// <summary>Compares the pose with the one of the last contact pass and remembers it.</summary>
    public void NoteMotion()
    {
        Vector3 position = Body.Position;
        Quaternion orientation = Body.Orientation;
        var motion = Body.MotionType;
        Moved = Changed || position != lastPosition || orientation != lastOrientation || motion != lastMotion;
        Changed = false;
        lastPosition = position;
        lastOrientation = orientation;
        lastMotion = motion;
    }
}
