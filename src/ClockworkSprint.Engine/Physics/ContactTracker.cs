using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ClockworkSprint.Engine.Physics;

/// <summary>
/// Finds the touching collider pairs after each step and turns the difference from the step
/// before into begin, stay and end hooks, once per pair. Collisions with a dynamic body come
/// from the solver's contacts; the solver never looks at pairs without one, nor at triggers,
/// so those are found by querying the broad phase around every moving body. Such a pair costs
/// little: an exact closed-form overlap test (spheres, capsules, boxes), contact points from
/// the general narrow phase only when the pair begins to touch or a component of either side
/// listens to collisions, and no test at all while neither body moves (the pair stays as it
/// was, its stay hooks still firing). Pairs are kept sorted by collider ids, which fixes the
/// order of the hooks.
/// </summary>
sealed class ContactTracker
{
    readonly PhysicsWorld world;
    readonly ContactStore store = new();
    PairList previous, current;
    readonly Stack<Collision> spare = new();
    int pass;
    readonly ContactSet none;

    public ContactTracker(PhysicsWorld world)
    {
        this.world = world;
        previous = new PairList(store);
        current = new PairList(store);
    }

    public void Update()
    {
        pass++;
        var bodies = world.Bodies;
        for (int i = 0; i < bodies.Count; i++) bodies[i].NoteMotion();
        current.Clear();
        Gather();
        current.SortAndDedupe();
        Deliver();
        (previous, current) = (current, previous);
    }

    // ---- finding the pairs ----

    void Gather()
    {
        var bodies = world.Bodies;
        var tree = world.Simulation.DynamicTree;
        for (int i = 0; i < bodies.Count; i++)
        {
            var entry = bodies[i];
            if (entry.IsStatic) continue;
            if (entry.IsDynamic)
                foreach (var arbiter in entry.Body.Contacts) AddArbiter(arbiter);

            for (int k = 0; k < entry.Colliders.Count; k++)
            {
                var collider = entry.Colliders[k];
                var sink = new CandidateSink(this, collider, entry.IsDynamic);
                tree.Query(ref sink, collider.Shape!.WorldBoundingBox);
            }
        }
    }

