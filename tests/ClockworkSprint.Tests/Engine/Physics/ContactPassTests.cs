using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Physics;
using static ClockworkSprint.Tests.Engine.Physics.PhysicsScene;

namespace ClockworkSprint.Tests.Engine.Physics;

/// <summary>
/// The contact pass leaves pairs of still bodies untested and reads contact points only for
/// listeners: what it remembers must give the same hooks as testing everything every step.
/// </summary>
public class ContactPassTests
{
    /// <summary>
    /// A kinematic ball walks into a gate (a static box, or a second kinematic body) and stops
    /// there for a second, then walks on out of it.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void APairThatStopsKeepsItsStaysAndEndsWhenItSeparates(bool trigger, bool gateIsKinematic)
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        Walker walker = null!;
        ContactLog gateLog = null!;
        e.Build(() =>
        {
            var ball = e.CreateObject("Ball");
            ball.AddComponent<SphereCollider>();
            Body(ball, kinematic: true, gravity: false);
            walker = ball.AddComponent<Walker>(w => w.Velocity = new Vector3(0, 0, 3));
            var gate = Box(e, "Gate", new Vector3(0, 0, 2), new Vector3(1, 1, 1), trigger: trigger);
            if (gateIsKinematic) Body(gate, kinematic: true, gravity: false);
            gateLog = gate.AddComponent<ContactLog>();
        });
        string kind = trigger ? "trigger" : "collision";

        host.RunUntil(() => gateLog.Events.Count > 0);
        host.RunFrames(10);
        walker.Velocity = Vector3.Zero;
        host.RunFrames(2);
        int staysBefore = gateLog.CountOf($"{kind} stay Ball");
        float stillFrom = e.Time.FixedTime;
        host.RunSeconds(1);
        int stillSteps = (int)MathF.Round((e.Time.FixedTime - stillFrom) / e.Time.FixedDeltaTime);

        Assert.Equal(staysBefore + stillSteps, gateLog.CountOf($"{kind} stay Ball"));
        Assert.Equal(0, gateLog.CountOf($"{kind} end Ball"));

        walker.Velocity = new Vector3(0, 0, 3);
        host.RunSeconds(1);
        Assert.Equal([$"{kind} begin Ball", $"{kind} end Ball"], gateLog.Events.FindAll(x => !x.Contains(" stay ")));
        Assert.Equal($"{kind} end Ball", gateLog.Events[^1]);
    }

    public enum Change { MadeTrigger, Shrunk, MovedAway, MovedOnto }

    static readonly Vector3 Near = new(0.8f), Far = new(0.9f);

    /// <summary>
    /// Nothing moves the ball, but the gate's shape or place changes: the pass must see it. The
    /// gate sits off the ball's corner, so their bounding boxes overlap whether the shapes touch
    /// (near: 0.35 from the ball's centre) or not (far: 0.52, or shrunk: 0.61; the radius is 0.5).
    /// </summary>
    [Theory]
    [InlineData(Change.MadeTrigger, "collision end Ball", "trigger begin Ball")]
    [InlineData(Change.Shrunk, "collision end Ball", null)]
    [InlineData(Change.MovedAway, "collision end Ball", null)]
    [InlineData(Change.MovedOnto, "collision begin Ball", null)]
    public void AStillPairSeesItsShapesChange(Change change, string expected, string? then)
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        SceneObject gate = null!;
        ContactLog gateLog = null!;
        e.Build(() =>
        {
            var ball = e.CreateObject("Ball");
            ball.AddComponent<SphereCollider>();
            Body(ball, kinematic: true, gravity: false);
            gate = Box(e, "Gate", change == Change.MovedOnto ? Far : Near, new Vector3(1.2f));
            gateLog = gate.AddComponent<ContactLog>();
        });
        host.RunFrames(30);
        int before = gateLog.Events.Count;

        switch (change)
        {
            case Change.MadeTrigger: gate.GetComponent<BoxCollider>()!.IsTrigger = true; break;
            case Change.Shrunk: gate.GetComponent<BoxCollider>()!.Size = new Vector3(0.9f); break;
            case Change.MovedAway: gate.Transform.Position = Far; break;
            default: gate.Transform.Position = Near; break;
        }
        host.RunFrames(10);

        var after = gateLog.Events.GetRange(before, gateLog.Events.Count - before).FindAll(x => !x.Contains(" stay "));
        Assert.Equal(then == null ? [expected] : [expected, then], after);
    }

    /// <summary>A listener added while a pair touches hears stays with this step's contact point, not a stale one or none.</summary>
    [Fact]
    public void AListenerAddedMidContactGetsTheCurrentPoint()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        SceneObject ball = null!;
        Walker walker = null!;
        e.Build(() =>
        {
            ball = e.CreateObject("Ball");
            ball.Transform.Position = new Vector3(0, 0.9f, 0);
            ball.AddComponent<SphereCollider>();
            Body(ball, kinematic: true, gravity: false);
            walker = ball.AddComponent<Walker>(w => w.Velocity = new Vector3(0, 0, 1));
            Box(e, "Ground", new Vector3(0, 0, 0), new Vector3(20, 1, 20));
        });
        host.RunSeconds(1);   // touching, unheard, sliding along z

        var points = ball.AddComponent<PointLog>();
        host.RunSeconds(0.5f);

        Assert.NotEmpty(points.Stays);
        for (int i = 0; i < points.Stays.Count; i++)
        {
            var (count, point, normal) = points.Stays[i];
            Assert.Equal(1, count);
            Assert.Equal(1f, normal.Y, 1e-3f);                  // the ground pushes the ball up
            Assert.Equal(points.BallZ[i], point.Z, 1e-2f);      // under the ball where it is now
        }
        Assert.True(points.BallZ[^1] - points.BallZ[0] > 0.3f, "the ball slid on");
    }

    sealed class PointLog : Component
    {
        public readonly List<(int Count, Vector3 Point, Vector3 Normal)> Stays = new();
        public readonly List<float> BallZ = new();

        protected internal override void OnCollisionStay(Collision collision)
        {
            Stays.Add((collision.ContactCount, collision.ContactCount > 0 ? collision.GetContact(0).Point : default, collision.Normal));
            BallZ.Add(Transform.Position.Z);
        }
    }
}
