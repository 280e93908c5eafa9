using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ClockworkSprint.Engine.Physics;

/// <summary>
/// The physics of one engine: bodies, colliders, joints, gravity, ray casts and contact hooks.
/// It steps once per fixed step, after the components' physics-step hooks; the solver runs in its
/// repeatable mode on the calling thread, so the same inputs give the same poses bit for bit.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    public const int MaxContactPoints = 4;

    readonly List<PhysicsBody> bodies = new();            // parents before children, then creation order
    readonly Dictionary<ulong, Collider> colliderByShape = new();
    readonly List<Joint> joints = new();
    readonly List<Collider> scratchColliders = new();
    readonly string?[] layerNames = new string?[LayerMask.LayerCount];
    readonly ContactTracker contacts;
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayCollect;
    readonly List<RaycastHit> rayHits = new();
    int rayMask;
    bool rayTriggers;
    int nextColliderId;
    long nextBodySequence;
    float teleportDistance = 1f;

    public PhysicsWorld(GameEngine engine) : base(engine)
    {
        Simulation = new World { SolveMode = SolveMode.Deterministic };
        Simulation.NarrowPhaseFilter = new TriggerFilter(this);
        Simulation.BroadPhaseFilter = new JointCollisionFilter();
        contacts = new ContactTracker(this);
        rayPre = AcceptsRay;
        rayCollect = CollectRay;
        layerNames[0] = "Default";
    }

    internal World Simulation { get; }
    internal List<PhysicsBody> Bodies => bodies;

    public Vector3 Gravity { get => Simulation.Gravity; set => Simulation.Gravity = value; }

    /// <summary>Substeps per step: more hold joints and stacks firmer at a cost.</summary>
    public int SubstepCount
    {
        get => Simulation.SubstepCount;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "At least one substep is needed.");
            Simulation.SubstepCount = value;
        }
    }

    /// <summary>A kinematic body whose transform moved farther than this in one step jumps instead of sweeping.</summary>
    public float TeleportDistance
    {
        get => teleportDistance;
        set => teleportDistance = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The jump distance must be above 0.");
    }

    // ---- layers ----

    public void SetLayerName(int layer, string? name)
    {
        if ((uint)layer >= LayerMask.LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        layerNames[layer] = string.IsNullOrEmpty(name) ? null : name;
    }

    public string? LayerToName(int layer) => (uint)layer < LayerMask.LayerCount ? layerNames[layer] : null;

    /// <summary>The layer with this name, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < layerNames.Length; i++) if (layerNames[i] == name) return i;
        return -1;
    }

    public LayerMask GetMask(params ReadOnlySpan<string> names)
    {
        int value = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"No layer is named \"{name}\".", nameof(names));
            value |= 1 << layer;
        }
        return new LayerMask(value);
    }

    // ---- the step ----

    /// <summary>One fixed step: moved bodies are placed, the solver runs, then the contact hooks.</summary>
    public void PhysicsStep(float fixedDeltaTime)
    {
        SyncJoints();
        for (int i = 0; i < bodies.Count; i++)
        {
            var entry = bodies[i];
            if (entry.Owner != null) entry.Owner.BeforeStep(fixedDeltaTime, teleportDistance);
            else if (entry.Transform.Version != entry.SeenVersion) PlaceStatic(entry);
        }

        Simulation.Step(fixedDeltaTime, false);

        for (int i = 0; i < bodies.Count; i++) bodies[i].Owner?.AfterStep();
        for (int i = 0; i < bodies.Count; i++) bodies[i].SeenVersion = bodies[i].Transform.Version;

        contacts.Update();
    }

    // A static collider moved by a script: put its body where the transform now is.
    void PlaceStatic(PhysicsBody entry)
    {
        var collider = entry.Colliders[0];
        var t = entry.Transform;
        if (Abs(t.LossyScale) != collider.BuiltScale) RebuildShape(collider);
        entry.Body.Position = t.Position;
        entry.Body.Orientation = t.Rotation;
        entry.SeenVersion = t.Version;
    }

    // ---- rigid bodies ----

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Entry != null) return;
        var t = rb.Transform;
        var body = Simulation.CreateRigidBody();
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        var entry = new PhysicsBody(body, rb, t, Depth(t), nextBodySequence++);
        body.Tag = entry;
        rb.Entry = entry;
        t.PhysicsBody = rb;
        InsertByDepth(entry);

        // Colliders of the subtree that belong to this body now (they may have been static till now).
        scratchColliders.Clear();
        rb.SceneObject.CollectInChildren(scratchColliders, false);
        foreach (var c in scratchColliders)
        {
            if (!c.IsActiveAndEnabled || FindHolder(c) != rb) continue;
            if (c.Holder != null) RemoveCollider(c);
            Attach(c, entry);
        }
        scratchColliders.Clear();
        rb.ApplySettings();
        rb.RestoreVelocity();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var entry = rb.Entry;
        if (entry == null) return;
        rb.SaveVelocity();
        scratchColliders.Clear();
        scratchColliders.AddRange(entry.Colliders);
        foreach (var c in scratchColliders) Detach(c);
        Simulation.Remove(entry.Body);
        bodies.Remove(entry);
        rb.Entry = null;
        if (rb.Transform.PhysicsBody == rb) rb.Transform.PhysicsBody = null;
        // Its colliders fall to a rigid body further up, or become static.
        foreach (var c in scratchColliders) if (c.IsActiveAndEnabled) AddCollider(c);
        scratchColliders.Clear();
    }

    /// <summary>The live rigid body a collider moves with: the nearest one on its object or above.</summary>
    internal static Rigidbody? FindHolder(Collider c)
    {
        if (!c.IsAlive) return null;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Entry != null) return rb;
        }
        return null;
    }

    // ---- colliders ----

    internal void AddCollider(Collider c)
    {
        if (c.Holder != null) return;
        if (c.Id == 0) c.Id = ++nextColliderId;   // kept across re-enabling, for stable contact order
        var rb = FindHolder(c);
        if (rb != null)
        {
            Attach(c, rb.Entry!);
            rb.RefreshMass();
            return;
        }
        var t = c.Transform;
        var body = Simulation.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        var entry = new PhysicsBody(body, null, t, Depth(t), nextBodySequence++);
        body.Tag = entry;
        InsertByDepth(entry);
        Attach(c, entry);
    }

    internal void RemoveCollider(Collider c)
    {
        var holder = c.Holder;
        if (holder == null) return;
        Detach(c);
        if (holder.Owner == null)
        {
            Simulation.Remove(holder.Body);
            bodies.Remove(holder);
        }
        else
        {
            holder.Owner.RefreshMass();
        }
    }

    internal void RebuildShape(Collider c)
    {
        var holder = c.Holder!;
        holder.Body.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        colliderByShape.Remove(c.Shape!.ShapeId);
        c.Shape = MakeShape(c, holder.Transform);
        holder.Body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
        colliderByShape.Add(c.Shape.ShapeId, c);
        holder.Changed = true;
        holder.Owner?.RefreshMass();
    }

    void Attach(Collider c, PhysicsBody holder)
    {
        c.World = this;
        c.Shape = MakeShape(c, holder.Transform);
        c.Holder = holder;
        holder.Changed = true;
        holder.Body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
        holder.Colliders.Add(c);
        colliderByShape.Add(c.Shape.ShapeId, c);
    }

    void Detach(Collider c)
    {
        var holder = c.Holder!;
        holder.Body.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        holder.Colliders.Remove(c);
        colliderByShape.Remove(c.Shape!.ShapeId);
        c.Holder = null;
        c.Shape = null;
    }

    // The shape sits in the holder's frame: the collider's centre and rotation relative to the holder.
    static RigidBodyShape MakeShape(Collider c, Transform holder)
    {
        var t = c.Transform;
        var scale = Abs(t.LossyScale);
        c.BuiltScale = scale;
        var core = c.CreateShape(scale);
        var inverse = Quaternion.Inverse(holder.Rotation);
        var offset = Vector3.Transform(t.TransformPoint(c.LocalCenter) - holder.Position, inverse);
        var rotation = Quaternion.Normalize(inverse * t.Rotation * c.LocalShapeRotation);
        if (offset.LengthSquared() < 1e-12f && MathF.Abs(rotation.W) > 1f - 1e-7f) return core;
        JQuaternion jr = rotation;
        return new TransformedShape(core, offset, JMatrix.CreateFromQuaternion(jr));
    }

    internal bool TryGetCollider(IDynamicTreeProxy proxy, out Collider collider)
    {
        // The shape's body knows its entry, and an entry holds a collider or two: cheaper than the table.
        if (proxy is RigidBodyShape shape && shape.RigidBody?.Tag is PhysicsBody entry)
        {
            var colliders = entry.Colliders;
            for (int i = 0; i < colliders.Count; i++)
            {
                if (colliders[i].Shape != shape) continue;
                collider = colliders[i];
                return true;
            }
        }
        collider = null!;
        return false;
    }

    internal bool TryGetCollider(ulong shapeId, out Collider collider) => colliderByShape.TryGetValue(shapeId, out collider!);

    // ---- joints ----

    internal void AddJoint(Joint j)
    {
        if (!joints.Contains(j)) joints.Add(j);
        j.Dirty = true;
    }

    internal void RemoveJoint(Joint j)
    {
        j.TearDown(Simulation);
        j.BuiltOwn = j.BuiltConnected = null;
        joints.Remove(j);
    }

    // Joints are (re)built at the start of a step, once both of their bodies are in the world.
    void SyncJoints()
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            var own = j.GetComponent<Rigidbody>()?.Entry?.Body;
            var connected = j.ConnectedBody == null ? Simulation.NullBody : j.ConnectedBody.Entry?.Body;
            if (!j.Dirty && own == j.BuiltOwn && connected == j.BuiltConnected && j.AllValid()) continue;
            j.TearDown(Simulation);
            j.Dirty = false;
            j.BuiltOwn = own;
            j.BuiltConnected = connected;
            if (own != null && connected != null) j.Build(Simulation, connected, own);
        }
    }

    // ---- ray casts ----

    /// <summary>The nearest collider on the ray within <paramref name="maxDistance"/> whose layer is in the mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        if (!PrepareRay(ref direction, maxDistance, layerMask, includeTriggers)) return false;
        if (!Simulation.DynamicTree.RayCast(origin, direction, maxDistance, rayPre, null, out var proxy, out var normal, out float lambda)) return false;
        TryGetCollider(proxy!, out var collider);
        hit = new RaycastHit(collider, origin + direction * lambda, normal, lambda);
        return true;
    }

    public bool Raycast(Ray ray, float maxDistance, LayerMask layerMask, out RaycastHit hit, bool includeTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, out hit, includeTriggers);

    /// <summary>Every collider on the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask, List<RaycastHit> results, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PrepareRay(ref direction, maxDistance, layerMask, includeTriggers)) return 0;
        rayHits.Clear();
        rayOrigin = origin;
        rayDirection = direction;
        Simulation.DynamicTree.RayCast(origin, direction, maxDistance, rayPre, rayCollect, out _, out _, out _);
        // Insertion by distance, then collider id: the tree's visiting order is not an order to rely on.
        for (int i = 0; i < rayHits.Count; i++)
        {
            var h = rayHits[i];
            int k = results.Count;
            while (k > 0 && (results[k - 1].Distance > h.Distance || results[k - 1].Distance == h.Distance && results[k - 1].Collider.Id > h.Collider.Id)) k--;
            results.Insert(k, h);
        }
        rayHits.Clear();
        return results.Count;
    }

    Vector3 rayOrigin, rayDirection;

    bool PrepareRay(ref Vector3 direction, float maxDistance, LayerMask layerMask, bool includeTriggers)
    {
        float length = direction.Length();
        if (!(length > 1e-12f) || float.IsInfinity(length)) throw new ArgumentException("A ray needs a finite, non-zero direction.", nameof(direction));
        if (float.IsNaN(maxDistance) || maxDistance < 0) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "A ray's length cannot be negative.");
        direction /= length;
        rayMask = layerMask.Value;
        rayTriggers = includeTriggers;
        return maxDistance > 0;
    }

    bool AcceptsRay(IDynamicTreeProxy proxy) =>
        TryGetCollider(proxy, out var c) && (rayTriggers || !c.IsTrigger) && new LayerMask(rayMask).Contains(c.SceneObject.Layer);

    bool CollectRay(DynamicTree.RayCastResult result)
    {
        if (result.Entity != null && TryGetCollider(result.Entity, out var c))
            rayHits.Add(new RaycastHit(c, rayOrigin + rayDirection * result.Lambda, result.Normal, result.Lambda));
        return false;   // keep looking: every hit is wanted
    }

    // ---- bookkeeping ----

    void InsertByDepth(PhysicsBody entry)
    {
        int i = bodies.Count;
        while (i > 0 && bodies[i - 1].Depth > entry.Depth) i--;
        bodies.Insert(i, entry);
    }

    static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }

    static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    /// <summary>Triggers overlap and never push: their pairs leave the solver before contacts form.</summary>
    sealed class TriggerFilter(PhysicsWorld world) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (world.colliderByShape.TryGetValue(shapeA.ShapeId, out var a) && a.IsTrigger) return false;
            if (world.colliderByShape.TryGetValue(shapeB.ShapeId, out var b) && b.IsTrigger) return false;
            return true;
        }
    }
}