    /// <summary>Takes the broad phase's candidates as it finds them, with no list in between.</summary>
    readonly struct CandidateSink(ContactTracker tracker, Collider collider, bool dynamic) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy proxy) => tracker.Candidate(collider, dynamic, proxy);
    }

    void Candidate(Collider collider, bool dynamic, IDynamicTreeProxy proxy)
    {
        if (!world.TryGetCollider(proxy, out var other)) return;
        var otherEntry = other.Holder!;
        if (otherEntry == collider.Holder) return;
        bool trigger = collider.IsTrigger || other.IsTrigger;
        // Solid pairs with a dynamic body are the solver's; its contacts report them.
        if (!trigger && (dynamic || otherEntry.IsDynamic)) return;
        // Two moving bodies find each other twice; keep the pass from the lower id.
        if (!otherEntry.IsStatic && other.Id < collider.Id) return;
        Consider(collider, other, trigger);
    }

    void Consider(Collider x, Collider y, bool trigger)
    {
        Order(ref x, ref y);
        int before = previous.IndexOf(PairList.KeyOf(x, y));
        bool sameKind = before >= 0 && previous[before].Trigger == trigger;
        if (!x.Holder!.Moved && !y.Holder!.Moved)
        {
            // Nothing moved: touching before means touching now, apart before means apart now.
            if (sameKind) current.Add(x, y, trigger).Set = TakeOver(ref previous[before]);
            if (before < 0 || sameKind) return;
        }

        ref var gx = ref GeometryOf(x);
        ref var gy = ref GeometryOf(y);
        bool touching = ShapeOverlap.Overlaps(gx, gy, out bool known);
        if (!known) touching = trigger ? OverlapsInGeneral(x, y) : CollidesInGeneral(x, y, out _);
        if (!touching) return;
        if (trigger)
        {
            current.Add(x, y, true);
            return;
        }

        ref var pair = ref current.Add(x, y, false);
        pair.Set = sameKind ? TakeOver(ref previous[before]) : -1;
        if (pair.Set < 0) pair.Set = store.Rent();
        if (sameKind && !Listens(x) && !Listens(y)) return;   // nobody reads the points of this stay
        FindContacts(ref pair, ref store[pair.Set], in gx, in gy);
    }

    ref WorldShape GeometryOf(Collider c)
    {
        if (c.GeometryPass != pass)
        {
            c.Geometry = WorldShape.Of(c.Shape!, c.Holder!.Body);
            c.GeometryPass = pass;
        }
        return ref c.Geometry;
    }

    /// <summary>A continuing pair keeps its contact data where it is: nothing large is copied from step to step.</summary>
    static int TakeOver(ref ContactPair before)
    {
        int set = before.Set;
        before.Set = -1;
        return set;
    }

    ref readonly ContactSet ContactsOf(in ContactPair pair) => ref pair.Set >= 0 ? ref store[pair.Set] : ref none;

    static bool Listens(Collider c)
    {
        var own = c.SceneObject;
        if (own.CollisionListeners > 0) return true;
        var body = c.Holder!.Owner?.SceneObject;
        return body != null && body != own && body.CollisionListeners > 0;
    }

    // The general tests of the simulation, for shapes the closed forms do not know.
    static bool OverlapsInGeneral(Collider x, Collider y)
    {
        var bx = x.Holder!.Body;
        var by = y.Holder!.Body;
        JQuaternion ox = bx.Orientation, oy = by.Orientation;
        JVector px = bx.Position, py = by.Position;
        return NarrowPhase.Overlap(x.Shape!, y.Shape!, ox, oy, px, py);
    }

    static bool CollidesInGeneral(Collider x, Collider y, out Contact contact)
    {
        var bx = x.Holder!.Body;
        var by = y.Holder!.Body;
        JQuaternion ox = bx.Orientation, oy = by.Orientation;
        JVector px = bx.Position, py = by.Position;
        bool hit = NarrowPhase.Collision(x.Shape!, y.Shape!, ox, oy, px, py, out JVector pointX, out JVector pointY, out JVector normal, out float penetration);
        contact = new Contact(pointX, pointY, normal, penetration);
        return hit && penetration >= 0;
    }

    readonly record struct Contact(Vector3 PointX, Vector3 PointY, Vector3 Normal, float Penetration);

    /// <summary>
    /// The contact point of a solid pair that touches: the closed form's where both shapes have
    /// one (a crowd of racers that listen to their contacts asks for thousands a second), else
    /// the narrow phase's.
    /// </summary>
    static void FindContacts(ref ContactPair pair, ref ContactSet contacts, in WorldShape gx, in WorldShape gy)
    {
        var x = pair.X;
        var y = pair.Y;
        var bx = x.Holder!.Body;
        var by = y.Holder!.Body;
        contacts = default;
        if (ShapeOverlap.TryContact(gx, gy, out var closedPoint, out var closedNormal, out float closedSeparation))
        {
            contacts.Add(closedPoint, -closedNormal, closedSeparation, 0f);
            contacts.RelativeVelocity = PointVelocity(bx, closedPoint) - PointVelocity(by, closedPoint);
        }
        else if (CollidesInGeneral(x, y, out var c))
        {
            // The normal points from x into y; x is pushed the other way.
            contacts.Add((c.PointX + c.PointY) * 0.5f, -c.Normal, -c.Penetration, 0f);
            contacts.RelativeVelocity = PointVelocity(bx, c.PointX) - PointVelocity(by, c.PointY);
        }
    }

    void AddArbiter(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if ((data.UsageMask & ContactData.MaskContactAll) == 0) return;
        if (!world.TryGetCollider(data.Key.Key1, out var c1) || !world.TryGetCollider(data.Key.Key2, out var c2)) return;
        if (c1.Holder!.Body != arbiter.Body1) (c1, c2) = (c2, c1);
        var x = c1;
        var y = c2;
        bool xIsBody1 = Order(ref x, ref y) == false;
        ref var pair = ref current.Add(x, y, false);
        int before = previous.IndexOf(pair.Key);
        pair.Set = before >= 0 ? TakeOver(ref previous[before]) : -1;
        if (pair.Set < 0) pair.Set = store.Rent();
        ref var contacts = ref store[pair.Set];
        contacts = default;

        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        Vector3 firstX = default, firstY = default;
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref var c = ref Slot(ref data, i);
            Vector3 p1 = b1.Position + c.RelativePosition1;
            Vector3 p2 = b2.Position + c.RelativePosition2;
            Vector3 n = c.Normal;                    // pushes body 2 along it, body 1 against it
            Vector3 nx = xIsBody1 ? -n : n;
            Vector3 px = xIsBody1 ? p1 : p2;
            Vector3 py = xIsBody1 ? p2 : p1;
            if (contacts.Count == 0) { firstX = px; firstY = py; }
            contacts.Add((px + py) * 0.5f, nx, Vector3.Dot(px - py, nx), c.Impulse);
        }
        var bx = xIsBody1 ? b1 : b2;
        var by = xIsBody1 ? b2 : b1;
        contacts.RelativeVelocity = PointVelocity(bx, firstX) - PointVelocity(by, firstY);
    }

    static ref ContactData.Contact Slot(ref ContactData data, int i)
    {
        switch (i)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    static Vector3 PointVelocity(RigidBody body, Vector3 point)
    {
        if (body.MotionType == MotionType.Static) return Vector3.Zero;
        return (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, point - (Vector3)body.Position);
    }

    /// <summary>Puts the lower id first; returns whether it swapped.</summary>
    static bool Order(ref Collider x, ref Collider y)
    {
        if (x.Id < y.Id) return false;
        (x, y) = (y, x);
        return true;
    }

    // ---- telling the components ----

    void Deliver()
    {
        int i = 0, j = 0;
        while (i < previous.Count || j < current.Count)
        {
            if (j == current.Count || i < previous.Count && previous[i].Key < current[j].Key)
            {
                End(ref previous[i]);
                i++;
            }
            else if (i == previous.Count || current[j].Key < previous[i].Key)
            {
                Begin(ref current[j]);
                j++;
            }
            else
            {
                ref var before = ref previous[i];
                ref var now = ref current[j];
                if (before.Trigger == now.Trigger)
                {
                    now.ViewX = before.ViewX;
                    now.ViewY = before.ViewY;
                    before.ViewX = before.ViewY = null;
                    Send(ref now, Phase.Stay);
                }
                else
                {
                    End(ref before);
                    Begin(ref now);
                }
                i++;
                j++;
            }
        }
    }

    void Begin(ref ContactPair pair) => Send(ref pair, Phase.Begin);

    void End(ref ContactPair pair)
    {
        Send(ref pair, Phase.End);
        store.Release(ref pair.Set);
        if (pair.ViewX != null) spare.Push(pair.ViewX);
        if (pair.ViewY != null) spare.Push(pair.ViewY);
        pair.ViewX = pair.ViewY = null;
    }

    void Send(ref ContactPair pair, Phase phase)
    {
        if (pair.Trigger)
        {
            SendTrigger(pair.X, pair.BodyObjectX, pair.Y, phase);
            SendTrigger(pair.Y, pair.BodyObjectY, pair.X, phase);
            return;
        }
        // A side's view of the collision is made when someone there first listens; an end keeps
        // the data of the last step the pair touched, which is what the ending pair holds.
        if (Listens(pair.X.SceneObject, pair.BodyObjectX, collisions: true))
        {
            pair.ViewX ??= spare.Count > 0 ? spare.Pop() : new Collision();
            pair.ViewX.Set(pair.X, pair.Y, ContactsOf(pair), false);
            SendCollision(pair.X, pair.BodyObjectX, pair.ViewX, phase);
        }
        if (Listens(pair.Y.SceneObject, pair.BodyObjectY, collisions: true))
        {
            pair.ViewY ??= spare.Count > 0 ? spare.Pop() : new Collision();
            pair.ViewY.Set(pair.Y, pair.X, ContactsOf(pair), true);
            SendCollision(pair.Y, pair.BodyObjectY, pair.ViewY, phase);
        }
    }

    static bool Listens(SceneObject own, SceneObject? body, bool collisions)
    {
        if ((collisions ? own.CollisionListeners : own.TriggerListeners) > 0) return true;
        return body != null && body != own && (collisions ? body.CollisionListeners : body.TriggerListeners) > 0;
    }

    void SendTrigger(Collider self, SceneObject? bodyObject, Collider other, Phase phase)
    {
        var own = self.SceneObject;
        if (own.TriggerListeners > 0) SendTrigger(own, other, phase);
        if (bodyObject != null && bodyObject != own && bodyObject.TriggerListeners > 0) SendTrigger(bodyObject, other, phase);
    }

    void SendCollision(Collider self, SceneObject? bodyObject, Collision collision, Phase phase)
    {
        var own = self.SceneObject;
        if (own.CollisionListeners > 0) SendCollision(own, collision, phase);
        if (bodyObject != null && bodyObject != own && bodyObject.CollisionListeners > 0) SendCollision(bodyObject, collision, phase);
    }

    // Each hook call is one engine boundary: a failing handler is logged and the next one still runs.
    void SendTrigger(SceneObject target, Collider other, Phase phase)
    {
        var kind = phase switch { Phase.Begin => HookKind.TriggerBegin, Phase.Stay => HookKind.TriggerStay, _ => HookKind.TriggerEnd };
        var lifecycle = world.Engine.Lifecycle;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsLive && c.Hooks.HasTriggerHooks) lifecycle.Call(c, kind, other: other);
        }
    }

    void SendCollision(SceneObject target, Collision collision, Phase phase)
    {
        var kind = phase switch { Phase.Begin => HookKind.CollisionBegin, Phase.Stay => HookKind.CollisionStay, _ => HookKind.CollisionEnd };
        var lifecycle = world.Engine.Lifecycle;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsLive && c.Hooks.HasCollisionHooks) lifecycle.Call(c, kind, collision: collision);
        }
    }

    enum Phase { Begin, Stay, End }

    // ---- pair storage ----

    internal struct ContactPair
    {
        public long Key;
        public Collider X, Y;                   // X has the lower id
        public SceneObject? BodyObjectX, BodyObjectY;
        public bool Trigger;
        /// <summary>Where the pair's contact data is kept, or -1 (triggers).</summary>
        public int Set;
        public Collision? ViewX, ViewY;
    }

    /// <summary>
    /// The pairs of one step, handed out by reference so contact data is written in place. They
    /// are stored as they are found and read in key order once sorted: only the keys and slots
    /// move, never the pairs, which are large.
    /// </summary>
    sealed class PairList(ContactStore store)
    {
        ContactPair[] items = new ContactPair[16];
        long[] keys = new long[16];
        int[] slots = new int[16];
        int added;

        /// <summary>Pairs in key order, as of the last <see cref="SortAndDedupe"/>.</summary>
        public int Count { get; private set; }
        public ref ContactPair this[int index] => ref items[slots[index]];

        public void Clear()
        {
            Array.Clear(items, 0, added);
            added = Count = 0;
        }

        public static long KeyOf(Collider x, Collider y) => (long)x.Id << 32 | (uint)y.Id;

        /// <summary>Where the pair with this key is in key order, or -1.</summary>
        public int IndexOf(long key)
        {
            int low = 0, high = Count - 1;
            while (low <= high)
            {
                int middle = (low + high) >>> 1;
                long k = keys[middle];
                if (k == key) return middle;
                if (k < key) low = middle + 1;
                else high = middle - 1;
            }
            return -1;
        }

        public ref ContactPair Add(Collider x, Collider y, bool trigger)
        {
            if (added == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
                Array.Resize(ref keys, items.Length);
                Array.Resize(ref slots, items.Length);
            }
            ref var pair = ref items[added++];
            pair = default;
            pair.Set = -1;
            pair.Key = KeyOf(x, y);
            pair.X = x;
            pair.Y = y;
            pair.Trigger = trigger;
            pair.BodyObjectX = x.AttachedRigidbody?.SceneObject;
            pair.BodyObjectY = y.AttachedRigidbody?.SceneObject;
            return ref pair;
        }

        public void SortAndDedupe()
        {
            for (int i = 0; i < added; i++)
            {
                keys[i] = items[i].Key;
                slots[i] = i;
            }
            Array.Sort(keys, slots, 0, added);
            int kept = 0;
            for (int i = 0; i < added; i++)
            {
                if (kept > 0 && keys[kept - 1] == keys[i])
                {
                    store.Release(ref items[slots[i]].Set);   // the same arbiter seen from both bodies
                    continue;
                }
                keys[kept] = keys[i];
                slots[kept] = slots[i];
                kept++;
            }
            Count = kept;
        }
    }

    /// <summary>Contact data of the solid pairs, in slots that a pair keeps while it lasts.</summary>
    sealed class ContactStore
    {
        ContactSet[] sets = new ContactSet[16];
        int[] free = new int[16];
        int freeCount, used;

        public ref ContactSet this[int index] => ref sets[index];

        public int Rent()
        {
            if (freeCount > 0) return free[--freeCount];
            if (used == sets.Length) Array.Resize(ref sets, sets.Length * 2);
            return used++;
        }

        public void Release(ref int set)
        {
            if (set < 0) return;
            if (freeCount == free.Length) Array.Resize(ref free, free.Length * 2);
            free[freeCount++] = set;
            set = -1;
        }
    }
}
