/*
 * Checks that drawing blends a body between its last two fixed physics steps while
 * Transform.Position keeps the stepped pose, and that frame length does not alter the simulation.
 * Drop builds a ball in free fall with a child above it; the tests advance the host frame by frame
 * and compare Transform.Position with RenderMatrix. DropAndTumble throws a crate and returns the
 * pose StepCounter caught at a given step number, so runs at different frame rates are compared at
 * the same step, not at the same frame.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Physics;
using static ClockworkSprint.Tests.Engine.Physics.PhysicsScene;

namespace ClockworkSprint.Tests.Engine.Physics;

/// <summary>Fixed physics steps with drawing blended between them.</summary>
public class InterpolationTests
{
    [Fact]
    public void PhysicsStepsFiftyTimesASecondOfGameTime()
    {
        var host = new HeadlessHost { FrameSeconds = 1f / 120f };
        var counter = host.Engine.CreateObject("Counter").AddComponent<StepCounter>();
        host.RunFrames(120);

        Assert.Equal(0.02f, host.Engine.Time.FixedDeltaTime);
        // 120 frames of 1/120 s make one second, or 50 steps of 0.02 s. Rounding in the summed
        // frame times can leave the last step just short, so 49 passes too.
        Assert.InRange(counter.Steps, 49, 50);
    }

    [Fact]
    public void AFallingBodyIsDrawnBetweenItsLastTwoStepsAndMovesEveryFrame()
    {
        var (host, body, child) = Drop(1f / 144f);
        host.RunFrames(20);

        float lastDrawn = float.MaxValue;
        int framesWithoutStep = 0;
        for (int i = 0; i < 60; i++)
        {
            float steppedBefore = body.Transform.Position.Y;
            host.Step();
            float stepped = body.Transform.Position.Y;
            // Exact comparison works because a falling body changes height in each step, so an
            // unchanged height means the frame took none.
            if (stepped == steppedBefore) framesWithoutStep++;

            float drawn = body.Transform.RenderMatrix.Translation.Y;
            Assert.True(body.TryGetRenderPose(out var pose, out _));
            Assert.Equal(pose.Y, drawn, 5);
            // Behind the stepped pose, never ahead of it, and always further down than last frame.
            Assert.True(drawn >= stepped - 1e-5f, $"drawn {drawn} is past the stepped pose {stepped}");
            Assert.True(drawn < lastDrawn, $"frame {i}: drawn {drawn} did not move on from {lastDrawn}");
            lastDrawn = drawn;
            // What hangs under the body is drawn with it.
            Assert.Equal(drawn + 1f, child.RenderMatrix.Translation.Y, 4);
        }
        // 60 frames at 1/144 s cover about 0.42 s, or some 21 steps, which leaves nearly 40 frames
        // without one; 10 is a loose lower bound.
        Assert.True(framesWithoutStep > 10, "at 144 frames a second most frames take no physics step");
    }

    [Fact]
    public void HalfWayIntoAStepTheBodyIsDrawnHalfWayBetweenItsPoses()
    {
        var (host, body, _) = Drop(0.02f);
        // Frames as long as a step leave no remainder, so the 0.01 s frame below lands at a
        // fraction of 0.5.
        host.RunFrames(10);
        var before = body.Transform.Position;
        host.Step(0.02f);
        var after = body.Transform.Position;
        host.Step(0.01f);   // no step: half of the next one has gone by

        Assert.Equal(after, body.Transform.Position);
        Assert.Equal(0.5f, host.Engine.Time.PhysicsStepFraction, 4);
        Assert.Equal(before.Y + (after.Y - before.Y) * 0.5f, body.Transform.RenderMatrix.Translation.Y, 4);
    }

    [Fact]
    public void ABodyAScriptMovedOrMadeKinematicIsDrawnWhereItsTransformIs()
    {
        var (host, body, _) = Drop(1f / 144f);
        host.RunFrames(30);
        body.Transform.Position = new Vector3(3, 10, 0);
        // Read with no frame in between: a position written by a script must show at once, not
        // blended from the old pose.
        Assert.Equal(new Vector3(3, 10, 0), body.Transform.RenderMatrix.Translation);

        host.RunFrames(30);
        body.IsKinematic = true;
        // The false result still fills the pose, with the transform's own position.
        Assert.False(body.TryGetRenderPose(out var pose, out _));
        Assert.Equal(body.Transform.Position, pose);
        Assert.Equal(body.Transform.Position, body.Transform.RenderMatrix.Translation);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.013f)]
    public void TheSimulationIsTheSameAtAnyFrameRate(float frameSeconds)
    {
        var reference = DropAndTumble(0.02f);
        var pose = DropAndTumble(frameSeconds);

        // Compared exactly, with no tolerance: frame length may change how steps are grouped into
        // frames but not what any step computes.
        Assert.Equal(reference, pose);
    }

    // A crate thrown onto the ground: its pose after the same number of physics steps.
    static (Vector3, Quaternion) DropAndTumble(float frameSeconds)
    {
        var host = new HeadlessHost { FrameSeconds = frameSeconds };
        var e = host.Engine;
        Rigidbody body = null!;
        StepCounter counter = null!;
        e.Build(() =>
        {
            Box(e, "Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            var crate = Box(e, "Crate", new Vector3(0, 2, 0), Vector3.One);
            body = Body(crate);
            counter = e.CreateObject("Counter").AddComponent<StepCounter>(c => { c.Watched = body; c.WatchAfter = 75; });
        });
        // Everything woken (first-frame hooks run) before the first step, whatever the frame length.
        host.Step(0.001f);
        body.AddForce(new Vector3(2, 3, 1), ForceMode.Impulse);
        body.AddTorque(new Vector3(1, 0, 2), ForceMode.Impulse);
        // The count passes 75 in the same hook call that stores Seen. Further steps in that frame
        // do no harm, since Steps equals 75 only once.
        host.RunUntil(() => counter.Steps > 75, maxFrames: 10_000);
        return counter.Seen;
    }

    /// <summary>
    /// The ball starts at height 50 with no ground below, so it falls throughout. The hat sits one
    /// unit above it, hence the drawn + 1 in the test.
    /// </summary>
    static (HeadlessHost, Rigidbody, Transform) Drop(float frameSeconds)
    {
        var host = new HeadlessHost { FrameSeconds = frameSeconds };
        var e = host.Engine;
        Rigidbody body = null!;
        Transform child = null!;
        e.Build(() =>
        {
            var ball = Box(e, "Ball", new Vector3(0, 50, 0), Vector3.One);
            body = Body(ball);
            child = e.CreateObject("Hat", ball.Transform).Transform;
            child.LocalPosition = new Vector3(0, 1, 0);
        });
        return (host, body, child);
    }

    sealed class StepCounter : Component
    {
        public int Steps;
        public Rigidbody? Watched;
        /// <summary>
        /// Steps counts up from 0, so -1 matches no step and a plain counter records no pose.
        /// </summary>
        public int WatchAfter = -1;
        public (Vector3, Quaternion) Seen;

        protected internal override void PhysicsUpdate()
        {
            // The hook before step N + 1 sees the pose step N left.
            if (Steps == WatchAfter && Watched != null) Seen = (Watched.Transform.Position, Watched.Transform.Rotation);
            Steps++;
        }
    }
}
