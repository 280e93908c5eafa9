/*
 * Builds small physics scenes and supplies components that provoke or record what the engine does
 * in them. Box makes an object with only a collider, and Body turns such an object into a rigid
 * body, so static scenery is a Box without a Body. Walker drives a transform from script, while
 * ContactLog and ThrowingContact sit on the receiving end of the contact hooks.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Physics;

namespace ClockworkSprint.Tests.Engine.Physics;

/// <summary>Small builders and probe components shared by the physics tests.</summary>
static class PhysicsScene
{
    public static SceneObject Box(GameEngine engine, string name, Vector3 position, Vector3 size, bool trigger = false, Transform? parent = null)
    {
        var o = engine.CreateObject(name, parent);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        return o;
    }

    /// <summary>
    /// Angular drag is set to zero so that spin is not damped and tests can compare angular
    /// velocity with a computed value.
    /// </summary>
    public static Rigidbody Body(SceneObject o, bool kinematic = false, float mass = 1f, bool gravity = true) =>
        o.AddComponent<Rigidbody>(rb => { rb.IsKinematic = kinematic; rb.Mass = mass; rb.UseGravity = gravity; rb.AngularDrag = 0; });

    public static PhysicsWorld World(GameEngine engine) => engine.GetSystem<PhysicsWorld>();
}

/// <summary>Writes every contact hook it receives as "kind phase other".</summary>
sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Written only when a collision begins; stay, end and trigger hooks leave it alone, so it
    /// stays zero until then.
    /// </summary>
    public Vector3 LastNormal;

    protected internal override void OnTriggerBegin(Collider other) => Events.Add($"trigger begin {other.Name}");
    protected internal override void OnTriggerStay(Collider other) => Events.Add($"trigger stay {other.Name}");
    protected internal override void OnTriggerEnd(Collider other) => Events.Add($"trigger end {other.Name}");
    protected internal override void OnCollisionBegin(Collision collision) { Events.Add($"collision begin {collision.Collider.Name}"); LastNormal = collision.Normal; }
    protected internal override void OnCollisionStay(Collision collision) => Events.Add($"collision stay {collision.Collider.Name}");
    protected internal override void OnCollisionEnd(Collision collision) => Events.Add($"collision end {collision.Collider.Name}");

    /// <summary>
    /// Matches the whole text, so "trigger begin Wall" does not count an entry for "Wall2".
    /// </summary>
    public int CountOf(string text) => Events.FindAll(e => e == text).Count;
}

/// <summary>Moves its transform at a constant velocity every frame, the way game scripts do.</summary>
sealed class Walker : Component
{
    public Vector3 Velocity;
    /// <summary>
    /// Scaled by frame time, so a velocity of 3 moves 0.06 in a 0.02 s frame. It writes the
    /// transform, not the body, which is what kinematic bodies have to follow.
    /// </summary>
    protected internal override void Update() => Transform.Position += Velocity * Engine.Time.DeltaTime;
}

/// <summary>Throws from the one contact hook named in <see cref="Hook"/>.</summary>
sealed class ThrowingContact : Component
{
    /// <summary>
    /// Compared with the exact method name; a name that matches none of the hooks makes the
    /// component throw nothing.
    /// </summary>
    public string Hook = nameof(OnTriggerBegin);

    void Fail(string hook)
    {
        if (hook == Hook) throw new InvalidOperationException("boom");
    }

    protected internal override void OnTriggerBegin(Collider other) => Fail(nameof(OnTriggerBegin));
    protected internal override void OnTriggerStay(Collider other) => Fail(nameof(OnTriggerStay));
    protected internal override void OnTriggerEnd(Collider other) => Fail(nameof(OnTriggerEnd));
    protected internal override void OnCollisionBegin(Collision collision) => Fail(nameof(OnCollisionBegin));
    protected internal override void OnCollisionStay(Collision collision) => Fail(nameof(OnCollisionStay));
    protected internal override void OnCollisionEnd(Collision collision) => Fail(nameof(OnCollisionEnd));
}
