/*
 * Checks how PathFollower moves an object along a curve: without pause or with waits at each
 * point, looping or not, with turning, stopping and resuming, and a forecast of its later pose.
 * Patrol builds a curve and a follower and records every announced state with the distance and
 * real time at that moment. The tests set speed, wait and frame length so that the expected
 * distances follow from simple sums, then run the host and compare. The object shows the place it
 * had before the frame's step, so its position trails distanceDone by one step.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Curves;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Game.Level;

namespace ClockworkSprint.Tests.Game.Level;

public class PathFollowerTests
{
    sealed class Patrol
    {
        public readonly HeadlessHost Host = new();
        public readonly PathFollower Follower;
        /// <summary>
        /// Time is unscaled because the waits run in real time.
        /// </summary>
        public readonly List<(PathFollowerState State, float Distance, float Time)> States = new();

        /// <summary>
        /// `length` only shapes the default path of three points on the z axis; it is ignored when
        /// points are given, and callers then pass 0.
        /// </summary>
        public Patrol(float length, Action<PathFollower> configure, float frame = 1f / 60f, params Vector3[] points)
        {
            Host.FrameSeconds = frame;
            var path = Host.Engine.CreateObject("Path");
            var curve = path.AddComponent<SplineCurve>(c => c.SetPoints(points.Length > 0 ? points : [Vector3.Zero, new Vector3(0, 0, length / 2), new Vector3(0, 0, length)]));
            path.AddComponent<CurveMath>();
            Follower = Host.Engine.CreateObject("Saw").AddComponent<PathFollower>(f =>
            {
                f.curve = curve;
                // Subscribed before the first frame, so the opening announcements are recorded
                // too.
                f.onStateChange.Add(s => States.Add((s, f.distanceDone, Host.Engine.Time.UnscaledTime)));
                configure(f);
            });
        }
    }

    [Fact]
    public void ContinuousFollowerWrapsItsDistanceOnALoopingCurve()
    {
        var patrol = new Patrol(10, f => f.movementSpeed = 3, frame: 0.25f);
        patrol.Host.RunFrames(16);

        // 16 frames of 0.25 s at speed 3 make 12 units, and 12 less the 10 of the curve leaves 2.
        Assert.Equal(2f, patrol.Follower.distanceDone, 1e-3f);
        Assert.Equal(PathFollowerState.MOVING, patrol.Follower.CurrentState);
        Assert.Equal(1.25f, patrol.Follower.Transform.Position.Z, 1e-2f);   // shown before this frame's step
    }

    [Fact]
    public void WithoutLoopTheDistanceKeepsGrowingAndTheObjectStaysAtTheEnd()
    {
        var patrol = new Patrol(10, f => { f.movementSpeed = 3; f.loop = false; }, frame: 0.25f);
        patrol.Host.RunFrames(20);

        // 20 frames of 0.75 units make 15. The distance is not clamped, only the position, which
        // stays at the end of the curve at 10.
        Assert.Equal(15f, patrol.Follower.distanceDone, 1e-3f);
        Assert.Equal(10f, patrol.Follower.Transform.Position.Z, 1e-3f);
    }

    [Fact]
    public void StopModeWaitsAtEachPointAndRunsThePointsBackAndForth()
    {
        // Legs are 4 long at speed 4, so each takes 1 s and is followed by a 1 s wait. In 10.1 s
        // that gives the five waits compared below.
        var patrol = new Patrol(8, f => { f.idleAtEachPoint = true; f.movementSpeed = 4; f.idleTime = 1; });
        patrol.Host.RunSeconds(10.1f);

        var idles = patrol.States.Where(s => s.State == PathFollowerState.IDLE).ToList();
        // Announced before the wrap: reaching 8 reads 8, and the next leg starts again from 0.
        Assert.Equal([0f, 4f, 8f, 4f, 8f], idles.Take(5).Select(s => MathF.Round(s.Distance, 3)));
        // Once the wrap is done the distance lies below the full length of 8, although the
        // announcement reads 8.
        Assert.InRange(patrol.Follower.distanceDone, 0f, 7.99f);
        Assert.Equal(PathFollowerState.MOVING, patrol.States[0].State);   // Begin on the first frame
        // One leg and one wait make 2 s; the margin allows for both ending on whole frames.
        for (int i = 1; i < 5; i++) Assert.InRange(idles[i].Time - idles[i - 1].Time, 1.95f, 2.05f);
    }

    [Fact]
    public void UnevenLegsAreWalkedAtTheirOwnLengthsOnTheWayBackToo()
    {
        // Without loop the distance only grows, so the difference between two waits is the length
        // of the leg between them.
        var patrol = new Patrol(0, f => { f.idleAtEachPoint = true; f.movementSpeed = 6; f.idleTime = 0.2f; f.loop = false; }, 1f / 60f,
            Vector3.Zero, new Vector3(0, 0, 2), new Vector3(0, 0, 8), new Vector3(0, 0, 9));
        patrol.Host.RunSeconds(9f);

        var math = patrol.Follower.curveMath!;
        // Measured on the curve itself, since a spline need not be as long as the straight lines
        // between its points. The absolute value gives a leg the same length in both directions.
        float Leg(int a, int b) => MathF.Abs(math.DistanceToPoint(a) - math.DistanceToPoint(b));
        // Out to the last point, back to the first, and out again.
        float[] expected = [Leg(0, 1), Leg(1, 2), Leg(2, 3), Leg(3, 2), Leg(2, 1), Leg(1, 0), Leg(0, 1), Leg(1, 2)];
        var idles = patrol.States.Where(s => s.State == PathFollowerState.IDLE).Select(s => s.Distance).ToList();
        var legs = new List<float>();
        // Waits announced without any movement since the last one are not legs and are dropped.
        for (int i = 1; i < idles.Count; i++)
            if (idles[i] - idles[i - 1] > 1e-3f) legs.Add(idles[i] - idles[i - 1]);

        // Checked first, so that too few legs give a clear message and not an index error in the
        // loop below.
        Assert.True(legs.Count >= expected.Length, $"only {legs.Count} legs walked");
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], legs[i], 1e-3f);
    }

    [Fact]
    public void LegEndingInsideAFrameDoesNotOvershoot()
    {
        var patrol = new Patrol(8, f => { f.idleAtEachPoint = true; f.movementSpeed = 3; f.idleTime = 0.5f; }, frame: 0.5f);
        // The first wait is at the starting point, so the second one marks the end of the first
        // leg.
        patrol.Host.RunUntil(() => patrol.States.Count(s => s.State == PathFollowerState.IDLE) == 2, 100);

        Assert.Equal(4f, patrol.Follower.distanceDone, 1e-4f);   // 1.5 per frame, but the leg is 4 long
        // The leg is finished: its own counter is back at 0, and the index already names the point
        // to go to next, 2, while the follower stands at point 1.
        Assert.Equal(0, patrol.Follower.pointToPointDistanceDone);
        Assert.Equal(2, patrol.Follower.currentPointIndex);
    }

    [Fact]
    public void StopDuringAWaitPausesItAndBeginResumesTheRest()
    {
        var patrol = new Patrol(8, f => { f.idleAtEachPoint = true; f.idleTime = 1; });
        var follower = patrol.Follower;
        // Half of the opening 1 s wait is used up; isStopped is true during a wait as well as
        // after Stop.
        patrol.Host.RunSeconds(0.5f);
        Assert.True(follower.isStopped);

        follower.Stop();
        Assert.Equal(PathFollowerState.STOPPED, follower.CurrentState);
        // Longer than the whole wait, to show that time spent stopped does not count towards it.
        patrol.Host.RunSeconds(3);
        Assert.True(follower.isStopped);

        follower.Begin();
        // Begin announces MOVING at once, although the rest of the wait still holds the follower
        // in place.
        Assert.Equal(PathFollowerState.MOVING, follower.CurrentState);
        // 0.5 s before the stop and 0.4 s now make 0.9 s, just short of the wait. The further 0.2
        // s below ends it.
        patrol.Host.RunSeconds(0.4f);
        Assert.True(follower.isStopped);
        Assert.Equal(0f, follower.distanceDone);
        patrol.Host.RunSeconds(0.2f);
        Assert.False(follower.isStopped);
        Assert.True(follower.distanceDone > 0);
        Assert.Equal(PathFollowerState.MOVING, patrol.States[^1].State);
    }

    [Fact]
    public void WaitsRunInRealTimeAndMotionInGameTime()
    {
        var patrol = new Patrol(8, f => { f.idleAtEachPoint = true; f.idleTime = 1; f.movementSpeed = 4; });
        patrol.Host.Engine.Time.TimeScale = 0.5f;
        patrol.Host.RunSeconds(1.05f);
        // At half speed only about 0.5 s of game time has passed, so the 1 s wait can be over only
        // if it runs in real time.
        Assert.False(patrol.Follower.isStopped);

        patrol.Host.RunSeconds(1);
        // One more real second is half a second of game time, which at speed 4 gives about 2
        // units.
        Assert.InRange(patrol.Follower.distanceDone, 1.9f, 2.2f);
    }

    [Fact]
    public void FollowerFacesAlongTheCurveAndTurnsSmoothly()
    {
        var patrol = new Patrol(0, f => f.rotationSpeed = 4, points: [Vector3.Zero, new Vector3(10, 0, 0)]);
        var t = patrol.Follower.Transform;
        // Turned away from the curve, which runs along x and so asks for a yaw of 90 degrees.
        t.Rotation = Quaternion.Identity;
        patrol.Host.Step();
        // Replace faces the start tangent at once.
        Assert.True(EulerAngles.Angle(EulerAngles.ToQuaternion(0, 90, 0), t.Rotation) < 0.5f);

        patrol.Follower.Stop();
        t.Rotation = Quaternion.Identity;
        // Resuming must not snap to the tangent as the first start did, so after one frame the
        // turn is only partly done.
        patrol.Follower.Begin();
        patrol.Host.Step();
        float angle = EulerAngles.Angle(EulerAngles.ToQuaternion(0, 90, 0), t.Rotation);
        Assert.InRange(angle, 1f, 89f);   // part of the way there
    }

    [Fact]
    public void PointWithoutDirectionTurnsTowardsTheIdentity()
    {
        // A curve of a single point has a place but no tangent. The very high rotation speed lets
        // the turn finish within the two frames.
        var patrol = new Patrol(0, f => f.rotationSpeed = 1000, points: [new Vector3(1, 2, 3)]);
        patrol.Follower.Transform.Rotation = EulerAngles.ToQuaternion(0, 45, 0);
        patrol.Host.RunFrames(2);

        Assert.Equal(new Vector3(1, 2, 3), patrol.Follower.Transform.Position);
        Assert.True(EulerAngles.Angle(Quaternion.Identity, patrol.Follower.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void StateIsAnnouncedOnEveryAssignment()
    {
        var patrol = new Patrol(8, f => f.beginOnStart = false);
        // With beginOnStart off, this frame must announce nothing: the three states expected below
        // come from the three calls alone.
        patrol.Host.Step();
        patrol.Follower.Stop();
        // The repeated stop is announced again, so listeners must cope with the same state twice
        // in a row.
        patrol.Follower.Stop();
        patrol.Follower.Begin();

        Assert.Equal([PathFollowerState.STOPPED, PathFollowerState.STOPPED, PathFollowerState.MOVING], patrol.States.Select(s => s.State));
    }

    sealed class Gate : Component
    {
        public readonly List<string> Touched = new();
        protected internal override void OnTriggerBegin(Collider other) => Touched.Add(other.Name);
    }

    [Fact]
    public void FollowerWithARigidBodyMovesTheBodySoContactsSeeIt()
    {
        var patrol = new Patrol(10, f => f.movementSpeed = 5);
        var saw = patrol.Follower.SceneObject;
        var body = saw.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        saw.AddComponent<BoxCollider>();
        // The body is added after the follower was set up, so it is handed over by hand.
        patrol.Follower.rb = body;
        var gateObject = patrol.Host.Engine.CreateObject("Gate");
        gateObject.Transform.Position = new Vector3(0, 0, 6);
        gateObject.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        var gate = gateObject.AddComponent<Gate>();

        patrol.Host.RunSeconds(1);

        Assert.Equal(5f, body.Position.Z, 0.2f);
        Assert.Equal(body.Position, saw.Transform.Position);
        Assert.Empty(gate.Touched);
        // At speed 5 the saw is now near 7.5 and has gone through the gate at 6. One entry means
        // that the contact began only once.
        patrol.Host.RunSeconds(0.5f);
        Assert.Equal(["Saw"], gate.Touched);
    }

    // The autoplay reads an obstacle's future from PoseAfter: it must land where the follower
    // really goes, across leg ends, waits and the wrap, from inside a wait as from inside a leg.
    [Theory]
    [InlineData(false, 0.3f, 0.5f)]
    [InlineData(false, 1.1f, 4.0f)]     // past the wrap of a 10-unit loop
    [InlineData(true, 0.5f, 0.4f)]      // inside the first wait, ending in it
    [InlineData(true, 0.5f, 2.2f)]      // from a wait, through a leg, into the next wait
    [InlineData(true, 1.6f, 0.3f)]      // from inside a leg to inside the same leg
    [InlineData(true, 1.6f, 3.1f)]      // from inside a leg through a turn back, and on
    [InlineData(true, 2.3f, 6.5f)]      // several legs and waits, round the far end
    public void PoseAfterForetellsWhereTheFollowerWillBe(bool stops, float startAt, float ahead)
    {
        var patrol = new Patrol(0, f => { f.idleAtEachPoint = stops; f.movementSpeed = 4; f.idleTime = 0.7f; },
            1f / 60f, Vector3.Zero, new Vector3(3, 0, 1), new Vector3(6, 0, 0), new Vector3(8, 0, 4));
        patrol.Host.RunSeconds(startAt);
        // Asked before the host moves on, so the forecast can rest only on the follower's present
        // state. It must also leave that state alone, or the run that follows would end elsewhere.
        patrol.Follower.PoseAfter(ahead, out var foretold, out var heading);
        patrol.Host.RunSeconds(ahead);
        // The follower shows the place it had at the start of the frame: one step of slack.
        var actual = patrol.Follower.Transform.Position;
        // One step is 4 / 60, about 0.07 units, so the limit of 0.2 covers the lag with some room.
        Assert.True(Vector3.Distance(foretold, actual) < 0.2f, $"foretold {foretold}, went to {actual}");
        Assert.Equal(1f, heading.Length(), 1e-3f);
    }
}
