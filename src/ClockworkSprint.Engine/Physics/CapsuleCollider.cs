/*
 * Describes a capsule to the collider base, which asks for its shape, centre and rotation
 * separately. CreateShape only sizes the capsule; LocalShapeRotation turns it onto the chosen
 * direction. Each setter validates where needed, stores the value, then calls ShapeChanged, which
 * rebuilds the shape only while a holder exists.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ClockworkSprint.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Center"/> whose total <see cref="Height"/> (caps included) runs
/// along <see cref="Direction"/>. A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height = 2f;
    CapsuleDirection direction = CapsuleDirection.Y;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = Positive(value, nameof(Radius)); ShapeChanged(); } }
    public float Height { get => height; set { height = Positive(value, nameof(Height)); ShapeChanged(); } }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            // Without this check an undefined value would fall into the default branches below and
            // act as Y.
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule runs along X, Y or Z.");
            direction = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => center;

    // The simulation's capsule runs along its own Y axis.
    internal override Quaternion LocalShapeRotation => direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float along, across;
        // The cross-section is round, so the larger of the two sideways scales sets the radius.
        switch (direction)
        {
            case CapsuleDirection.X: along = scale.X; across = MathF.Max(scale.Y, scale.Z); break;
            case CapsuleDirection.Z: along = scale.Z; across = MathF.Max(scale.X, scale.Y); break;
            default: along = scale.Y; across = MathF.Max(scale.X, scale.Z); break;
        }
        float r = MathF.Max(radius * across, MinSize);
        // The caps take 2r of the total height: the defaults at scale 1 leave 2 - 1 = 1. With X
        // scaled by 2, r is 1 and nothing is left, so MinSize applies.
        float cylinder = MathF.Max(height * along - 2f * r, MinSize);
        return new CapsuleShape(r, cylinder);
    }
}
