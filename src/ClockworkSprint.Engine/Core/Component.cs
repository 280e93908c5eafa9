using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Engine.Routines;

namespace ClockworkSprint.Engine;

/// <summary>
/// A behaviour on a scene object. The engine calls the hooks at fixed points of its life:
/// created, enabled, first frame (before its first update), every frame, after every
/// frame's updates, every physics step, disabled and destroyed, plus contact hooks.
/// </summary>
public abstract class Component
{
    SceneObject? owner;
    bool enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool IsLive;          // enabled and its object active: in the run lists
    internal bool DestroyPending;
    internal bool InPendingStart, InBuildPending;   // in the lifecycle's waiting lists
    internal long AliveSequence;
    internal ComponentHooks Hooks = null!;
    internal int ExecutionOrder => Hooks.Order;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => SceneObject.Transform;
    public GameEngine Engine => SceneObject.Engine;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; internal set; }

    /// <summary>A component that has been destroyed, or never attached, compares as missing.</summary>
    public bool IsAlive => owner != null && !IsDestroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAlive) SceneObject.Engine.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => IsLive;

    internal void Attach(SceneObject sceneObject)
    {
        owner = sceneObject;
        Hooks = ComponentHooks.For(GetType());
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy() => SceneObject.Engine.Lifecycle.DestroyLater(this);

    public Routine StartRoutine(System.Collections.IEnumerator routine) => Engine.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void PhysicsUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    // Contact hooks, once per physics step and pair, on the collider's object and on its rigid body's object.
    protected internal virtual void OnTriggerBegin(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerEnd(Collider other) { }
    protected internal virtual void OnCollisionBegin(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionEnd(Collision collision) { }

    public override string ToString() => owner == null ? GetType().Name : $"{GetType().Name} on {SceneObject.GetScenePath()}";
}
