using System.Numerics;
using ClockworkSprint.Engine.Input;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Engine.Routines;
using ClockworkSprint.Engine.Tweening;

namespace ClockworkSprint.Engine;

/// <summary>
/// One self-contained engine: scene, assets, clock, random source, input state, routines,
/// tweens, services and its systems. Nothing is process-wide, so tests can each build their
/// own. Hosts call <see cref="Update"/>, draw, then <see cref="EndFrame"/> (or
/// <see cref="RunFrame"/> for both without drawing).
/// </summary>
public sealed class GameEngine
{
    [ThreadStatic] static GameEngine? current;

    readonly List<EngineSystem> systems = new();
    readonly Dictionary<Type, EngineSystem> systemsByType = new();
    readonly List<Camera> cameras = new();
    float physicsAccumulator;

    public GameEngine(int seed = 0)
    {
        Lifecycle = new Lifecycle(this);
        Time = new EngineTime();
        Random = new RandomSource(seed);
        Log = new InfoLog();
        Assets = new AssetStore(this);
        Scenes = new SceneManager(this);
        Input = new InputState();
        Routines = new RoutineRunner(this);
        Tweens = new TweenEngine(Time, (what, e) => Log.Error($"Tween callback failed ({what}): {e.Message}", e));
        Services = new ServiceRegistry();
    }

    /// <summary>The engine whose frame or build is running on this thread.</summary>
    public static GameEngine Current => current ?? throw new InvalidOperationException("No engine is running on this thread.");
    public static GameEngine? CurrentOrNull => current;

    /// <summary>Makes <paramref name="engine"/> current on this thread; returns the one to put back.</summary>
    public static GameEngine? Enter(GameEngine engine)
    {
        var previous = current;
        current = engine;
        return previous;
    }

    public static void Leave(GameEngine? previous) => current = previous;

    internal Lifecycle Lifecycle { get; }
    public EngineTime Time { get; }
    public RandomSource Random { get; }
    public InfoLog Log { get; }
    public AssetStore Assets { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }
    public RoutineRunner Routines { get; }
    public TweenEngine Tweens { get; }
    public ServiceRegistry Services { get; }
    public bool InFrame { get; private set; }

    public IReadOnlyList<SceneObject> RootObjects => Lifecycle.Roots;
    public int LiveComponentCount => Lifecycle.LiveComponentCount;

    /// <summary>Raised when a hook, routine step or contact handler fails (after logging).</summary>
    public event Action<Component, string, Exception>? HookFailed;

    // ---- objects ----

    public SceneObject CreateObject(string name, Transform? parent = null) => Create(name, parent, false);

    /// <summary>An interface element: its transform is a <see cref="RectTransform"/>.</summary>
    public SceneObject CreateUiObject(string name, Transform? parent = null) => Create(name, parent, true);

    SceneObject Create(string name, Transform? parent, bool rect)
    {
        var o = new SceneObject(this, name, rect);
        Lifecycle.RegisterNew(o, parent);
        return o;
    }

    /// <summary>
    /// Builds several objects as one batch: creation and enable hooks wait until the batch is
    /// complete, so builders can wire components to each other first.
    /// </summary>
    public void Build(Action build)
    {
        var previous = Enter(this);
        Lifecycle.BeginBuild();
        try { build(); }
        finally
        {
            Lifecycle.EndBuild();
            Leave(previous);
        }
    }

    public SceneObject Instantiate(ObjectTemplate template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject root = null!;
        Build(() =>
        {
            root = template.IsUi ? CreateUiObject(template.Name) : CreateObject(template.Name);
            template.BuildInto(root);
            if (!template.StartsActive) root.SetActive(false);
            if (parent != null) root.Transform.SetParent(parent, false);
            if (position is Vector3 p) root.Transform.Position = p;
            if (rotation is Quaternion r) root.Transform.Rotation = r;
        });
        return root;
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public void KeepAcrossScenes(SceneObject o)
    {
        if (o.Transform.Parent != null) throw new InvalidOperationException($"Only root objects survive scene loads; {o.GetScenePath()} has a parent.");
        o.SurvivesSceneLoad = true;
    }

    public void Destroy(SceneObject o) => Lifecycle.DestroyLater(o);
    public void Destroy(Component c) => Lifecycle.DestroyLater(c);

    /// <summary>Every live component of a type in the scene, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in Lifecycle.Roots) r.CollectInChildren(list, includeInactive);
        return list;
    }

