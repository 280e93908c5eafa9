using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ClockworkSprint.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/>; the largest axis of the scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = Positive(value, nameof(Radius)); ShapeChanged(); } }

    internal override Vector3 LocalCenter => center;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new SphereShape(MathF.Max(radius * s, MinSize));
    }
}
