/*
 * Forwards four lifecycle moments of a component to subscribed code, each through its own callback
 * list. Every override goes through Run, which hands the subscribers the owning scene object.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;

namespace ClockworkSprint.Game.State;

/// <summary>Tells code about its object's first frame, enabling, disabling and destruction, passing the object.</summary>
public class SceneObjectCallbacks : Component
{
    public readonly CallbackList<Action<SceneObject>> onStart = new();
    /// <summary>
    /// Code that subscribes once the component is already enabled is first called at the next
    /// enable.
    /// </summary>
    public readonly CallbackList<Action<SceneObject>> onEnable = new();
    public readonly CallbackList<Action<SceneObject>> onDisable = new();
    public readonly CallbackList<Action<SceneObject>> onDestroy = new();

    protected override void Start() => Run(onStart);

    protected override void OnEnable() => Run(onEnable);

    protected override void OnDisable() => Run(onDisable);

    protected override void OnDestroy() => Run(onDestroy);

    void Run(CallbackList<Action<SceneObject>> list)
    {
        // With no subscribers, the owning object is not even read.
        if (!list.IsEmpty) list.Invoke(SceneObject);
    }
}
