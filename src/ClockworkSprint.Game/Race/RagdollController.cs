using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Race;

/// <summary>
/// On a model's root: switches every rigid body of the model between animated (kinematic,
/// the animator posing the limbs) and physical (limp, the animator off), and merges the
/// contacts of all its limbs so that a listener hears one enter and one exit per touching
/// object, however many limbs touch it. The limbs' animated pose is kept when the model goes
/// limp and put back when it is animated again, so the animator takes over from that pose.
/// </summary>
public sealed class RagdollController : Component
{
    public CollisionDetectionMode onMode = CollisionDetectionMode.ContinuousDynamic;
    public CollisionDetectionMode offMode = CollisionDetectionMode.ContinuousSpeculative;
    public bool kinematicOnStart;
    public bool disableCollidersOnStart;

    public readonly CallbackList<Action<Collider>> onAnyTriggerEnter = new();
    public readonly CallbackList<Action<Collider>> onAnyTriggerExit = new();
    public readonly CallbackList<Action<Collision>> onAnyCollisionEnter = new();
    public readonly CallbackList<Action<Collision>> onAnyCollisionExit = new();

    Rigidbody[]? rigidbodies;
    Collider[]? colliders;
    Animator? animator;
    readonly List<RigidbodyController> rigidbodyControllers = new();
    Dictionary<int, int>? collisionsIds;
    Dictionary<int, int>? triggersIds;
    Vector3[] animatedPositions = [];
    Quaternion[] animatedRotations = [];
    bool isPhysical;
    bool hasAnimatedPose;

    readonly Action<Collision> collisionEnter, collisionExit;
    readonly Action<Collider> triggerEnter, triggerExit;

    public RagdollController()
    {
        collisionEnter = OnAnyCollisionEnter;
        collisionExit = OnAnyCollisionExit;
        triggerEnter = OnAnyTriggerEnter;
        triggerExit = OnAnyTriggerExit;
    }

    public Rigidbody[] Rigidbodies => Transform.CachedComponentsInChildren(ref rigidbodies);
    public Collider[] Colliders => Transform.CachedComponentsInChildren(ref colliders);
    public Animator CurrentAnimator => Transform.CachedComponent(ref animator)
        ?? throw new InvalidOperationException($"{nameof(RagdollController)} on {SceneObject.GetScenePath()} has no animator on its object.");

    /// <summary>True while the model is limp.</summary>
    public bool IsPhysical => isPhysical;
    public IReadOnlyList<RigidbodyController> RigidbodyControllers => rigidbodyControllers;

    protected override void Start()
    {
        rigidbodyControllers.Clear();
        SceneObject.CollectInChildren(rigidbodyControllers, false);
        collisionsIds = new Dictionary<int, int>();
        triggersIds = new Dictionary<int, int>();
        for (int i = 0; i < rigidbodyControllers.Count; i++)
        {
            var relay = rigidbodyControllers[i];
            relay.onCollisionEnter.Add(collisionEnter);
            relay.onCollisionExit.Add(collisionExit);
            relay.onTriggerEnter.Add(triggerEnter);
            relay.onTriggerExit.Add(triggerExit);
        }
        if (kinematicOnStart) DisableRagdoll(disableCollidersOnStart);
        else EnableRagdoll(!disableCollidersOnStart);
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < rigidbodyControllers.Count; i++)
        {
            var relay = rigidbodyControllers[i];
            relay.onCollisionEnter.Remove(collisionEnter);
            relay.onCollisionExit.Remove(collisionExit);
            relay.onTriggerEnter.Remove(triggerEnter);
            relay.onTriggerExit.Remove(triggerExit);
        }
    }

    public void EnableRagdoll(bool forceEnableColliders)
    {
        var bodies = Rigidbodies;
        if (!isPhysical) KeepAnimatedPose(bodies);
        CurrentAnimator.Enabled = false;
        for (int i = 0; i < bodies.Length; i++)
        {
            // The physical mode is set once the body is physical: the engine ignores it on kinematic bodies.
            bodies[i].IsKinematic = false;
            bodies[i].CollisionDetectionMode = onMode;
        }
        if (forceEnableColliders) SetColliders(true);
        isPhysical = true;
    }

    public void DisableRagdoll(bool disableColliders)
    {
        var bodies = Rigidbodies;
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i].CollisionDetectionMode = offMode;
            bodies[i].IsKinematic = true;
        }
        if (disableColliders) SetColliders(false);
        if (isPhysical && hasAnimatedPose) RestoreAnimatedPose(bodies);
        isPhysical = false;
        CurrentAnimator.Enabled = true;
    }

    public void AddForceToAll(Vector3 force, ForceMode mode)
    {
        var bodies = Rigidbodies;
        for (int i = 0; i < bodies.Length; i++) bodies[i].AddForce(force, mode);
    }

    public void OnAnyTriggerEnter(Collider other)
    {
        if (Enter(triggersIds, other.SceneObject.InstanceId)) onAnyTriggerEnter.Invoke(other);
    }

    public void OnAnyTriggerExit(Collider other)
    {
        if (Exit(triggersIds, other.SceneObject.InstanceId)) onAnyTriggerExit.Invoke(other);
    }

    public void OnAnyCollisionEnter(Collision collision)
    {
        if (Enter(collisionsIds, collision.SceneObject.InstanceId)) onAnyCollisionEnter.Invoke(collision);
    }

    public void OnAnyCollisionExit(Collision collision)
    {
        if (Exit(collisionsIds, collision.SceneObject.InstanceId)) onAnyCollisionExit.Invoke(collision);
    }

    // True for the first open contact with that object.
    static bool Enter(Dictionary<int, int>? counts, int key)
    {
        if (counts == null) return false;
        if (counts.TryGetValue(key, out int n))
        {
            counts[key] = n + 1;
            return false;
        }
        counts.Add(key, 1);
        return true;
    }

    // True when the last open contact with that object closes; an object never counted is ignored.
    static bool Exit(Dictionary<int, int>? counts, int key)
    {
        if (counts == null || !counts.TryGetValue(key, out int n)) return false;
        if (n - 1 != 0)
        {
            counts[key] = n - 1;
            return false;
        }
        counts.Remove(key);
        return true;
    }

    void SetColliders(bool on)
    {
        var cs = Colliders;
        for (int i = 0; i < cs.Length; i++) cs[i].Enabled = on;
    }

    // The limbs' local poses as the animator left them; the root's own pose is its owner's to set.
    void KeepAnimatedPose(Rigidbody[] bodies)
    {
        if (animatedPositions.Length != bodies.Length)
        {
            animatedPositions = new Vector3[bodies.Length];
            animatedRotations = new Quaternion[bodies.Length];
        }
        for (int i = 0; i < bodies.Length; i++)
        {
            var t = bodies[i].Transform;
            animatedPositions[i] = t.LocalPosition;
            animatedRotations[i] = t.LocalRotation;
        }
        hasAnimatedPose = true;
    }

    void RestoreAnimatedPose(Rigidbody[] bodies)
    {
        for (int i = 0; i < bodies.Length && i < animatedPositions.Length; i++)
        {
            var t = bodies[i].Transform;
            if (t == Transform) continue;
            t.LocalPosition = animatedPositions[i];
            t.LocalRotation = animatedRotations[i];
        }
    }
}
