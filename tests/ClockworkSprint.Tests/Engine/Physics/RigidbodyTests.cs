/*
 * Checks how rigid bodies respond to transforms, forces, constraints and bad settings. Most tests
 * build a scene, run a few frames so the bodies are live, act on a body and compare its velocity
 * or pose with a value worked out by hand. Kinematic bodies take their pose from the transform,
 * which a Walker or the test itself writes, while dynamic ones are driven by forces and contacts.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Physics;
using static ClockworkSprint.Tests.Engine.Physics.PhysicsScene;

namespace ClockworkSprint.Tests.Engine.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Used as the frame length where a test needs one frame to be one physics step.
    /// </summary>
    const float Dt = EngineTime.NormalFixedDeltaTime;

    [Fact]
    public void AKinematicBodyFollowsItsTransformAndPushesDynamicBodies()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        Rigidbody pusher = null!;
        SceneObject crate = null!;
        e.Build(() =>
        {
            Box(e, "Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            // The wall's front face starts at z -2.5 and the crate's near face at -0.5, so at 3
            // units a second they meet after about 0.7 s, well within the two seconds run below.
            var wall = Box(e, "Pusher", new Vector3(0, 1, -3), new Vector3(4, 2, 1));
            pusher = Body(wall, kinematic: true);
            wall.AddComponent<Walker>(w => w.Velocity = new Vector3(0, 0, 3));
            crate = Box(e, "Crate", new Vector3(0, 0.5f, 0), Vector3.One);
            Body(crate);
        });

        host.RunSeconds(2);
        // Scripts move it after the step, so stop the script to compare the body with its transform.
        pusher.GetComponent<Walker>()!.Enabled = false;
        pusher.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, 0.3f);
        host.RunFrames(2);

        Assert.Equal(pusher.Transform.Position.Z, pusher.Position.Z, 0.001f);
        Assert.Equal(pusher.Transform.Position.Y, pusher.Position.Y, 0.001f);
        // A dot product of 0.99999 allows about 0.009 radians between the two, small against the
        // 0.3 turned.
        Assert.True(Quaternion.Dot(pusher.Transform.Rotation, pusher.Rotation) > 0.99999f, "the body turns with its transform");
        Assert.True(crate.Transform.Position.Z > 1.5f, $"the crate was pushed ahead, it is at {crate.Transform.Position}");
    }

    [Fact]
    public void AKinematicTransformMovedFarJumpsWithoutSweepingThroughBodies()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        Rigidbody racer = null!;
        SceneObject crate = null!;
        e.Build(() =>
        {
            racer = Body(Box(e, "Racer", new Vector3(0, 0, -5), Vector3.One), kinematic: true);
            crate = Box(e, "Crate", Vector3.Zero, Vector3.One);
            // Without gravity or ground nothing but the racer could move the crate, so its
            // position can be compared exactly.
            Body(crate, gravity: false);
        });
        host.RunFrames(2);

        // Ten units in one frame, with the crate half way along the path: a body swept there would
        // knock it aside.
        racer.Transform.Position = new Vector3(0, 0, 5);
        host.RunFrames(3);

        Assert.Equal(new Vector3(0, 0, 5), racer.Position);
        Assert.Equal(Vector3.Zero, crate.Transform.Position);
    }

    /// <summary>Mass 2, gravity off, vector (10, 0, 0): velocity right away and after one step.</summary>
    [Theory]
    [InlineData(ForceMode.Force, 0f, 10f / 2f * Dt)]
    [InlineData(ForceMode.Acceleration, 0f, 10f * Dt)]
    [InlineData(ForceMode.Impulse, 5f, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void ForceModesChangeTheVelocityByTheirRule(ForceMode mode, float atOnce, float afterStep)
    {
        var host = new HeadlessHost { FrameSeconds = Dt };
        var e = host.Engine;
        Rigidbody rb = null!, torqued = null!;
        e.Build(() =>
        {
            rb = Body(e.CreateObject("Body"), mass: 2, gravity: false);
            var ball = e.CreateObject("Ball");
            ball.Transform.Position = new Vector3(10, 0, 0);
            ball.AddComponent<SphereCollider>();
            torqued = Body(ball, mass: 2, gravity: false);
        });
        host.Step();

        rb.AddForce(new Vector3(10, 0, 0), mode);
        torqued.AddTorque(new Vector3(0, 10, 0), mode);
        // Force and Acceleration wait for the step and leave the velocity at 0, while Impulse
        // gives 10 / 2 = 5 at once and VelocityChange the full 10.
        Assert.Equal(atOnce, rb.Velocity.X, 1e-4f);
        host.Step();
        Assert.Equal(afterStep, rb.Velocity.X, 1e-4f);
        Assert.Equal(0f, rb.Velocity.Y);

        // A solid sphere of radius 0.5 and mass 2 has I = 2/5 m r^2 = 0.2; the modes that scale by mass scale by I.
        bool byMass = mode is ForceMode.Force or ForceMode.Impulse;
        // The factor 2 / 0.2 = 10 trades mass for inertia: an impulse of 10 gives 10 / 2 = 5 in
        // speed but 10 / 0.2 = 50 in spin, which is 5 * 10. The other two modes ignore both, so
        // their factor is 1.
        Assert.Equal(afterStep * (byMass ? 2f / 0.2f : 1f), torqued.AngularVelocity.Y, 1e-3f);
    }

    [Fact]
    public void KinematicBodiesIgnoreForcesAndASwitchToDynamicStartsFromRest()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        Rigidbody rb = null!;
        e.Build(() =>
        {
            var o = Box(e, "Racer", Vector3.Zero, Vector3.One);
            rb = Body(o, kinematic: true, gravity: false);
            o.AddComponent<Walker>(w => w.Velocity = new Vector3(0, 0, 6));
        });
        host.RunFrames(5);
        rb.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        Assert.Equal(0f, rb.Velocity.Y);

        rb.IsKinematic = false;
        rb.GetComponent<Walker>()!.Enabled = false;
        rb.AddForce(new Vector3(0, 7, 0), ForceMode.Impulse);

        // Neither the walk at 6 along z nor the ignored push of 100 may survive the switch. Mass
        // is 1, so the impulse of 7 is the whole velocity, and no frame runs before it is read.
        Assert.Equal(new Vector3(0, 7, 0), rb.Velocity);
    }

    [Fact]
    public void FrozenRotationAxesStayPut()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        Rigidbody rb = null!;
        e.Build(() =>
        {
            rb = Body(Box(e, "Crate", Vector3.Zero, Vector3.One), gravity: false);
            rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        });
        host.Step();
        // Turns all three axes at once, so the test shows that the frozen two are held while the
        // free one still spins.
        rb.AddTorque(new Vector3(3, 4, 5), ForceMode.VelocityChange);
        host.RunFrames(10);

        Assert.Equal(0f, rb.AngularVelocity.X);
        Assert.Equal(0f, rb.AngularVelocity.Z);
        Assert.NotEqual(0f, rb.AngularVelocity.Y);
    }

    [Fact]
    public void BadSettingsFailWithClearMessages()
    {
        var host = new HeadlessHost();
        var rb = host.Engine.CreateObject("Body").AddComponent<Rigidbody>();
        // Only the start is compared because .NET adds the parameter name after the message. Zero
        // is refused for mass but is a valid drag.
        Assert.StartsWith("Mass must be a finite number above 0.", Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0).Message);
        Assert.StartsWith("Drag must be a finite number of at least 0.", Assert.Throws<ArgumentOutOfRangeException>(() => rb.Drag = -1).Message);
    }
}
