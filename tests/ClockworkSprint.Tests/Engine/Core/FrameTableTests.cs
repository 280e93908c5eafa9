/*
 * Checks the engine's published frame phases against a real frame. Probe components, a system and
 * a scene loader write the name of their step to one shared log, while the test plays the host: it
 * writes input, calls Update, then EndFrame. A warm-up frame settles the scene; the second frame
 * has work ready for each step that can be logged, and the log must match FramePhases. The
 * remaining tests cover which systems an engine holds and which phases belong to the host.
 */
using System.Collections;
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Audio;
using ClockworkSprint.Engine.Cameras;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Engine.Ui;
using Xunit.Abstractions;

namespace ClockworkSprint.Tests.Engine.Core;

/// <summary>The engine's frame table is what a frame really does, in that order.</summary>
public class FrameTableTests(ITestOutputHelper output)
{
    /// <summary>Writes the frame step each hook belongs to.</summary>
    sealed class Probe : Component, IPointerDownHandler
    {
        public List<string> Log = null!;
        public bool DestroyVictim;
        public SceneObject? Victim;
        public Transform? WatchedCamera;
        public Vector3 CameraAtLateUpdate;

        /// <summary>
        /// The routine starts in the warm-up frame, so it is already waiting when the measured
        /// frame resumes it.
        /// </summary>
        protected internal override void Start() => StartRoutine(EveryFrame());
        protected internal override void PhysicsUpdate() => Log.Add("physics");
        protected internal override void OnTriggerBegin(Collider other) => Log.Add("physics");
        public void OnPointerDown(PointerEventData p) => Log.Add("pointer");

        protected internal override void Update()
        {
            Log.Add("update");
            // The flag makes this happen once. Both requests are made during update but show up in
            // the log as steps of their own.
            if (!DestroyVictim) return;
            DestroyVictim = false;
            Victim!.Destroy();
            Engine.Scenes.Load(0);
        }

        protected internal override void LateUpdate()
        {
            Log.Add("after update");
            // Late update comes before the camera brain, so this keeps the camera's old position
            // for the test to compare with.
            if (WatchedCamera != null) CameraAtLateUpdate = WatchedCamera.Position;
        }

        IEnumerator EveryFrame()
        {
            while (true)
            {
                // Yields before logging, so starting the routine writes nothing and an entry
                // appears when it is resumed.
                yield return null;
                Log.Add("routines and tweens");
            }
        }
    }

    sealed class StartProbe : Component
    {
        public List<string> Log = null!;
        protected internal override void Start() => Log.Add("first frame");
    }

    sealed class DestroyProbe : Component
    {
        public List<string> Log = null!;
        protected internal override void OnDestroy() => Log.Add("destroys");
    }

    sealed class EndProbe(GameEngine engine, List<string> log) : EngineSystem(engine)
    {
        public override void EndOfFrame() => log.Add("end of frame");
    }

    /// <summary>
    /// Plays the host's part of a frame: reports go between BeginFrame and EndFrame, and a null
    /// finger gives a frame without a touch report.
    /// </summary>
    static void WriteInput(GameEngine e, Vector2? finger)
    {
        e.Input.BeginFrame();
        if (finger is Vector2 at) e.Input.ReportFinger(0, at);
        e.Input.EndFrame();
    }

    [Fact]
    public void OneFrameRunsItsStepsInTheTablesOrder()
    {
        var e = new GameEngine();
        var log = new List<string>();
        e.Scenes.Register(0, "next", _ => log.Add("scene load"));
        e.AddSystem(new EndProbe(e, log));

        var main = e.CreateObject("Main");
        main.Tag = Tags.MainCamera;
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();
        var shot = e.CreateObject("Shot");
        shot.Transform.Position = new Vector3(0, 0, -10);
        shot.AddComponent<VirtualCamera>();

        var gate = e.CreateObject("Gate");
        gate.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        var probe = gate.AddComponent<Probe>(p => { p.Log = log; p.WatchedCamera = main.Transform; });
        var mover = e.CreateObject("Mover");
        // Starts clear of the gate at the origin, so the trigger has nothing to report until the
        // mover is placed on it.
        mover.Transform.Position = new Vector3(10, 0, 0);
        mover.AddComponent<BoxCollider>();
        mover.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);

