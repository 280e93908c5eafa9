using System.Numerics;
using System.Runtime.CompilerServices;

namespace ClockworkSprint.Engine.Physics;

/// <summary>Contact data of one pair, seen from its first collider; the other side reads it flipped.</summary>
struct ContactSet
{
    public ContactPoints4 Points;
    public int Count;
    public Vector3 RelativeVelocity;
    public Vector3 Impulse;

    public void Add(Vector3 point, Vector3 normal, float separation, float impulse)
    {
        if (Count == PhysicsWorld.MaxContactPoints) return;
        Points[Count++] = new ContactPoint(point, normal, separation, impulse);
        Impulse += normal * impulse;
    }
}

[InlineArray(PhysicsWorld.MaxContactPoints)]
struct ContactPoints4
{
    ContactPoint first;
}
