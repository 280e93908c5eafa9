/*
 * Describes a box to the collider base: CreateShape sizes it around its own origin, while
 * LocalCenter carries the offset separately.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ClockworkSprint.Engine.Physics;

/// <summary>A box of full <see cref="Size"/> around <see cref="Center"/>, both in local units.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    public Vector3 Size
    {
        get => size;
        set
        {
            // All three are checked before the assignment, so a rejected size leaves the old one
            // in place.
            Positive(value.X, "Size.X"); Positive(value.Y, "Size.Y"); Positive(value.Z, "Size.Z");
            size = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => center;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Raised per axis, so a zero side becomes MinSize thick.
        var s = Vector3.Max(size * scale, new Vector3(MinSize));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
