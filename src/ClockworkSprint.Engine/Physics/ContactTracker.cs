using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ClockworkSprint.Engine.Physics;

/// <summary>
/// Finds the touching collider pairs after each step and turns the difference from the step
/// before into begin, stay and end hooks, once per pair. Collisions with a dynamic body come
/// from the solver's contacts; the solver never looks at pairs without one, nor at triggers,
/// so those are found by querying the broad phase around every moving body and testing the
/// shapes exactly. Pairs are kept sorted by collider ids, which fixes the order of the hooks.
/// </summary>
sealed class ContactTracker(PhysicsWorld world)
{
    PairList previous = new(), current = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly Stack<Collision> spare = new();

    public void Update()
    {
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
                var shape = collider.Shape!;
                candidates.Clear();
                tree.Query(candidates, shape.WorldBoundingBox);
                for (int n = 0; n < candidates.Count; n++)
                {
                    if (!world.TryGetCollider(candidates[n], out var other)) continue;
                    var otherEntry = other.Holder!;
                    if (otherEntry == entry) continue;
                    bool trigger = collider.IsTrigger || other.IsTrigger;
                    // Solid pairs with a dynamic body are the solver's; its contacts report them.
                    if (!trigger && (entry.IsDynamic || otherEntry.IsDynamic)) continue;
                    // Two moving bodies find each other twice; keep the pass from the lower id.
                    if (!otherEntry.IsStatic && other.Id < collider.Id) continue;
                    TestOverlap(collider, other, trigger);
                }
            }
        }
        candidates.Clear();
    }

    void TestOverlap(Collider x, Collider y, bool trigger)
    {
        Order(ref x, ref y);
        var bx = x.Holder!.Body;
        var by = y.Holder!.Body;
        var sx = x.Shape!;
        var sy = y.Shape!;
        JQuaternion ox = bx.Orientation, oy = by.Orientation;
        JVector px = bx.Position, py = by.Position;
        if (trigger)
        {
            if (NarrowPhase.Overlap(sx, sy, ox, oy, px, py)) current.Add(x, y, true);
            return;
        }
        if (!NarrowPhase.Collision(sx, sy, ox, oy, px, py, out JVector pointX, out JVector pointY, out JVector normal, out float penetration)) return;
        if (penetration < 0) return;
        ref var pair = ref current.Add(x, y, false);
        // The normal points from x into y; x is pushed the other way.
        Vector3 nx = -(Vector3)normal;
        Vector3 a = pointX, b = pointY;
        pair.Contacts.Add((a + b) * 0.5f, nx, -penetration, 0f);
        pair.Contacts.RelativeVelocity = PointVelocity(bx, a) - PointVelocity(by, b);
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
            if (pair.Contacts.Count == 0) { firstX = px; firstY = py; }
            pair.Contacts.Add((px + py) * 0.5f, nx, Vector3.Dot(px - py, nx), c.Impulse);
        }
        var bx = xIsBody1 ? b1 : b2;
        var by = xIsBody1 ? b2 : b1;
        pair.Contacts.RelativeVelocity = PointVelocity(bx, firstX) - PointVelocity(by, firstY);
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

    void Begin(ref ContactPair pair)
    {
        if (!pair.Trigger)
        {
            pair.ViewX = spare.Count > 0 ? spare.Pop() : new Collision();
            pair.ViewY = spare.Count > 0 ? spare.Pop() : new Collision();
        }
        Send(ref pair, Phase.Begin);
    }

    void End(ref ContactPair pair)
    {
        Send(ref pair, Phase.End);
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
        // An end keeps the data of the last step the pair touched.
        if (phase != Phase.End)
        {
            pair.ViewX!.Set(pair.X, pair.Y, pair.Contacts, false);
            pair.ViewY!.Set(pair.Y, pair.X, pair.Contacts, true);
        }
        SendCollision(pair.X, pair.BodyObjectX, pair.ViewX!, phase);
        SendCollision(pair.Y, pair.BodyObjectY, pair.ViewY!, phase);
    }

    void SendTrigger(Collider self, SceneObject? bodyObject, Collider other, Phase phase)
    {
        var own = self.SceneObject;
        SendTrigger(own, other, phase);
        if (bodyObject != null && bodyObject != own) SendTrigger(bodyObject, other, phase);
    }

    void SendCollision(Collider self, SceneObject? bodyObject, Collision collision, Phase phase)
    {
        var own = self.SceneObject;
        SendCollision(own, collision, phase);
        if (bodyObject != null && bodyObject != own) SendCollision(bodyObject, collision, phase);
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
            if (c.IsLive) lifecycle.Call(c, kind, other: other);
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
            if (c.IsLive) lifecycle.Call(c, kind, collision: collision);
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
        public ContactSet Contacts;
        public Collision? ViewX, ViewY;
    }

    /// <summary>A growable array of pairs, handed out by reference so contact data is written in place.</summary>
    sealed class PairList
    {
        ContactPair[] items = new ContactPair[16];

        public int Count { get; private set; }
        public ref ContactPair this[int index] => ref items[index];

        public void Clear()
        {
            Array.Clear(items, 0, Count);
            Count = 0;
        }

        public ref ContactPair Add(Collider x, Collider y, bool trigger)
        {
            if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
            ref var pair = ref items[Count++];
            pair = default;
            pair.Key = (long)x.Id << 32 | (uint)y.Id;
            pair.X = x;
            pair.Y = y;
            pair.Trigger = trigger;
            pair.BodyObjectX = x.AttachedRigidbody?.SceneObject;
            pair.BodyObjectY = y.AttachedRigidbody?.SceneObject;
            return ref pair;
        }

        // Gathering comes in nearly sorted (same bodies, same order each step): insertion sort is cheap.
        public void SortAndDedupe()
        {
            for (int i = 1; i < Count; i++)
            {
                if (items[i - 1].Key <= items[i].Key) continue;
                var moving = items[i];
                int k = i - 1;
                while (k >= 0 && items[k].Key > moving.Key) { items[k + 1] = items[k]; k--; }
                items[k + 1] = moving;
            }
            int kept = 0;
            for (int i = 0; i < Count; i++)
            {
                if (kept > 0 && items[kept - 1].Key == items[i].Key) continue;   // the same arbiter seen from both bodies
                items[kept++] = items[i];
            }
            Array.Clear(items, kept, Count - kept);
            Count = kept;
        }
    }
}