        var canvas = e.CreateUiObject("Canvas").AddComponent<Canvas>();
        var button = e.CreateUiObject("Button", canvas.Transform);
        ((RectTransform)button.Transform).SetAnchors(Vector2.Zero, Vector2.One);
        // The image, stretched over the canvas, gives the pointer something to hit at the screen
        // centre.
        button.AddComponent<Image>();
        button.AddComponent<Probe>(p => p.Log = new List<string>());
        var pointerProbe = button.GetComponent<Probe>()!;

        var victim = e.CreateObject("Victim");
        victim.AddComponent<DestroyProbe>(d => d.Log = log);
        // Keeps the probes alive through the scene load requested in update. The roots are copied
        // first, so the loop does not walk a collection that may change.
        foreach (var root in e.RootObjects.ToArray()) e.KeepAcrossScenes(root);

        WriteInput(e, null);
        // Warm-up: Start hooks run, the routine begins and the camera settles on its shot. The
        // entries this leaves are cleared below.
        e.RunFrame(1f / 60f);

        // Everything the next frame should show, set up between frames.
        log.Clear();
        pointerProbe.Log = log;
        mover.Transform.Position = Vector3.Zero;
        shot.Transform.Position = new Vector3(3, 0, -10);
        e.Tweens.DelayedCall(0f, () => log.Add("routines and tweens"));
        // Created after the warm-up so that its Start falls in the measured frame.
        e.CreateObject("Late").AddComponent<StartProbe>(s => s.Log = log);
        probe.DestroyVictim = true;
        probe.Victim = victim;

        log.Add("input");
        WriteInput(e, new Vector2(e.Input.ScreenWidth / 2f, e.Input.ScreenHeight / 2f));
        e.Update(1f / 60f);
        // The brain writes no log entry itself; a camera that has moved since late update shows
        // that it ran afterwards.
        if (main.Transform.Position != probe.CameraAtLateUpdate) log.Add("camera brain");
        log.Add("draw");
        e.EndFrame();

        var seen = new List<string>();
        // Merges neighbouring repeats, since several probes log the same step. A step that came
        // back later would stay in the list and fail the comparison.
        foreach (var step in log) if (seen.Count == 0 || seen[^1] != step) seen.Add(step);
        output.WriteLine(e.DescribeFrame());
        // The clock and the layout before drawing leave nothing a hook could write down.
        var expected = e.FramePhases.Select(p => p.Name).Where(n => n is not ("clock" or "before draw"));
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData(typeof(PhysicsWorld))]
    [InlineData(typeof(CanvasSystem))]
    [InlineData(typeof(UiEventSystem))]
    [InlineData(typeof(CameraBrainSystem))]
    [InlineData(typeof(RenderWorld))]
    [InlineData(typeof(AudioWorld))]
    public void EveryEngineSystemIsThereBeforeAnythingAsks(Type system)
    {
        var e = new GameEngine();
        // Exactly one instance must exist straight after construction, with no GetSystem call to
        // bring it about.
        Assert.Single(e.Systems, s => s.GetType() == system);
    }

    sealed class GameSystem(GameEngine engine) : EngineSystem(engine);

    [Fact]
    public void ASystemFromOutsideTheEngineIsAddedOnceAndOnlyToItsOwnEngine()
    {
        var e = new GameEngine();
        var missing = Assert.Throws<InvalidOperationException>(() => e.GetSystem<GameSystem>());
        Assert.Equal("This engine has no GameSystem; systems from outside the engine are added with AddSystem.", missing.Message);
        Assert.Null(e.TryGetSystem<GameSystem>());

        // The first call runs the factory for the missing system; the second returns that same
        // system.
        var added = e.GetOrAddSystem(static x => new GameSystem(x));
        Assert.Same(added, e.GetOrAddSystem(static x => new GameSystem(x)));
        Assert.Same(added, e.GetSystem<GameSystem>());
        // A second system of the same type is refused, and so is a system built for another
        // engine.
        Assert.Throws<InvalidOperationException>(() => e.AddSystem(new GameSystem(e)));
        Assert.Throws<ArgumentException>(() => new GameEngine().AddSystem(new GameSystem(e)));
    }

    [Fact]
    public void TheHostsStepsFrameTheEnginesOwn()
    {
        var phases = new GameEngine().FramePhases;
        // Input comes before everything the engine runs; drawing sits between the update and the end of the frame.
        Assert.True(phases[0].ByHost);
        Assert.Equal("input", phases[0].Name);
        var draw = Assert.Single(phases, p => p.Name == "draw");
        Assert.True(draw.ByHost);
        Assert.Equal(["input", "draw"], phases.Where(p => p.ByHost).Select(p => p.Name));
    }
}
