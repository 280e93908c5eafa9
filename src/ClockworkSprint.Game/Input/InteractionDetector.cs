/*
 * Looks up contacts in two nested tables, one for triggers and one for collisions, keyed first by
 * the other object's tag and then by the kind of contact. The physics callbacks pass through
 * OnTrigger or OnCollision into the shared Dispatch, which invokes the matching events with the
 * contact as payload. The tables may be filled as public fields or through the Add methods, which
 * create missing levels on demand.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Physics;

namespace ClockworkSprint.Game.Input;

/// <summary>
/// Content-made reactions to contacts: per tag of the other object and per kind of contact,
/// the wired event to run. The tag "_" matches every object and runs after the object's own tag.
/// </summary>
public sealed class InteractionDetector : Component
{
    public const string AnyTag = "_";

    /// <summary>
    /// Null until content or AddTriggerCallback fills it; a null table means that trigger contacts
    /// are ignored.
    /// </summary>
    public Dictionary<string, Dictionary<InteractionType, WiredEventCollider>>? triggersCallbacks;
    public Dictionary<string, Dictionary<InteractionType, WiredEventCollision>>? collisionsCallbacks;

    protected override void OnTriggerBegin(Collider other) => OnTrigger(InteractionType.ENTER, other);
    protected override void OnTriggerStay(Collider other) => OnTrigger(InteractionType.STAY, other);
    protected override void OnTriggerEnd(Collider other) => OnTrigger(InteractionType.EXIT, other);

    protected override void OnCollisionBegin(Collision collision) => OnCollision(InteractionType.ENTER, collision);
    protected override void OnCollisionStay(Collision collision) => OnCollision(InteractionType.STAY, collision);
    protected override void OnCollisionEnd(Collision collision) => OnCollision(InteractionType.EXIT, collision);

    internal void OnTrigger(InteractionType kind, Collider other) => Dispatch(triggersCallbacks, kind, other.SceneObject.Tag, other);

    internal void OnCollision(InteractionType kind, Collision collision) => Dispatch(collisionsCallbacks, kind, collision.Collider.SceneObject.Tag, collision);

    public void AddTriggerCallback(string tag, InteractionType type, IReadOnlyList<Action<Collider>> callbacks) =>
        Add(ref triggersCallbacks, tag, type, callbacks);

    public void AddCollisionCallback(string tag, InteractionType type, IReadOnlyList<Action<Collision>> callbacks) =>
        Add(ref collisionsCallbacks, tag, type, callbacks);

    /// <summary>
    /// Both lookups are independent: a missing tag or kind skips only its own event. With "Coin"
    /// holding ENTER and "_" holding ENTER and STAY, a "Coin" entry runs both ENTER events, while a
    /// stay runs only the wildcard's.
    /// </summary>
    static void Dispatch<TEvent, TPayload>(Dictionary<string, Dictionary<InteractionType, TEvent>>? table, InteractionType kind, string tag, TPayload payload)
        where TEvent : Engine.Events.WiredEvent<TPayload>
    {
        if (table == null) return;
        if (table.TryGetValue(tag, out var byKind) && byKind.TryGetValue(kind, out var e)) e.Invoke(payload);
        if (table.TryGetValue(AnyTag, out var any) && any.TryGetValue(kind, out var wildcard)) wildcard.Invoke(payload);
    }

    /// <summary>
    /// Takes the table by reference so that a newly created one lands in the caller's field.
    /// Listeners join any event already stored for that tag and kind instead of replacing it; an
    /// empty list still creates the entry.
    /// </summary>
    static void Add<TEvent, TPayload>(ref Dictionary<string, Dictionary<InteractionType, TEvent>>? table, string tag, InteractionType type, IReadOnlyList<Action<TPayload>> callbacks)
        where TEvent : Engine.Events.WiredEvent<TPayload>, new()
    {
        ArgumentNullException.ThrowIfNull(tag);
        ArgumentNullException.ThrowIfNull(callbacks);
        // Checked first so that a bad list leaves the table as it was.
        for (int i = 0; i < callbacks.Count; i++)
            if (callbacks[i] == null) throw new ArgumentException($"Callback {i} of the list for tag '{tag}' is missing.", nameof(callbacks));
        table ??= new();
        if (!table.TryGetValue(tag, out var byKind))
        {
            byKind = new();
            table.Add(tag, byKind);
        }
        if (!byKind.TryGetValue(type, out var e))
        {
            e = new TEvent();
            byKind.Add(type, e);
        }
        for (int i = 0; i < callbacks.Count; i++) e.AddListener(callbacks[i]);
    }
}
