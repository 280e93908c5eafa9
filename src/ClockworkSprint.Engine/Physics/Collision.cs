using System.Numerics;

namespace ClockworkSprint.Engine.Physics;

/// <summary>
/// A collision as one side sees it: the other collider and its body, the contact points (normals
/// point away from the other collider), the velocity of this side relative to the other, and the
/// impulse this side received in the last step. The engine reuses one instance per pair and side
/// while the contact lasts, so copy what you want to keep after the hook returns.
/// </summary>
public sealed class Collision
{
    readonly ContactPoint[] points = new ContactPoint[PhysicsWorld.MaxContactPoints];

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;
    /// <summary>The collider of this side that was touched.</summary>
    public Collider ThisCollider { get; private set; } = null!;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    public int ContactCount { get; private set; }
    public ReadOnlySpan<ContactPoint> Contacts => new(points, 0, ContactCount);
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {ContactCount} contact points.");

    /// <summary>The first contact's normal, or zero when there is no point.</summary>
    public Vector3 Normal => ContactCount > 0 ? points[0].Normal : Vector3.Zero;
    public Vector3 RelativeVelocity { get; private set; }
    public Vector3 Impulse { get; private set; }

    internal void Set(Collider self, Collider other, in ContactSet contacts, bool flip)
    {
        ThisCollider = self;
        Collider = other;
        ContactCount = contacts.Count;
        float sign = flip ? -1f : 1f;
        for (int i = 0; i < contacts.Count; i++)
        {
            var c = contacts.Points[i];
            points[i] = new ContactPoint(c.Point, c.Normal * sign, c.Separation, c.Impulse);
        }
        RelativeVelocity = contacts.RelativeVelocity * sign;
        Impulse = contacts.Impulse * sign;
    }

    public override string ToString() => $"Collision with {Collider} ({ContactCount} points)";
}
