/*
 * Assembles a race by hand from the game's own components, with no level or menu, and times it one
 * engine frame at a time. Setup creates the shared variables, builds ground, triggers, racers and
 * a TrackLooper in one Build call, runs a frame, begins the bots and then warms up for 1,200
 * frames. RaceFrame carries on from there without a reset, so successive calls measure successive
 * frames. The looper keeps that endless: it moves the racers of the shared list back along the
 * track and writes the input variable that the player's controller holds.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Bench;

/// <summary>
/// One frame of a race in full swing: the player and four computer racers winding and walking,
/// thirty triggers on the track, physics stepping, ranking every tenth frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RaceBenchmarks
{
    const float Frame = 1f / 60f;
    const float TrackLength = 120f;

    GameEngine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(seed: 42);
        var assets = engine.Assets;
        var input = assets.Create<InputVariable>("playerInput");
        var playerGO = assets.Create<SceneObjectVariable>("playerGO");
        var finished = assets.Create<IntVariable>("nbRacersFinished");
        // Far out of reach: TrackLooper takes racers back once they pass 120, so nobody gets to
        // 10,000 and the race does not end during a measurement.
        var finish = assets.Create<Vector3Variable>("finishPosition", v => v.initialValue = new Vector3(0, 0, 10_000));
        var racers = assets.Create<RacerControllerListVariable>("racers", v => v.initialValue = new());

        var bots = new List<AILogicController>();
        engine.Build(() =>
        {
            var ground = engine.CreateObject("Ground");
            // Half the box's height below zero puts its top at y = 0, where the racers stand.
            // Centred on x = 4, the middle of lanes 0 to 8, it runs from z = -10 to 130, which
            // leaves floor under a racer that has passed 120 and not yet been moved back.
            ground.Transform.Position = new Vector3(4, -0.5f, TrackLength / 2);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(20, 1, TrackLength + 20));
            engine.CreateObject("Racers").AddComponent<RacersController>(c => { c.racers = racers; c.nbRacersFinished = finished; });

            // Obstacles and coin-sized triggers; the coins' own pickup and removal are not part of
            // a steady frame, so these stay on the track lap after lap.
            for (int i = 0; i < 30; i++)
            {
                var t = engine.CreateObject("Trigger" + i);
                t.Tag = i % 3 == 0 ? "Obstacle" : "Coin";
                // The five x positions are the racers' lanes. With a tag cycle of three against
                // five lanes, each lane gets six triggers, two obstacles and four coins, between z
                // = 10 and 111.5, short of the point where racers loop.
                t.Transform.Position = new Vector3(2 * (i % 5), 1, 10 + i * 3.5f);
                t.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.8f, 2, 0.5f); b.IsTrigger = true; });
            }
            for (int i = 0; i < 5; i++)
            {
                // Lane 0 is the player, for which AddRacer returns null, so the list holds the
                // four computer racers.
                var r = AddRacer(i, isPlayer: i == 0, input, playerGO, finished, finish, racers);
                if (r != null) bots.Add(r);
            }
            engine.CreateObject("Looper").AddComponent<TrackLooper>(c => { c.racers = racers; c.length = TrackLength; c.input = input; });
        });
        engine.RunFrame(Frame);
        // The player needs no such call: its presses come from TrackLooper.
        foreach (var b in bots) b.Begin();
        // Past the first coins and hits, into the steady rhythm of the race.
        for (int i = 0; i < 1200; i++) engine.RunFrame(Frame);
    }

    /// <summary>
    /// Builds one figure and returns its AI controller, or null for the player. The order matters:
    /// the animator, key and racer record are made first because the components added later are
    /// handed references to them.
    /// </summary>
    AILogicController? AddRacer(int lane, bool isPlayer, InputVariable input, SceneObjectVariable playerGO, IntVariable finished, Vector3Variable finish, RacerControllerListVariable racers)
    {
        var root = engine.CreateObject(isPlayer ? "Player" : "Bot" + lane);
        root.Tag = isPlayer ? "Player" : "AI";
        root.Transform.Position = new Vector3(2 * lane, 0, 0);
        root.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        // A centre at half the height rests the capsule's lower end on y = 0, level with the
        // ground's top.
        root.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.6f; c.Center = new Vector3(0, 0.8f, 0); });
        var animator = root.AddComponent<Animator>(a => a.Graph = new PoseGraph("character")
            .AddFloat(CharacterWindUpController.WindUpValueParameter)
            .AddBool(CharacterMoveController.IsMovingParameter)
            .AddTrigger(CharacterMoveController.StartTrigger)
            .AddTrigger(CharacterMoveController.WinTrigger)
            .AddTrigger(CharacterMoveController.FailTrigger));
        var key = engine.CreateObject("Key", root.Transform).Transform;
        var record = root.AddComponent<RacerController>(c => { c.racers = racers; c.isPlayer = isPlayer; c.crown = engine.CreateObject("Crown", root.Transform); });
        var move = root.AddComponent<CharacterMoveController>(c => { c.characterAnimator = animator; c.racerController = record; });
        root.AddComponent<CharacterWindUpController>(c =>
        {
            c.key = key;
            c.characterAnimator = animator;
            c.visualRange = engine.CreateObject("Range", root.Transform).Transform;
            c.visualTarget = engine.CreateObject("Target", root.Transform).Transform;
            c.visualDynamicTarget = engine.CreateObject("DynamicTarget", root.Transform).Transform;
            c.showVisualRange = true;
        });
        root.AddComponent<CharacterRacerController>(c => { c.finishPosition = finish; c.characterMoveController = move; c.nbRacersFinished = finished; });
        if (isPlayer)
        {
            root.AddComponent<PlayerLogicController>(c =>
            {
                c.playerInput = input;
                c.playerGO = playerGO;
                c.playerIsWindingUp = engine.Assets.Create<BoolVariable>("playerIsWindingUp");
                c.playerFinishedFirst = engine.Assets.Create<BoolVariable>("playerFinishedFirst");
                c.playerHitObstacle = engine.Assets.Create<BasicGameEvent>("playerHitObstacle");
                c.playerFinished = engine.Assets.Create<BasicGameEvent>("playerFinished");
            });
            return null;
        }
        var label = engine.CreateObject("Name", root.Transform).AddComponent<TextLabel3D>();
        var body = root.AddComponent<MeshRenderer>(m => m.SharedMaterial = new Material("body"));
        return root.AddComponent<AILogicController>(c =>
        {
            c.pseudoText = label;
            c.meshRenderer = body;
            c.waitDurationRange = new Vector2(0.2f, 0.6f);
            c.holdDurationRange = new Vector2(0.3f, 0.9f);
        });
    }

    [Benchmark]
    public void RaceFrame() => engine.RunFrame(Frame);

    /// <summary>
    /// Keeps the race going for ever: racers past the end of the track walk on from its start,
    /// and the player's finger goes down and up on a rhythm.
    /// </summary>
    sealed class TrackLooper : Component
    {
        public RacerControllerListVariable racers = null!;
        public InputVariable input = null!;
        public float length;
        int frame;

        protected internal override void Update()
        {
            var list = racers.Value!;
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i].Transform;
                var p = t.Position;
                // Subtracting the length instead of setting zero keeps the overshoot, so 120.05
                // becomes 0.05 and the gaps between racers survive the jump. The lane and height
                // stay as they were.
                if (p.Z > length) t.Position = new Vector3(p.X, p.Y, p.Z - length);
            }
            // Down for 40 frames, up for 40.
            frame++;
            // One press and release take 80 frames, about 1.33 seconds at 60 frames a second. The
            // counter is raised before the test, so the very first press lasts 39 frames, and the
            // finger lifts at frame 40.
            input.IsTouching = frame % 80 < 40;
        }
    }
}
