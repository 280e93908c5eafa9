using System.Numerics;
using System.Text;
using ClockworkSprint.Engine.Audio;
using ClockworkSprint.Engine.Cameras;
using ClockworkSprint.Engine.Input;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Engine.Routines;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Engine;

/// <summary>
/// One self-contained engine: scene, assets, clock, random source, input state, routines,
/// tweens, services and its systems. Nothing is process-wide, so tests can each build their
/// own. What a frame does is the table <see cref="FramePhases"/>, in order; hosts write the
/// input, call <see cref="Update"/>, draw, then <see cref="EndFrame"/> (or
/// <see cref="RunFrame"/> for both without drawing).
/// </summary>
public sealed class GameEngine
{
    [ThreadStatic] static GameEngine? current;

    readonly List<EngineSystem> systems = new();
    readonly Dictionary<Type, EngineSystem> systemsByType = new();
    readonly List<Camera> cameras = new();
    readonly PhysicsWorld physics;
    readonly CanvasSystem canvases;
    readonly UiEventSystem pointer;
    readonly CameraBrainSystem cameraBrain;
    readonly AudioWorld audio;
    readonly FramePhase[] phases;
    readonly int drawPhase;
    float physicsAccumulator;
    float frameSeconds;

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

        // Every engine system exists from the start, so a frame does the same whoever asked for what.
        physics = Register(new PhysicsWorld(this));
        canvases = Register(new CanvasSystem(this));
        pointer = Register(new UiEventSystem(this));
        cameraBrain = Register(new CameraBrainSystem(this));
        Register(new RenderWorld(this));
        audio = Register(new AudioWorld(this));

        phases =
        [
            FramePhase.Host("input", "the host writes touches, mouse, keys, typed text and screen size into Input"),
            FramePhase.Engine("clock", BeginClock, "data assets made since the last frame are enabled", "EngineTime starts the frame"),
            FramePhase.Engine("physics", RunPhysicsSteps, "per fixed step the frame's time holds (at most MaxPhysicsStepsPerFrame): PhysicsUpdate hooks",
                "PhysicsWorld: simulation, then trigger and collision hooks"),
            FramePhase.Engine("pointer", pointer.RoutePointer, "CanvasSystem layout", "UiEventSystem: enter, exit, down, up, click, select"),
            FramePhase.Engine("first frame", Lifecycle.RunStarts, "Start hooks of components that went live since"),
            FramePhase.Engine("update", () => Lifecycle.RunPhase(Lifecycle.Updates, HookKind.Update), "Update hooks"),
            FramePhase.Engine("routines and tweens", RunRoutinesAndTweens, "RoutineRunner steps", "TweenEngine: tweens, sequences, delayed calls"),
            FramePhase.Engine("after update", () => Lifecycle.RunPhase(Lifecycle.LateUpdates, HookKind.LateUpdate), "LateUpdate hooks"),
            FramePhase.Engine("camera brain", cameraBrain.UpdateCameras, "CameraBrainSystem: virtual cameras move, brains pick and blend"),
            FramePhase.Engine("before draw", PrepareDrawing, "CanvasSystem layout for drawing", "AudioWorld: sources' clocks in real time"),
            FramePhase.Host("draw", "the host draws RenderWorld and CanvasSystem and plays AudioWorld's events"),
            FramePhase.Engine("destroys", Lifecycle.FlushDestroys, "deferred destroys: OnDisable, then OnDestroy hooks"),
            FramePhase.Engine("scene load", LoadPendingScene, "a scene load asked for during the frame"),
            FramePhase.Engine("end of frame", EndSystemsFrame, "EndOfFrame of every system (those added by the game)"),
        ];
        drawPhase = Array.FindIndex(phases, static p => p.Name == "draw");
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

    /// <summary>Counts what is alive now (it walks the whole scene: for checks between races, not every frame).</summary>
    public EngineCensus TakeCensus()
    {
        int objects = 0, components = 0, callbacks = 0;
        var pending = new Stack<Transform>();
        foreach (var root in Lifecycle.Roots) pending.Push(root.Transform);
        while (pending.Count > 0)
        {
            var t = pending.Pop();
            if (t.SceneObject.IsDestroyed) continue;
            objects++;
            components += t.SceneObject.Components.Count;
            for (int i = 0; i < t.ChildCount; i++) pending.Push(t.GetChild(i));
        }
        foreach (var asset in Assets.All) callbacks += asset.CallbackCount;
        return new EngineCensus(objects, components, Lifecycle.LiveComponentCount, Tweens.ActiveCount, Routines.Count, callbacks);
    }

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

