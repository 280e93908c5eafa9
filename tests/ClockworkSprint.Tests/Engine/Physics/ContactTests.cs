/*
 * Runs small scenes on a HeadlessHost and checks which contact hooks fire, on which objects and in
 * what order. Each test builds its scene inside e.Build with the helpers of PhysicsScene, lets
 * simulated time pass, then reads the text events its ContactLog components gathered, such as
 * "trigger begin Ball". AssertOnePass holds the rule shared by the pass-through tests: one begin,
 * stays, one end. Distances, speeds and run times are chosen together, so changing one can leave a
 * contact unfinished when the checks run.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Physics;
using static ClockworkSprint.Tests.Engine.Physics.PhysicsScene;

namespace ClockworkSprint.Tests.Engine.Physics;

public class ContactTests
{
    /// <summary>
    /// Picks what moves in the pass-through test. With the first two the ball travels from z 0 to a
    /// gate at 5; with StillKinematic the ball waits at 5 and the gate comes from 10.
    /// </summary>
    public enum Mover { Kinematic, Dynamic, StillKinematic }

    /// <summary>
    /// A 1 m sphere and a 1 m box on the z axis pass through each other once. Either the sphere
    /// moves (kinematic by script, or dynamic by velocity) or the box is a static collider moved
    /// by a script over a still kinematic sphere.
    /// </summary>
    [Theory]
    [InlineData(Mover.Kinematic, true, "trigger")]
    [InlineData(Mover.Dynamic, true, "trigger")]
    [InlineData(Mover.StillKinematic, true, "trigger")]
    [InlineData(Mover.Kinematic, false, "collision")]
    [InlineData(Mover.StillKinematic, false, "collision")]
    public void APassThroughBeginsOnceStaysAndEndsOnceOnBothSides(Mover mover, bool isTrigger, string kind)
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        ContactLog moverLog = null!, gateLog = null!;
        SceneObject ball = null!;
        e.Build(() =>
        {
            bool gateMoves = mover == Mover.StillKinematic;
            ball = e.CreateObject("Ball");
            ball.Transform.Position = new Vector3(0, 0, gateMoves ? 5 : 0);
            ball.AddComponent<SphereCollider>();
            // Gravity is off so that the ball stays on the z axis and meets the gate squarely,
            // even when it is dynamic.
            var rb = Body(ball, kinematic: mover != Mover.Dynamic, gravity: false);
            if (mover == Mover.Dynamic) rb.Velocity = new Vector3(0, 0, 6);   // set before the body exists
            if (mover == Mover.Kinematic) ball.AddComponent<Walker>(w => w.Velocity = new Vector3(0, 0, 6));
            moverLog = ball.AddComponent<ContactLog>();

            var gate = Box(e, "Gate", new Vector3(0, 0, gateMoves ? 10 : 5), Vector3.One, trigger: isTrigger);
            if (gateMoves) gate.AddComponent<Walker>(w => w.Velocity = new Vector3(0, 0, -6));
            gateLog = gate.AddComponent<ContactLog>();
        });

        // At 6 m/s the mover covers 12 m. The shapes touch while their centres are within 1 m,
        // from about 0.67 s to 1 s, so the end falls well inside the run.
        host.RunSeconds(2);

        AssertOnePass(gateLog.Events, kind, "Ball");
        AssertOnePass(moverLog.Events, kind, "Gate");
        // Unhindered, the ball would be near z 12; the limit of 10 leaves some slack but lies far
        // beyond the gate at 5.
        if (mover == Mover.Dynamic) Assert.True(ball.Transform.Position.Z > 10, "a trigger must not stop a dynamic body");
    }

    /// <summary>
    /// Requires begin first, end last and nothing but stays between, all naming the same other
    /// object. A second begin, an early end or a contact with something else fails the loop.
    /// </summary>
    static void AssertOnePass(List<string> events, string kind, string other)
    {
        // Three events mean at least one stay, and they keep events[0] and events[^1] from failing
        // on an empty list. The message prints the events for diagnosis.
        Assert.True(events.Count >= 3, string.Join(", ", events));
        Assert.Equal($"{kind} begin {other}", events[0]);
        Assert.Equal($"{kind} end {other}", events[^1]);
        for (int i = 1; i < events.Count - 1; i++) Assert.Equal($"{kind} stay {other}", events[i]);
    }

    [Fact]
    public void ContactsReachTheChildCollidersObjectAndItsRigidBodysObject()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        ContactLog rootLog = null!, childLog = null!, gateLog = null!;
        e.Build(() =>
        {
            // The body sits on the root, which has no collider of its own; the collider is on the
            // child, which has no body. Both objects carry a log, so each can be seen to hear the
            // contact.
            var root = e.CreateObject("Racer");
            Body(root, kinematic: true);
            root.AddComponent<Walker>(w => w.Velocity = new Vector3(0, 0, 6));
            rootLog = root.AddComponent<ContactLog>();
            var child = Box(e, "Feet", new Vector3(0, -1, 0), Vector3.One, parent: root.Transform);
            childLog = child.AddComponent<ContactLog>();
            gateLog = Box(e, "Gate", new Vector3(0, -1, 3), Vector3.One, trigger: true).AddComponent<ContactLog>();
        });

        // The child moves from z 0 to about 6 and overlaps the gate at 3 between z 2 and 4, so
        // begin and end both happen within the second.
        host.RunSeconds(1);

        Assert.Equal("trigger begin Gate", rootLog.Events[0]);
        Assert.Equal("trigger begin Gate", childLog.Events[0]);
        // The gate is told the name of the collider's object, Feet, not that of the body's object,
        // Racer.
        Assert.Equal("trigger begin Feet", gateLog.Events[0]);
        Assert.Equal("trigger end Gate", rootLog.Events[^1]);
        // Root and child must hear the same events in the same order, stays included.
        Assert.Equal(rootLog.Events, childLog.Events);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    public void LeavingTheWorldMidContactEndsTheContactOnce(string how)
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        ContactLog gateLog = null!, ballLog = null!;
        SceneObject ball = null!;
        e.Build(() =>
        {
            // The ball is given no position and the gate is centred on the origin, so the two
            // overlap from the start and no movement is needed to begin the contact.
            ball = e.CreateObject("Ball");
            ball.AddComponent<SphereCollider>();
            Body(ball, kinematic: true);
            ballLog = ball.AddComponent<ContactLog>();
            gateLog = Box(e, "Gate", Vector3.Zero, Vector3.One, trigger: true).AddComponent<ContactLog>();
        });
        host.RunFrames(3);
        Assert.Equal("trigger begin Ball", gateLog.Events[0]);

        switch (how)
        {
            case "disable collider": ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "deactivate object": ball.SetActive(false); break;
            default: ball.Destroy(); break;
        }
        // Several frames pass so that a repeated end, or a new begin after it, would have time to
        // appear in the counts below.
        host.RunFrames(5);

        Assert.Equal("trigger end Ball", gateLog.Events[^1]);
        Assert.Equal(1, gateLog.CountOf("trigger end Ball"));
        Assert.Equal(1, gateLog.CountOf("trigger begin Ball"));
        // The ball's own components hear the end only while they are still running.
        Assert.Equal(how == "disable collider" ? 1 : 0, ballLog.CountOf("trigger end Gate"));
    }

    [Theory]
    [InlineData("OnTriggerBegin", true)]
    [InlineData("OnTriggerStay", true)]
    [InlineData("OnTriggerEnd", true)]
    [InlineData("OnCollisionBegin", false)]
    [InlineData("OnCollisionStay", false)]
    [InlineData("OnCollisionEnd", false)]
    public void AThrowingHandlerIsLoggedAndTheOtherHandlersStillRun(string hook, bool isTrigger)
    {
        // Strict is off because the handler's errors are expected here and are read from the log
        // after the run.
        var host = new HeadlessHost(strict: false);
        var e = host.Engine;
        ContactLog afterThrower = null!, ballLog = null!;
        e.Build(() =>
        {
            var ball = e.CreateObject("Ball");
            ball.AddComponent<SphereCollider>();
            Body(ball, kinematic: true, gravity: false);
            ball.AddComponent<Walker>(w => w.Velocity = new Vector3(0, 0, 6));
            ballLog = ball.AddComponent<ContactLog>();
            var gate = Box(e, "Gate", new Vector3(0, 0, 5), Vector3.One, trigger: isTrigger);
            gate.AddComponent<ThrowingContact>(t => t.Hook = hook);
            // Added to the same object after the thrower, so it shows whether an exception in one
            // component keeps the hook from the next.
            afterThrower = gate.AddComponent<ContactLog>();
        });

        host.RunSeconds(2);

        var errors = e.Log.Texts(LogLevel.Error).ToList();
        Assert.Contains($"ThrowingContact.{hook} failed on /Gate: InvalidOperationException: boom", errors);
        // The number of errors is left open, since a stay hook can throw in many steps, but each
        // one must come from the hook under test.
        Assert.All(errors, t => Assert.StartsWith($"ThrowingContact.{hook} failed", t));
        string kind = isTrigger ? "trigger" : "collision";
        AssertOnePass(afterThrower.Events, kind, "Ball");
        AssertOnePass(ballLog.Events, kind, "Gate");
    }

    [Fact]
    public void ADroppedBodyLandsOnAStaticBoxAndItsTransformFollows()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        SceneObject crate = null!;
        ContactLog crateLog = null!;
        e.Build(() =>
        {
            // The ground is 1 m thick and centred at -0.5, which puts its top at y 0. A 1 m crate
            // at rest on it has its centre at 0.5, the height checked at the end.
            Box(e, "Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            crate = Box(e, "Crate", new Vector3(0, 3, 0), Vector3.One);
            Body(crate);
            crateLog = crate.AddComponent<ContactLog>();
        });

        host.RunSeconds(0.2f);
        float falling = crate.Transform.Position.Y;
        // The upper limit shows that the transform already follows the falling body, the lower one
        // that the crate hasn't landed yet.
        Assert.InRange(falling, 0.6f, 2.9f);
        host.RunSeconds(2);

        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);
        Assert.Equal("collision begin Ground", crateLog.Events[0]);
        Assert.Equal(1, crateLog.CountOf("collision begin Ground"));
        // A resting crate must keep one unbroken contact: a flicker would show up as an end and a
        // second begin.
        Assert.Equal(0, crateLog.CountOf("collision end Ground"));
        // The normal is seen from the listener's side: it points from the ground towards the
        // crate.
        Assert.True(crateLog.LastNormal.Y > 0.99f, $"the ground pushes the crate up, got {crateLog.LastNormal}");
    }
}
