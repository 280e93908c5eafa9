using ClockworkSprint.Engine.Physics;

namespace ClockworkSprint.Engine;

/// <summary>
/// Runs the lifecycle hooks of one engine's components: creation, enabling, first frame,
/// the per-frame phases, disabling and deferred destruction. Every hook call is one
/// boundary: a hook that throws is logged with its object's scene path and the engine goes
/// on with the next one.
/// </summary>
sealed class Lifecycle
{
    readonly GameEngine engine;
    readonly List<SceneObject> roots = new();
    readonly List<Component> pendingStart = new();
    readonly List<Component> startBatch = new();
    readonly List<Component> buildPending = new();
    readonly List<SceneObject> destroyObjects = new();
    readonly List<Component> destroyComponents = new();
    readonly List<SceneObject> walk = new();
    readonly Stack<List<SceneObject>> flipLists = new();
    long aliveSequence;
    int buildDepth;

    public readonly ComponentRunList Updates = new();
    public readonly ComponentRunList LateUpdates = new();
    public readonly ComponentRunList PhysicsUpdates = new();

    static readonly Comparison<Component> ByOrderThenAge = (a, b) =>
    {
        int c = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
        return c != 0 ? c : a.AliveSequence.CompareTo(b.AliveSequence);
    };

    public Lifecycle(GameEngine engine) => this.engine = engine;

    public IReadOnlyList<SceneObject> Roots => roots;
    public int LiveComponentCount { get; private set; }
    public bool IsBuilding => buildDepth > 0;

    public void AddRoot(SceneObject o) { if (!o.IsDestroyed) roots.Add(o); }
    public void RemoveRoot(SceneObject o) => roots.Remove(o);
    public int RootIndex(SceneObject o) => roots.IndexOf(o);

    public void RegisterNew(SceneObject o, Transform? parent)
    {
        roots.Add(o);
        o.ActiveInHierarchyCache = true;
        if (parent != null) o.Transform.SetParent(parent, false);
    }

    // ---- building: hooks wait until the whole hierarchy is configured ----

    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (buildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild.");
        if (--buildDepth > 0) return;
        // Components added while the batch wakes up join it, in order.
        for (int i = 0; i < buildPending.Count; i++)
        {
            var c = buildPending[i];
            c.InBuildPending = false;
            if (c.IsDestroyed || c.Created || !c.SceneObject.ActiveInHierarchy) continue;
            Wake(c);
        }
        buildPending.Clear();
    }

    public void OnComponentAdded(Component c)
    {
        if (buildDepth > 0) { AddBuildPending(c); return; }
        if (c.SceneObject.ActiveInHierarchy) Wake(c);
    }

    // The waiting lists answer "already in?" by a flag on the component: a level's thousands of
    // components would make each answer a walk through the list.
    void AddBuildPending(Component c)
    {
        c.InBuildPending = true;
        buildPending.Add(c);
    }

    void AddPendingStart(Component c)
    {
        c.InPendingStart = true;
        pendingStart.Add(c);
    }

    void RemovePendingStart(Component c)
    {
        if (!c.InPendingStart) return;
        c.InPendingStart = false;
        pendingStart.Remove(c);
    }

    void Wake(Component c)
    {
        c.Created = true;
        Call(c, HookKind.Create);
        if (c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy && !c.IsLive) GoLive(c);
    }

    void GoLive(Component c)
    {
        c.IsLive = true;
        c.AliveSequence = ++aliveSequence;
        LiveComponentCount++;
        if (c.Hooks.HasUpdate) Updates.Add(c);
        if (c.Hooks.HasLateUpdate) LateUpdates.Add(c);
        if (c.Hooks.HasPhysicsUpdate) PhysicsUpdates.Add(c);
        if (!c.Started && !c.InPendingStart) AddPendingStart(c);
        Call(c, HookKind.Enable);
    }

    void GoDormant(Component c)
    {
        if (!c.IsLive) return;
        c.IsLive = false;
        LiveComponentCount--;
        if (c.Hooks.HasUpdate) Updates.Remove(c);
        if (c.Hooks.HasLateUpdate) LateUpdates.Remove(c);
        if (c.Hooks.HasPhysicsUpdate) PhysicsUpdates.Remove(c);
        Call(c, HookKind.Disable);
    }

