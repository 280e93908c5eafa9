/*
 * Finds by reflection which hooks a component type overrides and its execution order.
 * Component.Attach fetches the result through For, and the cache shares one immutable instance
 * among all components of a type.
 */
using System.Collections.Concurrent;
using System.Reflection;
using ClockworkSprint.Engine.Physics;

namespace ClockworkSprint.Engine;

/// <summary>
/// What a component type overrides, read once per type, so that frames only visit the
/// components that have something to do in each phase.
/// </summary>
sealed class ComponentHooks
{
    static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasPhysicsUpdate { get; private init; }
    public bool HasTriggerHooks { get; private init; }
    public bool HasCollisionHooks { get; private init; }
    public int Order { get; private init; }

    /// <summary>
    /// Concurrent first calls may run Read twice, but only one result is stored and returned.
    /// </summary>
    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, Read);

    /// <summary>
    /// Hooks are looked up by literal name, so renaming one in Component without changing it here
    /// would silently turn its flag false. One override of three sets a contact flag.
    /// </summary>
    static ComponentHooks Read(Type type)
    {
        return new ComponentHooks
        {
            HasUpdate = Overrides(type, "Update"),
            HasLateUpdate = Overrides(type, "LateUpdate"),
            HasPhysicsUpdate = Overrides(type, "PhysicsUpdate"),
            HasTriggerHooks = Overrides(type, "OnTriggerBegin", typeof(Collider)) || Overrides(type, "OnTriggerStay", typeof(Collider))
                || Overrides(type, "OnTriggerEnd", typeof(Collider)),
            HasCollisionHooks = Overrides(type, "OnCollisionBegin", typeof(Collision)) || Overrides(type, "OnCollisionStay", typeof(Collision))
                || Overrides(type, "OnCollisionEnd", typeof(Collision)),
            Order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0,
        };
    }

    static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        // An unoverridden hook resolves to Component's own declaration; an override inherited from
        // an intermediate base class still counts.
        return method != null && method.DeclaringType != typeof(Component);
    }
}
