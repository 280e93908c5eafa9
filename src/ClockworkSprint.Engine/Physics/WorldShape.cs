using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ClockworkSprint.Engine.Physics;

/// <summary>
/// A collider's shape where it stands in the world, in the terms the closed-form tests use: a
/// sphere or capsule is a core segment swept by a radius (a sphere's segment has no length),
/// a box is a centre, three unit axes and half extents.
/// </summary>
struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    /// <summary>Capsule: from the centre to one end of the core segment.</summary>
    public Vector3 HalfSegment;
    public float Radius;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;

    public static WorldShape Of(RigidBodyShape shape, RigidBody body)
    {
        var shapeRotation = JMatrix.Identity;
        var offset = JVector.Zero;
        if (shape is TransformedShape transformed)
        {
            shapeRotation = transformed.Transformation;
            offset = transformed.Translation;
            shape = transformed.OriginalShape;
            // Our colliders only ever turn their shape; a scaled or sheared one is left to the general test.
            if (MathF.Abs(shapeRotation.Determinant() - 1f) > 1e-3f) return default;
        }

        Quaternion q = body.Orientation;
        var result = new WorldShape
        {
            Center = (Vector3)body.Position + Vector3.Transform(offset, q),
            AxisX = Vector3.Transform(new Vector3(shapeRotation.M11, shapeRotation.M21, shapeRotation.M31), q),
            AxisY = Vector3.Transform(new Vector3(shapeRotation.M12, shapeRotation.M22, shapeRotation.M32), q),
            AxisZ = Vector3.Transform(new Vector3(shapeRotation.M13, shapeRotation.M23, shapeRotation.M33), q),
        };
        switch (shape)
        {
            case SphereShape sphere:
                result.Kind = ShapeKind.Sphere;
                result.Radius = sphere.Radius;
                break;
            case CapsuleShape capsule:
                result.Kind = ShapeKind.Capsule;
                result.Radius = capsule.Radius;
                result.HalfSegment = result.AxisY * (capsule.Length * 0.5f);   // the simulation's capsule runs along its own y
                break;
            case BoxShape box:
                result.Kind = ShapeKind.Box;
                result.HalfExtents = (Vector3)box.Size * 0.5f;
                break;
            default:
                return default;
        }
        return result;
    }
}
