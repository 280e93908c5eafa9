using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ClockworkSprint.Engine.Physics;

/// <summary>
/// A shape in the physics world. On an object with a rigid body, or below one, it moves with
/// that body; otherwise it is static and follows its own transform when a script moves it.
/// Disabling the component takes it out of the world (open contacts end at the next step).
/// The transform's scale scales the shape.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;

    internal PhysicsWorld? World;
    internal PhysicsBody? Holder;
    internal RigidBodyShape? Shape;
    internal Vector3 BuiltScale;
    internal int Id;
    /// <summary>The shape in the world as of the contact pass numbered <see cref="GeometryPass"/>.</summary>
    internal WorldShape Geometry;
    internal int GeometryPass = -1;

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;   // read by the contact filter and the contact pass at every step, nothing to rebuild
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Holder != null ? Holder.Owner : PhysicsWorld.FindHolder(this);

    /// <summary>The world-space box around the shape; an empty box at the transform while not in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shape == null) return new Bounds(Transform.Position, Vector3.Zero);
            var box = Shape.WorldBoundingBox;
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Rotation of the shape's own frame inside the object's frame.</summary>
    internal virtual Quaternion LocalShapeRotation => Quaternion.Identity;

    /// <summary>The shape at the origin of its own frame, sized by the absolute world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Sizes changed: the world rebuilds the shape in place.</summary>
    protected void ShapeChanged()
    {
        if (Holder != null) World!.RebuildShape(this);
    }

    protected internal sealed override void OnEnable()
    {
        World ??= Engine.GetSystem<PhysicsWorld>();
        World.AddCollider(this);
    }

    protected internal sealed override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>Sizes below this are raised to it: the simulation cannot handle flat or empty shapes.</summary>
    internal const float MinSize = 1e-4f;

    internal static float Positive(float value, string name)
    {
        if (!(value >= 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of at least 0.");
        return value;
    }
}
