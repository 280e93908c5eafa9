/*
 * Checks the switch between an animated character and a limp one, the merging of its limbs'
 * trigger contacts, and the letting go and reconnecting of a joint. Doll builds the smallest body
 * that can show this: a root and one arm on a joint, each with its own rigid body and contact
 * relay. The ragdoll reads its start options on the host's first step, so tests change what they
 * need before that step and check after it. Most tests call the controllers directly; those about
 * swinging and real contacts let the physics run.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Tests.Game.Race;

public class RagdollControllerTests
{
    /// <summary>A root body with one arm on a joint, each with a relay; the ragdoll added last.</summary>
    sealed class Doll
    {
        public readonly HeadlessHost Host = new(3, strict: true);
        public readonly SceneObject Root, Arm;
        public readonly Rigidbody RootBody, ArmBody;
        public readonly Collider ArmCollider;
        public readonly Animator Animator;
        public readonly RagdollController Ragdoll;

        /// <summary>
        /// By default the doll starts animated, with its colliders left alone. Each option changes
        /// one thing, so a test names only what it is about.
        /// </summary>
        public Doll(bool kinematicOnStart = true, bool disableCollidersOnStart = false, bool withAnimator = true)
        {
            var e = Host.Engine;
            Root = e.CreateObject("Doll");
            Root.Transform.Position = new Vector3(0, 5, 0);
            // Without gravity the root does not fall once it is limp, which leaves the arm's swing
            // as the movement to be seen.
            RootBody = Root.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
            Root.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
            Root.AddComponent<RigidbodyController>();
            Arm = e.CreateObject("Arm", Root.Transform);
            // The arm starts 0.6 to the side of the root, the distance the later range check is
            // built around.
            Arm.Transform.LocalPosition = new Vector3(0.6f, 0, 0);
            ArmBody = Arm.AddComponent<Rigidbody>();
            ArmCollider = Arm.AddComponent<CapsuleCollider>(c => { c.Radius = 0.1f; c.Height = 0.5f; c.Center = new Vector3(0, -0.25f, 0); });
            Arm.AddComponent<CharacterJoint>(j => { j.ConnectedBody = RootBody; j.Axis = Axes.Down; });
            Arm.AddComponent<RigidbodyController>();
            // Without an animator the field stays null; only the test for that error builds the
            // doll this way.
            Animator = withAnimator ? Root.AddComponent<Animator>() : null!;
            // Added after both bodies, relays and the animator, so that whenever it gathers them
            // they are all there.
            Ragdoll = Root.AddComponent<RagdollController>(r =>
            {
                r.kinematicOnStart = kinematicOnStart;
                r.disableCollidersOnStart = disableCollidersOnStart;
            });
        }
    }

    [Fact]
    public void LimbsAreKinematicWhileAnimatedDynamicWhileLimpAndGetTheirAnimatedPoseBack()
    {
        var d = new Doll();
        d.Host.Step();
        Assert.True(d.RootBody.IsKinematic && d.ArmBody.IsKinematic);
        Assert.All(d.Ragdoll.Rigidbodies, rb => Assert.Equal(CollisionDetectionMode.ContinuousSpeculative, rb.CollisionDetectionMode));
        Assert.True(d.Animator.Enabled);
        Assert.False(d.Ragdoll.IsPhysical);

        // Kept before going limp, since the physics will overwrite both values.
        var armPose = (d.Arm.Transform.LocalPosition, d.Arm.Transform.LocalRotation);
        // False leaves the colliders alone, so this test sees only the change of bodies and
        // animator.
        d.Ragdoll.EnableRagdoll(false);
        Assert.False(d.RootBody.IsKinematic || d.ArmBody.IsKinematic);
        Assert.All(d.Ragdoll.Rigidbodies, rb => Assert.Equal(CollisionDetectionMode.ContinuousDynamic, rb.CollisionDetectionMode));
        Assert.False(d.Animator.Enabled);

        // The arm is under gravity on its joint: it swings down and away from its pose.
        d.Host.RunFrames(30);
        Assert.NotEqual(armPose.LocalRotation, d.Arm.Transform.LocalRotation);
        // The joint must hold: the arm may turn, but its distance from the root has to stay near
        // the 0.6 it began with.
        Assert.InRange(Vector3.Distance(d.Arm.Transform.Position, d.Root.Transform.Position), 0.4f, 0.8f);

        d.Ragdoll.DisableRagdoll(false);
        Assert.True(d.RootBody.IsKinematic && d.ArmBody.IsKinematic);
        Assert.True(d.Animator.Enabled);
        // An exact comparison, because the saved pose is to be put back and not approached.
        Assert.Equal(armPose.LocalPosition, d.Arm.Transform.LocalPosition);
        Assert.Equal(armPose.LocalRotation, d.Arm.Transform.LocalRotation);
        // A few more frames show that the pose stays and that no leftover speed carries the arm
        // off again.
        d.Host.RunFrames(5);
        Assert.Equal(armPose.LocalPosition, d.Arm.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ColliderSwitchesOnlyWhenAsked(bool ask)
    {
        var d = new Doll();
        d.Host.Step();
        // The collider is first put in the state opposite to what the switch would give it, so a
        // change and no change can be told apart. When asked, it goes from off to on and later
        // from on to off; otherwise it keeps the value set here.
        d.ArmCollider.Enabled = false;
        d.Ragdoll.EnableRagdoll(ask);
        Assert.Equal(ask, d.ArmCollider.Enabled);
        d.ArmCollider.Enabled = true;
        d.Ragdoll.DisableRagdoll(ask);
        Assert.Equal(!ask, d.ArmCollider.Enabled);
    }

    [Fact]
    public void StartingPhysicalWithCollidersToDisableLeavesThemAsTheyWere()
    {
        var d = new Doll(kinematicOnStart: false, disableCollidersOnStart: true);
        // Turned off by hand before the first step, so that a start that switched colliders on
        // along with the physics would be caught.
        d.ArmCollider.Enabled = false;
        d.Host.Step();
        Assert.True(d.Ragdoll.IsPhysical);
        Assert.False(d.ArmBody.IsKinematic);
        Assert.False(d.ArmCollider.Enabled);
        Assert.False(d.Animator.Enabled);
    }

    [Fact]
    public void ContactsOfSeveralLimbsWithOneObjectAreToldOnceEachWay()
    {
        var d = new Doll();
        d.Host.Step();
        // Two unrelated colliders: one that both limbs touch, and one that is only ever reported
        // as leaving.
        var other = d.Host.Engine.CreateObject("Wall").AddComponent<BoxCollider>(c => c.IsTrigger = true);
        var stranger = d.Host.Engine.CreateObject("Stranger").AddComponent<BoxCollider>(c => c.IsTrigger = true);
        var told = new List<string>();
        d.Ragdoll.onAnyTriggerEnter.Add(c => told.Add("enter " + c.Name));
        d.Ragdoll.onAnyTriggerExit.Add(c => told.Add("exit " + c.Name));

        var relays = d.Ragdoll.RigidbodyControllers;
        Assert.Equal(2, relays.Count);
        // The relays are invoked by hand to fix the order. The wall's touching limbs go 1, 2, 1,
        // 0, and only the step from none to one and the step back to none may be told.
        relays[0].onTriggerEnter.Invoke(other);
        relays[1].onTriggerEnter.Invoke(other);
        relays[0].onTriggerExit.Invoke(other);
        Assert.Equal(["enter Wall"], told);
        relays[1].onTriggerExit.Invoke(other);
        relays[1].onTriggerExit.Invoke(stranger);   // never counted: nobody hears of it
        Assert.Equal(["enter Wall", "exit Wall"], told);
    }

    [Fact]
    public void RealTriggerContactsOfTheLimbsReachTheMergedLists()
    {
        var d = new Doll();
        d.Host.Step();
        int enters = 0, exits = 0;
        d.Ragdoll.onAnyTriggerEnter.Add(_ => enters++);
        d.Ragdoll.onAnyTriggerExit.Add(_ => exits++);
        // One big trigger around both bodies, then moved away.
        var zone = d.Host.Engine.CreateObject("Zone");
        // The box is 4 units wide around the root and the arm is only 0.6 away, so both bodies are
        // inside. Two limbs enter, yet one entry is expected.
        zone.Transform.Position = d.Root.Transform.Position;
        zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4, 4, 4); });
        d.Host.RunFrames(3);
        Assert.Equal((1, 0), (enters, exits));
        // Far enough for both limbs to leave at once, which must again be told a single time.
        zone.Transform.Position = new Vector3(50, 0, 0);
        d.Host.RunFrames(3);
        Assert.Equal((1, 1), (enters, exits));
    }

    [Fact]
    public void PushingAllMovesEveryBody()
    {
        // Starts physical, because a kinematic body would not take up the push.
        var d = new Doll(kinematicOnStart: false);
        d.Host.Step();
        // VelocityChange ignores mass, so both bodies must gain the same speed of 2 however heavy
        // they are.
        d.Ragdoll.AddForceToAll(new Vector3(0, 0, 2), ForceMode.VelocityChange);
        Assert.Equal(2f, d.RootBody.Velocity.Z, 3);
        Assert.Equal(2f, d.ArmBody.Velocity.Z, 3);
    }

    [Fact]
    public void WithoutAnAnimatorTheSwitchSaysSo()
    {
        var d = new Doll(withAnimator: false);
        // No host step is needed: the switch itself must fail, with a message that gives the path
        // of the object.
        var e = Assert.Throws<InvalidOperationException>(() => d.Ragdoll.DisableRagdoll(false));
        Assert.Equal("RagdollController on /Doll has no animator on its object.", e.Message);
    }

    [Fact]
    public void JointDisablerLetsGoAndReconnectsToTheSameBody()
    {
        var d = new Doll();
        var disabler = d.Arm.AddComponent<JointDisabler>();
        d.Host.Step();
        var joint = d.Arm.RequireComponent<CharacterJoint>();
        // Enabling with nothing remembered also clears the connection the doll was built with,
        // which is why it is set again by hand below.
        disabler.EnableJoint();
        Assert.Null(joint.ConnectedBody);   // nothing was let go yet: connected to nothing

        joint.ConnectedBody = d.RootBody;
        disabler.DisableJoint();
        Assert.Null(joint.ConnectedBody);
        Assert.Same(d.RootBody, disabler.LastConnectedBody);
        disabler.EnableJoint();
        Assert.Same(d.RootBody, joint.ConnectedBody);

        // An object without any joint must give an error that names it, and not pass in silence.
        var lone = d.Host.Engine.CreateObject("Lone").AddComponent<JointDisabler>();
        var e = Assert.Throws<InvalidOperationException>(() => lone.DisableJoint());
        Assert.Equal("JointDisabler on /Lone has no joint on its object.", e.Message);
    }
}
