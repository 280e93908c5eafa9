using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace ClockworkSprint.Engine.Physics;

/// <summary>
/// Ties the rigid body on this object to <see cref="ConnectedBody"/>, or to the world when that
/// is null. <see cref="Anchor"/> and <see cref="Axis"/> are in this object's local space and are
/// read when the joint is (re)built: when it goes live, when either body comes back into the
/// world, or when the connected body changes.
/// </summary>
public abstract class Joint : Component
{
    Rigidbody? connectedBody;
    Vector3 anchor;
    Vector3 axis = Vector3.UnitX;

    internal readonly List<Constraint> Built = new();
    internal RigidBody? BuiltOwn, BuiltConnected;
    internal bool Dirty = true;
    internal PhysicsWorld? World;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (value != null && IsAlive && value.SceneObject == SceneObject)
                throw new InvalidOperationException($"The joint on {SceneObject.GetScenePath()} cannot connect its own rigid body to itself.");
            connectedBody = value;
            Dirty = true;
        }
    }

    public Vector3 Anchor { get => anchor; set { anchor = value; Dirty = true; } }

    public Vector3 Axis
    {
        get => axis;
        set
        {
            if (value.LengthSquared() < 1e-12f) throw new ArgumentException("A joint axis cannot be zero.", nameof(value));
            axis = value;
            Dirty = true;
        }
    }

    /// <summary>Whether the joint currently holds in the simulation.</summary>
    public bool IsConnected => Built.Count > 0;

    protected internal sealed override void OnEnable()
    {
        World ??= Engine.GetSystem<PhysicsWorld>();
        World.AddJoint(this);
    }

    protected internal sealed override void OnDisable() => World?.RemoveJoint(this);

    internal void Build(World world, RigidBody connected, RigidBody own)
    {
        JVector worldAnchor = Transform.TransformPoint(anchor);
        JVector worldAxis = Vector3.Normalize(Transform.TransformDirection(axis));
        var socket = world.CreateConstraint<BallSocket>(connected, own);
        socket.Initialize(worldAnchor);
        Built.Add(socket);
        AddLimits(world, connected, own, worldAxis);
    }

    /// <summary>Adds the angular constraints of this kind of joint on top of the shared ball socket.</summary>
    internal abstract void AddLimits(World world, RigidBody connected, RigidBody own, JVector worldAxis);

    internal void TearDown(World world)
    {
        for (int i = 0; i < Built.Count; i++)
            if (Built[i].IsValid) world.Remove(Built[i]);
        Built.Clear();
    }

    internal bool AllValid()
    {
        for (int i = 0; i < Built.Count; i++)
            if (!Built[i].IsValid) return false;
        return true;
    }

    internal static void CheckDegrees(float value, float min, float max, string name)
    {
        if (!(value >= min && value <= max)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be between {min} and {max} degrees.");
    }
}
