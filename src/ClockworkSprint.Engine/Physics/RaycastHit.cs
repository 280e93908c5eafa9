using System.Numerics;

namespace ClockworkSprint.Engine.Physics;

/// <summary>Where a ray met a collider. A ray that starts inside a shape hits at distance 0 with a zero normal.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => Collider.Transform;
}