    public T? Find<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in Lifecycle.Roots)
        {
            var found = r.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var r in Lifecycle.Roots)
        {
            var found = FindTag(r.Transform, tag);
            if (found != null) return found;
        }
        return null;

        static SceneObject? FindTag(Transform t, string tag)
        {
            if (t.SceneObject.ActiveInHierarchy && t.SceneObject.Tag == tag) return t.SceneObject;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var f = FindTag(t.GetChild(i), tag);
                if (f != null) return f;
            }
            return null;
        }
    }

    // ---- cameras ----

    internal void AddCamera(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void RemoveCamera(Camera c) => cameras.Remove(c);
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The first enabled camera tagged as the main one.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].IsActiveAndEnabled && cameras[i].CompareTag(Tags.MainCamera)) return cameras[i];
            return null;
        }
    }

    // ---- systems ----

    public T GetSystem<T>() where T : EngineSystem
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = (T)Activator.CreateInstance(typeof(T), this)!;
        systemsByType.Add(typeof(T), made);
        systems.Add(made);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return made;
    }

    public T? TryGetSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- the frame ----

    /// <summary>Runs everything of one frame before drawing.</summary>
    public void Update(float unscaledDeltaTime)
    {
        if (InFrame) throw new InvalidOperationException("A frame is already running.");
        var previous = Enter(this);
        InFrame = true;
        try
        {
            Assets.EnableAll();
            Time.BeginFrame(unscaledDeltaTime);

            physicsAccumulator += Time.DeltaTime;
            int steps = 0;
            float step = Time.FixedDeltaTime;
            while (physicsAccumulator >= step - 1e-6f && steps < MaxPhysicsStepsPerFrame)
            {
                physicsAccumulator -= step;
                steps++;
                Time.InPhysicsStep = true;
                Time.FixedTime += step;
                try
                {
                    Lifecycle.RunPhase(Lifecycle.PhysicsUpdates, HookKind.PhysicsUpdate);
                    for (int i = 0; i < systems.Count; i++) systems[i].PhysicsStep(step);
                }
                finally { Time.InPhysicsStep = false; }
            }
            if (steps == MaxPhysicsStepsPerFrame) physicsAccumulator = 0;

            for (int i = 0; i < systems.Count; i++) systems[i].BeforeUpdate();
            Lifecycle.RunStarts();
            Lifecycle.RunPhase(Lifecycle.Updates, HookKind.Update);
            Routines.Tick();
            Tweens.Update();
            Lifecycle.RunPhase(Lifecycle.LateUpdates, HookKind.LateUpdate);
            for (int i = 0; i < systems.Count; i++) systems[i].AfterLateUpdate();
        }
        finally
        {
            Leave(previous);
        }
    }

    /// <summary>Deferred destroys and scene loads, after drawing.</summary>
    public void EndFrame()
    {
        var previous = Enter(this);
        try
        {
            Lifecycle.FlushDestroys();
            InFrame = false;
            Scenes.FlushPending();
            for (int i = 0; i < systems.Count; i++) systems[i].EndOfFrame();
        }
        finally
        {
            InFrame = false;
            Leave(previous);
        }
    }

    public void RunFrame(float unscaledDeltaTime)
    {
        Update(unscaledDeltaTime);
        EndFrame();
    }

    /// <summary>At most this many physics steps per frame; a longer frame slows the simulation instead.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    public void SetApplicationPaused(bool paused)
    {
        foreach (var c in FindAll<Component>())
            Lifecycle.Call(c, paused ? HookKind.Pause : HookKind.Resume);
    }

    internal void ReportHookFailure(Component c, string hook, Exception e)
    {
        string where = c.IsAlive || c.IsDestroyed ? SafePath(c) : c.GetType().Name;
        Log.Error($"{c.GetType().Name}.{hook} failed on {where}: {e.GetType().Name}: {e.Message}", e);
        HookFailed?.Invoke(c, hook, e);

        static string SafePath(Component c)
        {
            try { return c.SceneObject.GetScenePath(); } catch (InvalidOperationException) { return "?"; }
        }
    }

    /// <summary>Runs <paramref name="action"/> as one engine boundary: a failure is logged, not thrown.</summary>
    public void Guard(Component owner, string what, Action action)
    {
        try { action(); }
        catch (Exception e) { ReportHookFailure(owner, what, e); }
    }

    internal void OnObjectDestroyed(SceneObject o)
    {
        for (int i = 0; i < systems.Count; i++) systems[i].OnObjectDestroyed(o);
    }
}