    T Register<T>(T system) where T : EngineSystem
    {
        if (system.Engine != this) throw new ArgumentException($"{typeof(T).Name} belongs to another engine.", nameof(system));
        if (!systemsByType.TryAdd(typeof(T), system)) throw new InvalidOperationException($"This engine already has a {typeof(T).Name}.");
        systems.Add(system);
        return system;
    }

    /// <summary>
    /// Adds a system defined outside the engine (by the game or its content); the engine's own
    /// systems are all there from the start. Its <see cref="EngineSystem.EndOfFrame"/> runs in the
    /// frame's last step, after those added before it.
    /// </summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        return Register(system);
    }

    /// <summary>The system of this type, added through <paramref name="make"/> the first time: for systems defined outside the engine.</summary>
    public T GetOrAddSystem<T>(Func<GameEngine, T> make) where T : EngineSystem
    {
        ArgumentNullException.ThrowIfNull(make);
        return TryGetSystem<T>() ?? Register(make(this));
    }

    public T GetSystem<T>() where T : EngineSystem =>
        TryGetSystem<T>() ?? throw new InvalidOperationException($"This engine has no {typeof(T).Name}; systems from outside the engine are added with AddSystem.");

    public T? TryGetSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Every system, the engine's own first, then those added, in the order they came.</summary>
    public IReadOnlyList<EngineSystem> Systems => systems;

    // ---- the frame ----

    /// <summary>The steps of one frame, in the order they run.</summary>
    public IReadOnlyList<FramePhase> FramePhases => phases;

    /// <summary>The frame table as text, one numbered step a line, then the systems.</summary>
    public string DescribeFrame()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < phases.Length; i++) sb.Append(i + 1).Append(". ").Append(phases[i]).Append('\n');
        sb.Append("systems: ");
        for (int i = 0; i < systems.Count; i++) sb.Append(i > 0 ? ", " : "").Append(systems[i].GetType().Name);
        return sb.Append('\n').ToString();
    }

    /// <summary>Runs the frame's steps up to drawing: everything after the host's input.</summary>
    public void Update(float unscaledDeltaTime)
    {
        if (InFrame) throw new InvalidOperationException("A frame is already running.");
        var previous = Enter(this);
        InFrame = true;
        frameSeconds = unscaledDeltaTime;
        try
        {
            for (int i = 0; i < drawPhase; i++)
                if (!phases[i].ByHost) phases[i].Run();
        }
        finally
        {
            Leave(previous);
        }
    }

    /// <summary>Runs the frame's steps after drawing: deferred destroys, scene loads, the systems' end of frame.</summary>
    public void EndFrame()
    {
        var previous = Enter(this);
        try
        {
            for (int i = drawPhase + 1; i < phases.Length; i++)
                if (!phases[i].ByHost) phases[i].Run();
        }
        finally
        {
            InFrame = false;
            Leave(previous);
        }
    }

    void BeginClock()
    {
        Assets.EnableAll();
        Time.BeginFrame(frameSeconds);
    }

    void RunPhysicsSteps()
    {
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
                physics.PhysicsStep(step);
            }
            finally { Time.InPhysicsStep = false; }
        }
        if (steps == MaxPhysicsStepsPerFrame) physicsAccumulator = 0;
        Time.PhysicsStepFraction = Math.Clamp(physicsAccumulator / step, 0f, 1f);
    }

    void RunRoutinesAndTweens()
    {
        Routines.Tick();
        Tweens.Update();
    }

    void PrepareDrawing()
    {
        canvases.Refresh();
        audio.AdvanceSources();
    }

    void LoadPendingScene()
    {
        // A scene's builders run outside the frame, as they would at start-up.
        InFrame = false;
        Scenes.FlushPending();
    }

    void EndSystemsFrame()
    {
        for (int i = 0; i < systems.Count; i++) systems[i].EndOfFrame();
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
