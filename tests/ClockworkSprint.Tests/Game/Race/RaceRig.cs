/*
 * Builds the racing scene that tests run against: shared assets, a camera, an input controller and
 * as many racers as a test adds, all on a headless engine. The RaceRig constructor makes the
 * assets first, and AddRacer then wires every racer to the same ones, so a player's position or
 * finish is visible to the others through them. Racer only holds references to the parts of one
 * character. Recorder turns a plain action into an event listener, which lets the rig log game
 * events in the order they were raised. Tests drive the player with Press and Release and let time
 * pass through the host.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Input;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.Race;

/// <summary>One racer's character as the level builds it: body, wind-up key, range bar, markers, ranking record.</summary>
sealed class Racer
{
    /// <summary>
    /// The non-nullable fields start as null and are filled by AddRacer, so they can be used only
    /// once it has returned, or inside its configure callback.
    /// </summary>
    public SceneObject Root = null!;
    public CharacterMoveController Move = null!;
    public CharacterWindUpController WindUp = null!;
    public RacerController Record = null!;
    public CharacterRacerController Distance = null!;
    public Animator Animator = null!;
    public Rigidbody Body = null!;
    public Transform Key = null!, Range = null!, Target = null!, DynamicTarget = null!;
    public SceneObject Crown = null!;
    /// <summary>
    /// Player is set for the player alone, Ai and Adjust for computer racers alone; the others stay
    /// null.
    /// </summary>
    public PlayerLogicController? Player;
    public AILogicController? Ai;
    public AIAdjustToPlayer? Adjust;
    public TextLabel3D Label = null!;
    public MeshRenderer BodyRenderer = null!;

    public Vector3 Position => Root.Transform.Position;
}

/// <summary>A race's shared assets and a place to put racers and track pieces, on a headless engine.</summary>
sealed class RaceRig
{
    public const string PlayerTag = RaceTags.Player;
    public const string AiTag = "AI";

    /// <summary>
    /// One host per rig, so racers in different rigs share neither clock nor assets.
    /// </summary>
    public readonly HeadlessHost Host;
    public GameEngine Engine => Host.Engine;
    public readonly InputVariable Input;
    public readonly CameraVariable CurrentCamera;
    public readonly BoolVariable WindingUp, FinishedFirst;
    public readonly BasicGameEvent HitEvent, FinishedEvent, PressIgnoredEvent;
    /// <summary>How many of the player's presses wound nothing and were told so.</summary>
    public int PressesIgnored;
    /// <summary>
    /// Goes to the player's logic controller and to each computer racer's AIAdjustToPlayer, so it
    /// is the link by which the computer racers can find the player.
    /// </summary>
    public readonly SceneObjectVariable PlayerObject;
    public readonly IntVariable NbFinished;
    public readonly Vector3Variable FinishPosition;
    public readonly RacerControllerListVariable Racers;
    /// <summary>The player's game events as they were raised, with what the finish flag said at that moment.</summary>
    public readonly List<string> Raised = new();
    public InputController InputController = null!;

    /// <summary>
    /// The finish lies 100 units down the Z axis unless the test gives another place.
    /// </summary>
    public RaceRig(int seed = 7, Vector3? finish = null)
    {
        Host = new HeadlessHost(seed);
        var assets = Engine.Assets;
        Input = assets.Create<InputVariable>("playerInput");
        CurrentCamera = assets.Create<CameraVariable>("currentCamera");
        WindingUp = assets.Create<BoolVariable>("playerIsWindingUp");
        FinishedFirst = assets.Create<BoolVariable>("playerFinishedFirst");
        HitEvent = assets.Create<BasicGameEvent>("playerHitObstacle");
        FinishedEvent = assets.Create<BasicGameEvent>("playerFinished");
        PressIgnoredEvent = assets.Create<BasicGameEvent>("playerPressIgnored");
        PressIgnoredEvent.AddListener(new Recorder(() => PressesIgnored++));
        PlayerObject = assets.Create<SceneObjectVariable>("playerGO");
        NbFinished = assets.Create<IntVariable>("nbRacersFinished");
        FinishPosition = assets.Create<Vector3Variable>("finishPosition", v => v.initialValue = finish ?? new Vector3(0, 0, 100));
        // Every rig gets a new list. A shared one would carry racers from one test into the next.
        Racers = assets.Create<RacerControllerListVariable>("racers", v => v.initialValue = new());
        HitEvent.AddListener(new Recorder(() => Raised.Add("hit")));
        // The flag is read when the event is raised and not when the test looks, so the log shows
        // whether it was already set by then.
        FinishedEvent.AddListener(new Recorder(() => Raised.Add($"finished first={FinishedFirst.Value}")));

        Engine.Build(() =>
        {
            var cam = Engine.CreateObject("Camera");
            cam.Tag = Tags.MainCamera;
            // The camera has to exist before it can be the variable's initial value, so this is
            // set here and not when the asset is created. It comes before the InputController,
            // which is given the same variable.
            CurrentCamera.initialValue = cam.AddComponent<Camera>();
            InputController = Engine.CreateObject("Input").AddComponent<InputController>(c =>
            {
                c.playerInput = Input;
                c.currentCamera = CurrentCamera;
            });
        });
    }

    /// <summary>
    /// Declares the parameters and triggers under the controllers' own constants, so a renamed
    /// parameter cannot leave the graph behind. Each call gives a new graph, and no two racers
    /// share one.
    /// </summary>
    public static PoseGraph CharacterGraph() => new PoseGraph("character")
        .AddFloat(CharacterWindUpController.WindUpValueParameter)
        .AddBool(CharacterMoveController.IsMovingParameter)
        .AddTrigger(CharacterMoveController.StartTrigger)
        .AddTrigger(CharacterMoveController.WinTrigger)
        .AddTrigger(CharacterMoveController.FailTrigger);

    /// <summary>
    /// Adds a complete character in a single Build call. The order inside matters, because later
    /// components are handed earlier ones: the movement needs the ranking record, and the distance
    /// tracking needs the movement.
    /// </summary>
    public Racer AddRacer(string name, Vector3 position, bool isPlayer, Action<Racer>? configure = null, Transform? parent = null)
    {
        var r = new Racer();
        Engine.Build(() =>
        {
            var root = Engine.CreateObject(name, parent);
            root.Tag = isPlayer ? PlayerTag : AiTag;
            root.Transform.Position = position;
            r.Root = root;
            // Kinematic, so gravity and collisions do not push the racer about; its place comes
            // from the code that moves it.
            r.Body = root.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            // The centre is at half the height, 0.8 of 1.6, which puts the bottom of the capsule
            // at the root's own position, at the feet.
            root.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.6f; c.Center = new Vector3(0, 0.8f, 0); });
            r.Animator = root.AddComponent<Animator>(a => a.Graph = CharacterGraph());
            r.Key = Engine.CreateObject("Key", root.Transform).Transform;
            r.Key.LocalPosition = new Vector3(0, 1, -0.5f);
            r.Range = Engine.CreateObject("Range", root.Transform).Transform;
            r.Target = Engine.CreateObject("Target", root.Transform).Transform;
            r.DynamicTarget = Engine.CreateObject("DynamicTarget", root.Transform).Transform;
            r.Crown = Engine.CreateObject("Crown", root.Transform);
            r.Label = Engine.CreateObject("Name", root.Transform).AddComponent<TextLabel3D>();
            // The default name is off, so the label is not given a fixed name that would cover
            // what a test or another controller writes.
            r.Label.SceneObject.AddComponent<NameController>(n => { n.text = r.Label; n.useDefaultName = false; });
            // A new material for each racer keeps a colour set on one from showing on the others.
            r.BodyRenderer = root.AddComponent<MeshRenderer>(m => m.SharedMaterial = new Material("body"));

            r.Record = root.AddComponent<RacerController>(c =>
            {
                c.racers = Racers;
                c.isPlayer = isPlayer;
                c.crown = r.Crown;
            });
            // Test values in round numbers: at 5 units a second the largest distance of 10 takes
            // two seconds.
            r.Move = root.AddComponent<CharacterMoveController>(c =>
            {
                c.characterAnimator = r.Animator;
                c.moveSpeed = 5f;
                c.maxDistance = 10f;
                c.obstacleTag = "Obstacle";
                c.finishTag = "Finish";
                c.racerController = r.Record;
            });
            // Uses the key, range and target transforms made above, so those children must exist
            // by now. One second is the duration of the wind-up value, and the key turns once in
            // that time at 360 degrees a second.
            r.WindUp = root.AddComponent<CharacterWindUpController>(c =>
            {
                c.key = r.Key;
                c.visualRange = r.Range;
                c.visualTarget = r.Target;
                c.visualDynamicTarget = r.DynamicTarget;
                c.characterAnimator = r.Animator;
                c.valueDuration = 1f;
                c.keyRotateSpeed = 360f;
                c.showVisualRange = true;
            });
            r.Distance = root.AddComponent<CharacterRacerController>(c =>
            {
                c.finishPosition = FinishPosition;
                c.characterMoveController = r.Move;
                c.nbRacersFinished = NbFinished;
            });
            // The two kinds differ only from here on: the player listens to the shared input and
            // raises the shared events, while a computer racer has its own logic and a reference
            // to the player.
            if (isPlayer)
            {
                r.Player = root.AddComponent<PlayerLogicController>(c =>
                {
                    c.playerInput = Input;
                    c.playerIsWindingUp = WindingUp;
                    c.playerFinishedFirst = FinishedFirst;
                    c.playerHitObstacle = HitEvent;
                    c.playerFinished = FinishedEvent;
                    c.playerPressIgnored = PressIgnoredEvent;
                    c.playerGO = PlayerObject;
                });
            }
            else
            {
                r.Ai = root.AddComponent<AILogicController>(c =>
                {
                    c.pseudoText = r.Label;
                    c.meshRenderer = r.BodyRenderer;
                });
                r.Adjust = root.AddComponent<AIAdjustToPlayer>(c => c.playerGO = PlayerObject);
            }
            // Runs last but still inside the Build call, so a test can change any part with all
            // components present and before AddRacer returns.
            configure?.Invoke(r);
        });
        return r;
    }

    /// <summary>A static trigger box on the track, tagged for what it is.</summary>
    public SceneObject AddTrigger(string name, string tag, Vector3 position, Vector3 size)
    {
        SceneObject o = null!;
        Engine.Build(() =>
        {
            // The object has no rigid body and is told apart by its tag alone, so the tag must
            // match the one the mover was given, such as Obstacle or Finish.
            o = Engine.CreateObject(name);
            o.Tag = tag;
            o.Transform.Position = position;
            o.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = true; });
        });
        return o;
    }

    /// <summary>A finger goes down on the play area and the touch surface presses the input.</summary>
    public void Press()
    {
        // The finger goes down and a frame passes before Touch is called, so the host already
        // reports the finger when the controller handles the press. Each call therefore uses up
        // one frame of race time.
        Host.PressFinger(Host.ScreenCenter);
        Host.Step();
        InputController.Touch();
    }

    public void Release()
    {
        // Mirrors Press: the finger is lifted, one frame passes, and only then is the controller
        // told.
        Host.ReleaseFinger();
        Host.Step();
        InputController.StopTouch();
    }

    /// <summary>Runs frames until the condition holds, failing after a simulated minute.</summary>
    public void RunUntil(Func<bool> condition) => Host.RunUntil(condition, maxFrames: 3600);
}

/// <summary>
/// Adapts an action to the listener interface, so a test can register a lambda where the event
/// wants an object.
/// </summary>
sealed class Recorder(Action onRaise) : IBasicGameEventListener
{
    public void Invoke() => onRaise();
}
