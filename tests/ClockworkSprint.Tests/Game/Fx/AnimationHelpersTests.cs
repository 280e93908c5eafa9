/*
 * Checks the animation helpers on a headless host, in two groups. In the first, a clip event goes
 * from the Animator to the AnimationReceiver on the same object and on to each AnimationListener
 * with a matching key; Figure builds the walking end of that path and Listen the hearing end. In
 * the second, graph parameters and clip settings change how fast and how evenly things move. New
 * components start at a host step, so the event tests step once between building and acting.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Game.Fx;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.Fx;

public class AnimationHelpersTests
{
    readonly HeadlessHost host = new(9, strict: true);
    GameEngine E => host.Engine;

    /// <summary>
    /// A walk of one cycle a second with two "step" events per cycle, at its start and halfway, so
    /// footfalls come every half second. "sway" is there as an event without a listener, and the
    /// two float parameters are for the random speed test.
    /// </summary>
    static PoseGraph Walker() => new PoseGraph("Walker")
        .AddBool("isMoving")
        .AddFloat("speed", 1f)
        .AddFloat("other", 1f)
        .Add(new WalkCycleClip("isMoving", new BipedBones("Body", "L", "R", null, null)) { CyclesPerSecond = 1f }
            .AddEvent(0f, "step").AddEvent(0.5f, "step").AddEvent(0.25f, "sway"));

    (Animator Animator, AnimationReceiver Receiver) Figure()
    {
        var root = E.CreateObject("Walker");
        // The children carry the names given to BipedBones in Walker; rename them together, or the
        // clip has no bones to move.
        foreach (var bone in new[] { "Body", "L", "R" }) E.CreateObject(bone, root.Transform);
        var animator = root.AddComponent<Animator>(a => a.Graph = Walker());
        return (animator, root.AddComponent<AnimationReceiver>());
    }

    /// <summary>
    /// Adds a listener on an object of its own, so a test can destroy it apart from the receiver. A
    /// delay of 0 reacts with the event; a longer one holds the reaction back by that many seconds.
    /// </summary>
    AnimationListener Listen(AnimationReceiver receiver, string action, Action reaction, float delay = 0f)
    {
        var wired = new WiredEvent();
        wired.AddListener(reaction);
        return E.CreateObject("Listener").AddComponent<AnimationListener>(l =>
        {
            l.animationReceiver = receiver;
            l.actions.values.Add(new SerializedAnimationReceiverKey { Key = action, onAction = new DelayedWiredEvent(wired, delay) });
        });
    }

    [Fact]
    public void FootfallsOfTheWalkReachEveryListenerOfTheReceiverAndOthersAreIgnored()
    {
        var (animator, receiver) = Figure();
        int dust = 0, sound = 0;
        // Two listeners share one key, and each must hear all the footfalls instead of one taking
        // them from the other.
        Listen(receiver, "step", () => dust++);
        Listen(receiver, "step", () => sound++);
        host.Step();
        animator.SetBool("isMoving", true);
        // Stopping at 1.9 s keeps the fifth footfall, due at 2 s, out of the count.
        host.RunSeconds(1.9f);   // footfalls at 0, 0.5, 1 and 1.5 s, and "sway" events nobody listens to
        Assert.Equal(4, dust);
        Assert.Equal(4, sound);
    }

    [Fact]
    public void AListenerCanWaitBeforeItsReaction()
    {
        var (animator, receiver) = Figure();
        int heard = 0;
        Listen(receiver, "step", () => heard++, delay: 0.5f);
        host.Step();
        animator.SetBool("isMoving", true);   // the first footfall comes at once
        host.RunSeconds(0.4f);
        Assert.Equal(0, heard);
        // At 0.6 s only the first footfall's reaction is due, at 0.5 s. The second footfall falls
        // at 0.5 s and reacts at about 1 s.
        host.RunSeconds(0.2f);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void DestroyedListenersAndReceiversLetGo()
    {
        var (_, receiver) = Figure();
        int heard = 0;
        var listener = Listen(receiver, "step", () => heard++);
        host.Step();
        Assert.Equal(1, receiver.OnAction.Count);
        listener.SceneObject.Destroy();
        // The listener takes itself off the receiver when it is destroyed; the step lets the
        // destruction go through before the count is read.
        host.Step();
        Assert.Equal(0, receiver.OnAction.Count);
        receiver.InvokeAnimationAction("step");
        Assert.Equal(0, heard);

        // Added directly, with no listener that could remove it, so the receiver has to empty its
        // own list when destroyed.
        receiver.OnAction.Add(_ => heard++);
        receiver.SceneObject.Destroy();
        host.Step();
        Assert.Equal(0, receiver.OnAction.Count);
    }

    [Fact]
    public void AListenerWithoutAReceiverSaysSo()
    {
        // Added outside Assert.Throws, so the error has to come from the step in which the
        // component starts and not from adding it.
        E.CreateObject("Deaf").AddComponent<AnimationListener>();
        var e = Assert.Throws<EngineErrorException>(host.Step);
        Assert.Contains("AnimationListener on /Deaf has no animation receiver.", e.Message);
    }

    [Fact]
    public void RandomSpeedsAreDrawnInTheirRangesAtEachEnablingAndNotForADisabledAnimator()
    {
        var (animator, _) = Figure();
        var speeds = animator.SceneObject.AddComponent<AnimationRandomSpeedController>(c =>
        {
            c.animationSpeeds.Add(new AnimationRandomSpeedController.AnimationSpeed { parameter = "speed", range = new Vector2(0.5f, 1.5f) });
            c.animationSpeeds.Add(new AnimationRandomSpeedController.AnimationSpeed { parameter = "other", range = new Vector2(2f, 2f) });
        });
        var draws = new HashSet<float>();
        for (int i = 0; i < 6; i++)
        {
            // Switching off and on is what triggers a new draw; the value then stays until the
            // next enabling.
            speeds.Enabled = false;
            speeds.Enabled = true;
            float s = animator.GetFloat("speed");
            Assert.InRange(s, 0.5f, 1.5f);
            Assert.Equal(2f, animator.GetFloat("other"));   // a range of one value gives that value
            draws.Add(s);
        }
        // Of six draws at least four must differ, which tolerates a chance repeat but not a value
        // drawn once and kept.
        Assert.True(draws.Count > 3, "new values each time");

        animator.Enabled = false;
        // 7 lies outside the range of 0.5 to 1.5, so finding it again proves that nothing was
        // written while the animator was off.
        animator.SetFloat("speed", 7f);
        speeds.Enabled = false;
        speeds.Enabled = true;
        Assert.Equal(7f, animator.GetFloat("speed"));
    }

    // A coin seen from behind along the track: the face bias must keep its face towards z most of
    // the time while it still turns all the way round, never backwards, at the same pace per turn.
    [Theory]
    // bias, least share of the time within 45 degrees of face-on, most share
    [InlineData(0f, 0.45f, 0.55f)]
    [InlineData(0.5f, 0.6f, 0.69f)]
    [InlineData(0.85f, 0.68f, 0.76f)]
    public void AFaceBiasedSpinLingersFaceOnYetTurnsFullyForwards(float bias, float least, float most)
    {
        // A host of its own with short frames: at 180 degrees a second an even spin turns 0.75
        // degrees a frame, fine enough to measure shares of time.
        var host = new HeadlessHost { FrameSeconds = 1f / 240f };
        var root = host.Engine.CreateObject("Coin");
        var disc = host.Engine.CreateObject("Disc", root.Transform);
        root.AddComponent<Animator>(a => a.Graph = new PoseGraph("Coin").Add(new SpinClip("Disc") { DegreesPerSecond = 180f, FaceBias = bias }));
        host.Step();

        int frames = 480, faceOn = 0;   // two seconds: one whole turn
        float turned = 0f, last = 0f;
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            var f = disc.Transform.Forward;
            // The root of a half is the cosine of 45 degrees. The absolute value counts front and
            // back alike, so an even spin qualifies for 180 of its 360 degrees, the half that the
            // row with bias 0 expects.
            if (MathF.Abs(f.Z) > MathF.Sqrt(0.5f)) faceOn++;
            float angle = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
            // Wraps the difference into -180 to 180, since Atan2 jumps from 180 to -180. From 179
            // to -179 it gives (-358 + 540) % 360 - 180 = 2, and one degree backwards gives -1.
            float step = (angle - last + 540f) % 360f - 180f;
            // The small allowance is for float rounding in the angle.
            Assert.True(step >= -1e-3f, $"the spin went backwards by {step} degrees at frame {i}");
            turned += step;
            last = angle;
        }
        Assert.InRange((float)faceOn / frames, least, most);
        // The bias may shift time within a turn but not change the turn itself, so the steps must
        // still add up to about 360 degrees.
        Assert.InRange(turned, 355f, 365f);
    }

    [Fact]
    public void TheSpeedParameterScalesASpinAndTheIdleSway()
    {
        var root = E.CreateObject("Cog");
        var wheel = E.CreateObject("Wheel", root.Transform);
        var body = E.CreateObject("Body", root.Transform);
        var animator = root.AddComponent<Animator>(a => a.Graph = new PoseGraph("Spinner")
            .AddFloat("rate", 1f)
            .AddBool("moving")
            .Add(new SpinClip("Wheel") { DegreesPerSecond = 90f, SpeedParameter = "rate" })
            .Add(new IdleSwayClip("Body", "moving") { SpeedParameter = "rate", SwayDegrees = 10f, SwaysPerSecond = 1f }));
        // Both clips name "rate" as their speed parameter, so this one value doubles the spin and
        // the sway.
        animator.SetFloat("rate", 2f);
        host.RunSeconds(0.5f);
        var spun = EulerAngles.FromQuaternion(wheel.Transform.LocalRotation).Y;
        Assert.InRange(spun, 88f, 92f);   // half a second at twice 90 degrees a second

        // Walking fades the sway out; standing brings it back.
        Assert.NotEqual(Quaternion.Identity, body.Transform.LocalRotation);
        animator.SetBool("moving", true);
        // The comparison after this is exact, so the fade must have ended within the second and
        // not just be small.
        host.RunSeconds(1f);
        Assert.Equal(Quaternion.Identity, body.Transform.LocalRotation);
    }
}