    public void OnEnabledChanged(Component c)
    {
        if (!c.Created || !c.SceneObject.ActiveInHierarchy || buildDepth > 0 && c.InBuildPending) return;
        if (c.Enabled) GoLive(c);
        else GoDormant(c);
    }

    // ---- activation ----

    /// <summary>
    /// Brings the cached active-in-hierarchy flags of an object and its subtree up to date,
    /// then runs the hooks: the whole subtree's flags change first, so a parent's enable hook
    /// already sees its children active (and a disable hook sees them inactive).
    /// </summary>
    public void RefreshActivation(SceneObject o)
    {
        bool parentActive = o.Transform.Parent == null || o.Transform.Parent.SceneObject.ActiveInHierarchyCache;
        bool now = parentActive && o.ActiveSelf && !o.IsDestroyed;
        if (now == o.ActiveInHierarchyCache) return;
        // Hooks may activate other objects while this runs, so each call takes its own list.
        var flipped = flipLists.Count > 0 ? flipLists.Pop() : new List<SceneObject>();
        try { RunFlipped(o, now, flipped); }
        finally
        {
            flipped.Clear();
            flipLists.Push(flipped);
        }
    }

    void RunFlipped(SceneObject o, bool now, List<SceneObject> flipped)
    {
        Flip(o, now, flipped);
        foreach (var obj in flipped)
        {
            if (obj.IsDestroyed || obj.ActiveInHierarchyCache != now) continue;   // a hook changed it again
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                if (!now) { GoDormant(c); continue; }
                if (buildDepth > 0 && !c.Created) { if (!c.InBuildPending) AddBuildPending(c); }
                else if (!c.Created)
                {
                    Wake(c);
                }
                else if (c.Enabled && !c.IsLive)
                {
                    GoLive(c);
                }

                if (!obj.ActiveInHierarchyCache) break;
            }
            if (!now) engine.Routines.StopAllOn(obj);
        }
    }

    static void Flip(SceneObject o, bool now, List<SceneObject> flipped)
    {
        // Children whose own flag is off stay inactive either way, and so does their subtree.
        if (now && !o.ActiveSelf) return;
        if (o.ActiveInHierarchyCache == now) return;
        o.ActiveInHierarchyCache = now;
        flipped.Add(o);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Flip(children[i].SceneObject, now, flipped);
    }

    // ---- frame phases ----

    public void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        startBatch.Clear();
        startBatch.AddRange(pendingStart);
        pendingStart.Clear();
        for (int i = 0; i < startBatch.Count; i++) startBatch[i].InPendingStart = false;
        // First frames follow the execution order too (the pool fills before spawners ask it).
        startBatch.Sort(ByOrderThenAge);
        for (int i = 0; i < startBatch.Count; i++)
        {
            var c = startBatch[i];
            if (c.Started || c.IsDestroyed) continue;
            if (!c.IsLive) { if (!c.InPendingStart) AddPendingStart(c); continue; }   // disabled before its first frame: wait
            c.Started = true;
            Call(c, HookKind.Start);
        }
    }

    public void RunPhase(ComponentRunList list, HookKind kind)
    {
        var snapshot = list.Snapshot();
        for (int i = 0; i < snapshot.Count; i++)
        {
            var c = snapshot[i];
            if (!c.IsLive || !c.Started) continue;
            Call(c, kind);
        }
    }

    /// <summary>
    /// Calls one hook as one engine boundary. Contact hooks take the other collider
    /// (<paramref name="other"/>, triggers) or the contact (<paramref name="collision"/>).
    /// </summary>
    public void Call(Component c, HookKind kind, Collider? other = null, Collision? collision = null)
    {
        try
        {
            switch (kind)
            {
                case HookKind.Create: c.OnCreate(); break;
                case HookKind.Enable: c.OnEnable(); break;
                case HookKind.Start: c.Start(); break;
                case HookKind.Update: c.Update(); break;
                case HookKind.LateUpdate: c.LateUpdate(); break;
                case HookKind.PhysicsUpdate: c.PhysicsUpdate(); break;
                case HookKind.Disable: c.OnDisable(); break;
                case HookKind.Destroy: c.OnDestroy(); break;
                case HookKind.Pause: c.OnApplicationPause(true); break;
                case HookKind.Resume: c.OnApplicationPause(false); break;
                case HookKind.TriggerBegin: c.OnTriggerBegin(other!); break;
                case HookKind.TriggerStay: c.OnTriggerStay(other!); break;
                case HookKind.TriggerEnd: c.OnTriggerEnd(other!); break;
                case HookKind.CollisionBegin: c.OnCollisionBegin(collision!); break;
                case HookKind.CollisionStay: c.OnCollisionStay(collision!); break;
                case HookKind.CollisionEnd: c.OnCollisionEnd(collision!); break;
            }
        }
        catch (Exception e)
        {
            engine.ReportHookFailure(c, HookName(kind), e);
        }
    }

    // The contact hooks are reported by their method names, the others by their kind.
    static string HookName(HookKind kind) => kind switch
    {
        HookKind.TriggerBegin => nameof(Component.OnTriggerBegin),
        HookKind.TriggerStay => nameof(Component.OnTriggerStay),
        HookKind.TriggerEnd => nameof(Component.OnTriggerEnd),
        HookKind.CollisionBegin => nameof(Component.OnCollisionBegin),
        HookKind.CollisionStay => nameof(Component.OnCollisionStay),
        HookKind.CollisionEnd => nameof(Component.OnCollisionEnd),
        _ => kind.ToString(),
    };

    // ---- destruction ----

    public void DestroyLater(SceneObject o)
    {
        if (o.IsDestroyed || o.DestroyPending) return;
        o.DestroyPending = true;
        destroyObjects.Add(o);
    }

    public void DestroyLater(Component c)
    {
        if (c.IsDestroyed || c.DestroyPending) return;
        c.DestroyPending = true;
        destroyComponents.Add(c);
    }

    public void FlushDestroys()
    {
        // Destroy hooks may destroy more; keep going until the queue is empty.
        while (destroyComponents.Count > 0 || destroyObjects.Count > 0)
        {
            if (destroyComponents.Count > 0)
            {
                var c = destroyComponents[0];
                destroyComponents.RemoveAt(0);
                DestroyNow(c);
                continue;
            }
            var o = destroyObjects[0];
            destroyObjects.RemoveAt(0);
            DestroyNow(o);
        }
    }

    public void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        GoDormant(c);
        engine.Routines.StopAll(c);
        if (c.Created) Call(c, HookKind.Destroy);
        c.IsDestroyed = true;
        RemovePendingStart(c);
        c.SceneObject.RemoveComponentEntry(c);
    }

    public void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        walk.Clear();
        Collect(o.Transform, walk);
        // Disable the whole subtree first, then destroy it, children before parents' siblings.
        foreach (var obj in walk)
        {
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++) GoDormant(comps[i]);
            engine.Routines.StopAllOn(obj);
        }
        var doomed = walk.ToArray();
        foreach (var obj in doomed)
        {
            var comps = obj.Components;
            for (int i = comps.Count - 1; i >= 0; i--)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                if (c.Created) Call(c, HookKind.Destroy);
                c.IsDestroyed = true;
                RemovePendingStart(c);
            }
            obj.IsDestroyed = true;
            obj.ActiveInHierarchyCache = false;
        }
        var parent = o.Transform.Parent;
        if (parent != null) parent.RemoveChildEntry(o.Transform);
        else roots.Remove(o);
        o.Transform.DetachFromParentEntry();
        engine.OnObjectDestroyed(o);
    }

    static void Collect(Transform t, List<SceneObject> into)
    {
        into.Add(t.SceneObject);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }
}

enum HookKind
{
    Create, Enable, Start, Update, LateUpdate, PhysicsUpdate, Disable, Destroy, Pause, Resume,
    TriggerBegin, TriggerStay, TriggerEnd, CollisionBegin, CollisionStay, CollisionEnd,
}
