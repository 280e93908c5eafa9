/*
 * Forwards the engine's contact hooks straight to the matching callback list, so subscribers run
 * inside the engine's call. Each enable caches the body and the colliders found from this object
 * down, and the collider switch works on that cache alone.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Race;

/// <summary>
/// One limb of a ragdoll: relays the contacts of its own object to callback lists (so the
/// ragdoll can merge them) and switches the limb's colliders on or off together.
/// </summary>
public sealed class RigidbodyController : Component
{
    public readonly CallbackList<Action<Collision>> onCollisionEnter = new();
    public readonly CallbackList<Action<Collision>> onCollisionStay = new();
    public readonly CallbackList<Action<Collision>> onCollisionExit = new();
    public readonly CallbackList<Action<Collider>> onTriggerEnter = new();
    public readonly CallbackList<Action<Collider>> onTriggerStay = new();
    public readonly CallbackList<Action<Collider>> onTriggerExit = new();

    Rigidbody? rb;
    List<Collider>? colliders;

    public Rigidbody? CurrentRigidbody => rb;
    /// <summary>
    /// Empty rather than null before the first enable; after that it is the live cache, so a holder
    /// sees later refills.
    /// </summary>
    public IReadOnlyList<Collider> Colliders => colliders ?? (IReadOnlyList<Collider>)[];

    protected override void OnEnable()
    {
        rb = GetComponent<Rigidbody>();
        // Reuses one list and empties it first, so enabling again picks up the current colliders
        // without duplicates.
        if (colliders == null) colliders = new List<Collider>();
        else colliders.Clear();
        colliders.Add(SceneObject.GetComponentsInChildren<Collider>());
    }

    protected override void OnCollisionBegin(Collision collision) => onCollisionEnter.Invoke(collision);
    protected override void OnCollisionStay(Collision collision) => onCollisionStay.Invoke(collision);
    protected override void OnCollisionEnd(Collision collision) => onCollisionExit.Invoke(collision);
    protected override void OnTriggerBegin(Collider other) => onTriggerEnter.Invoke(other);
    protected override void OnTriggerStay(Collider other) => onTriggerStay.Invoke(other);
    protected override void OnTriggerEnd(Collider other) => onTriggerExit.Invoke(other);

    public void EnableAllColliders() => SetColliders(true);

    public void DisableAllColliders() => SetColliders(false);

    void SetColliders(bool on)
    {
        // Before the first enable nothing is cached, so the request is dropped, not applied later.
        if (colliders == null) return;
        // Overwrites each collider's own state: one switched off separately comes back on with the
        // rest.
        for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = on;
    }
}
