/*
 * Checks how a press on the screen is turned into calls on the scene object under it, and how a
 * tap surface ignores presses that such an object took. Rig adds an interactions controller to
 * InputRig and builds boxes that carry a Recorder, which writes each call down as text. A press,
 * move or release changes the input state, the controller reacts by casting into the scene, and
 * the tests compare the recorded calls in order. Tests using boxes create them first, call Ready,
 * and only then press.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Game.Input;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.Input;

public class InputInteractionsTests
{
    /// <summary>
    /// Only the first of these layers is in the controller's mask; the second just has to be a
    /// different one.
    /// </summary>
    const int Interactive = 9;
    const int Elsewhere = 12;

    /// <summary>Writes down everything an interactive object is told.</summary>
    sealed class Recorder : InputInteractionController
    {
        public readonly List<string> Calls = new();

        public override void OnTouch(Vector3 hitPosition, Vector3 touchPosition) =>
            Calls.Add($"touch {Name}@{touchPosition.X:0.##},{touchPosition.Y:0.##} hit z {hitPosition.Z:0.#}");

        /// <summary>
        /// A null hit means the finger is over nothing the controller can hit. The held object is
        /// still told, so overrides must handle null.
        /// </summary>
        public override void OnInputChange(Vector3? hitPosition, Vector3 touchPosition) =>
            Calls.Add(hitPosition is Vector3 h ? $"move {Name} hit x {h.X:0.#}" : $"move {Name} hit nothing");

        public override void OnStopTouch() => Calls.Add($"stop {Name}");
    }

    /// <summary>The input rig's camera looks down +z from the origin; boxes stand 10 units ahead.</summary>
    sealed class Rig
    {
        public readonly InputRig Input = new();
        public readonly InputInteractionsController Interactions;
        public readonly List<string> Calls = new();

        public Rig()
        {
            var engine = Input.Host.Engine;
            InputInteractionsController interactions = null!;
            // Fields are set inside the callback, before the component's first frame checks them.
            // Build runs its delegate before returning, so the local is filled when it is copied
            // below.
            engine.Build(() => interactions = engine.CreateObject("Interactions").AddComponent<InputInteractionsController>(i =>
            {
                i.currentCamera = Input.CurrentCamera;
                i.playerInput = Input.Input;
                i.interactionLayer = LayerMask.FromLayers(Interactive);
            }));
            Interactions = interactions;
        }

        public GameEngine Engine => Input.Host.Engine;

        /// <summary>A box at <paramref name="x"/>, <paramref name="z"/> with a recorder on it (or on its parent when <paramref name="onParent"/>).</summary>
        public Recorder Box(string name, float x, float z = 10f, int layer = Interactive, bool onParent = false)
        {
            Recorder recorder = null!;
            Engine.Build(() =>
            {
                var holder = Engine.CreateObject(name);
                holder.Transform.Position = new Vector3(x, 0, z);
                // The layer and collider go on the shape while the recorder stays on the holder.
                // With onParent the two differ, and the parent keeps its default layer.
                var shape = onParent ? Engine.CreateObject(name + "Shape", holder.Transform) : holder;
                shape.Layer = layer;
                // The box is 1 deep and centred on z, so a box at z 10 has its front face at 9.5,
                // the hit depth the tests expect.
                shape.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 2f, 1f));
                recorder = holder.AddComponent<Recorder>();
            });
            return recorder;
        }

        /// <summary>
        /// Lets the first-frame set-up of the controller and boxes finish before input arrives.
        /// </summary>
        public void Ready() => Input.Host.RunFrames(2);

        /// <summary>Screen x of a point on the boxes' plane straight ahead of the camera at world x.</summary>
        public float ScreenX(float worldX)
        {
            var camera = Input.CurrentCamera.Value!;
            return camera.WorldToScreenPoint(new Vector3(worldX, 0, 10f)).X;
        }

        public float MiddleY => Input.Host.ScreenCenter.Y;

        /// <summary>
        /// The touch position handed on is in viewport units, so world x 0 is reported as 0.5,0.5
        /// and not as pixels.
        /// </summary>
        public void Press(float worldX) => Input.Press(new Vector2(ScreenX(worldX), MiddleY));

        public void Move(float worldX)
        {
            Input.Host.MoveFinger(new Vector2(ScreenX(worldX), MiddleY));
            Input.Host.Step();
        }

        public void Release() => Input.Release();
    }

    [Fact]
    public void TheObjectUnderThePressKeepsTheTouchUntilTheLift()
    {
        var rig = new Rig();
        var box = rig.Box("Box", 0f);
        rig.Ready();

        rig.Press(0f);
        rig.Move(0.5f);
        rig.Move(40f);      // off every object: the box still holds the finger
        rig.Release();
        // The release has already ended the touch, so this second stop must not add another "stop
        // Box".
        rig.Input.Controller.StopTouch();
        rig.Interactions.OnPlayerInputChange();   // a later change while free calls nothing

        Assert.Equal(["touch Box@0.5,0.5 hit z 9.5", "move Box hit x 0.5", "move Box hit nothing", "stop Box"], box.Calls);
        Assert.False(rig.Interactions.IsInteracting);
    }

    [Fact]
    public void APressOnNothingStaysWithNothingEvenOverAnObjectLater()
    {
        var rig = new Rig();
        var box = rig.Box("Box", 0f);
        rig.Ready();

        // The target is chosen once, at the press. Sliding onto the box afterwards does not pick
        // it up.
        rig.Press(30f);
        rig.Move(0f);
        rig.Release();

        Assert.Empty(box.Calls);
        Assert.Null(rig.Interactions.currentInputInteractionController);
    }

    [Fact]
    public void AnObjectOffTheInteractionLayersIsNeverHitEvenInFront()
    {
        var rig = new Rig();
        // This box is nearer, but it does not block the ray either: the recorded hit at z 9.5 is
        // the front face of the box behind it.
        var front = rig.Box("Front", 0f, z: 5f, layer: Elsewhere);
        var behind = rig.Box("Behind", 0f, z: 10f);
        rig.Ready();

        rig.Press(0f);
        rig.Release();

        Assert.Empty(front.Calls);
        Assert.Equal(["touch Behind@0.5,0.5 hit z 9.5", "stop Behind"], behind.Calls);
    }

    [Fact]
    public void AColliderOnAChildReachesTheInteractionOnItsParent()
    {
        var rig = new Rig();
        var box = rig.Box("Figure", 0f, onParent: true);
        rig.Ready();

        rig.Press(0f);

        // The ray hits the child's collider, and the controller finds the interaction component by
        // looking up to the parent.
        Assert.Same(box, rig.Interactions.currentInputInteractionController);
    }

    [Fact]
    public void AnObjectDestroyedWhileHeldEndsTheInteractionAndTheLiftCallsNothing()
    {
        var rig = new Rig();
        var box = rig.Box("Box", 0f);
        rig.Ready();
        rig.Press(0f);

        rig.Engine.Destroy(box.SceneObject);
        // The finger is still down here. One frame is enough for the controller to drop the
        // destroyed object, so the release has nothing to notify.
        rig.Input.Host.Step();
        Assert.False(rig.Interactions.IsInteracting);
        rig.Release();

        Assert.Equal(["touch Box@0.5,0.5 hit z 9.5"], box.Calls);
    }

    [Fact]
    public void ATapThroughCountsOnlyWhenTheSceneTookNothingAndAlwaysWithoutAFinger()
    {
        var rig = new Rig();
        rig.Box("Box", 0f);
        var taps = 0;
        TapThroughController tap = null!;
        rig.Engine.Build(() => tap = rig.Engine.CreateObject("PlayArea").AddComponent<TapThroughController>(t => t.interactions = rig.Interactions));
        tap.onTap.AddListener(() => taps++);
        rig.Ready();

        // On the box: the lift and the surface's click come in the same frame.
        rig.Press(0f);
        // The box holds the finger, so this tap is not counted, nor is the one just after the
        // lift.
        tap.Tap();
        rig.Release();
        tap.Tap();
        Assert.Equal(0, taps);

        // The frame after, a key pressing the surface is a tap again.
        rig.Input.Host.Step();
        tap.Tap();
        Assert.Equal(1, taps);

        // On nothing: the lift's click starts.
        rig.Press(30f);
        rig.Release();
        tap.Tap();
        Assert.Equal(2, taps);
    }

    public static TheoryData<string, string> Misconfigured => new()
    {
        { "input", "InputInteractionsController on /Interactions has no input variable." },
        { "camera", "InputInteractionsController on /Interactions has no camera variable." },
    };

    [Theory]
    [MemberData(nameof(Misconfigured))]
    public void AMissingReferenceFailsOnTheFirstFrameWithItsName(string missing, string message)
    {
        var rig = new InputRig();
        var engine = rig.Host.Engine;
        // With strict mode off, the failure is written to the log instead of being thrown out of
        // Step, so the message is looked for there.
        rig.Host.Strict = false;
        engine.Build(() => engine.CreateObject("Interactions").AddComponent<InputInteractionsController>(i =>
        {
            i.playerInput = missing == "input" ? null : rig.Input;
            i.currentCamera = missing == "camera" ? null : rig.CurrentCamera;
        }));
        rig.Host.Step();

        Assert.Contains(engine.Log.Lines, l => l.Exception?.Message == message);
    }

    [Fact]
    public void ATapThroughWithoutItsInteractionsFailsWithItsName()
    {
        var rig = new Rig();
        TapThroughController tap = null!;
        rig.Engine.Build(() => tap = rig.Engine.CreateObject("PlayArea").AddComponent<TapThroughController>());

        // No frame has run, so the message comes from Tap itself and not from a first-frame check.
        var e = Assert.Throws<InvalidOperationException>(tap.Tap);

        Assert.Equal("TapThroughController on /PlayArea has no interactions controller.", e.Message);
    }
}
