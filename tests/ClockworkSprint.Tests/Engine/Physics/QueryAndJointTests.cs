/*
 * Tests ray queries, layer masks and joints against small scenes with known geometry. RayScene
 * lines up a trigger, a static box and a kinematic sphere along +z, so each mask, trigger flag and
 * range has one computable nearest hit. The joint tests hang a bar by its top end, run the host
 * for a while, then measure how far that end has moved from where the joint should hold it.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Physics;
using static ClockworkSprint.Tests.Engine.Physics.PhysicsScene;

namespace ClockworkSprint.Tests.Engine.Physics;

public class QueryAndJointTests
{
    /// <summary>
    /// A ray from the origin along +z meets: a trigger at z 2 (layer 3), a box at z 5 (layer 1),
    /// a sphere at z 10 (layer 2). Faces are half a unit before each centre.
    /// </summary>
    [Theory]
    [InlineData(-1, false, 100f, "Wall", 4.5f)]
    [InlineData(-1, true, 100f, "Sensor", 1.5f)]
    [InlineData(1 << 2, false, 100f, "Ball", 9.5f)]
    [InlineData(1 << 2 | 1 << 3, true, 100f, "Sensor", 1.5f)]
    [InlineData(-1, false, 4f, null, 0f)]
    [InlineData(1 << 0, true, 100f, null, 0f)]
    public void RaycastHitsTheNearestColliderInTheMask(int mask, bool triggers, float maxDistance, string? expected, float distance)
    {
        var e = RayScene();
        // The direction has length 2 on purpose: distances must come back in world units, so the
        // wall is at 4.5 and not 2.25. A range of 4 ends before that face, and the sensor at 1.5
        // is skipped while triggers are off, so that case hits nothing.
        bool hit = World(e).Raycast(Vector3.Zero, new Vector3(0, 0, 2), maxDistance, mask, out var h, triggers);

        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 1e-3f);
        Assert.Equal(new Vector3(0, 0, distance), h.Point, new Vector3Comparer(1e-3f));
        // The ray travels along +z, so the face it meets points back along -z.
        Assert.Equal(-1f, h.Normal.Z, 1e-3f);
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirst()
    {
        var e = RayScene();
        var hits = new List<RaycastHit>();
        World(e).RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.All, hits, includeTriggers: true);
        Assert.Equal(["Sensor", "Wall", "Ball"], hits.ConvertAll(h => h.Collider.Name));
        // The wall has only a collider, so its hit carries no body; the ball has one.
        Assert.Null(hits[1].Rigidbody);
        Assert.NotNull(hits[2].Rigidbody);
    }

    [Fact]
    public void LayerNamesMakeMasks()
    {
        var world = World(new HeadlessHost().Engine);
        world.SetLayerName(8, "Racers");
        // "Default" is layer 0 and needs no naming first, so the mask is 256 + 1 = 257.
        Assert.Equal(1 << 8 | 1, world.GetMask("Racers", "Default").Value);
        // .NET appends the parameter name to the message, so renaming that parameter breaks this
        // check.
        Assert.Equal("No layer is named \"Coins\". (Parameter 'names')", Assert.Throws<ArgumentException>(() => world.GetMask("Coins")).Message);
    }

    /// <summary>
    /// The ball is kinematic so that its hit reports a body without gravity moving it. No frame
    /// runs after Build, so the colliders must be open to queries as soon as Build returns.
    /// </summary>
    static GameEngine RayScene()
    {
        var e = new HeadlessHost().Engine;
        e.Build(() =>
        {
            Box(e, "Sensor", new Vector3(0, 0, 2), Vector3.One, trigger: true).Layer = 3;
            Box(e, "Wall", new Vector3(0, 0, 5), Vector3.One).Layer = 1;
            var ball = e.CreateObject("Ball");
            ball.Layer = 2;
            ball.Transform.Position = new Vector3(0, 0, 10);
            ball.AddComponent<SphereCollider>();
            Body(ball, kinematic: true);
        });
        return e;
    }

    public enum JointKind { Character, Hinge, Fixed }

    /// <summary>A 2 m bar hangs by its top end, from the world or from a kinematic body, and is nudged.</summary>
    [Theory]
    [InlineData(JointKind.Character, false)]
    [InlineData(JointKind.Hinge, false)]
    [InlineData(JointKind.Fixed, false)]
    [InlineData(JointKind.Character, true)]
    public void AJointKeepsABodyHanging(JointKind kind, bool fromBody)
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        SceneObject bar = null!;
        Rigidbody barBody = null!;
        e.Build(() =>
        {
            Rigidbody? anchor = null;
            if (fromBody) anchor = Body(Box(e, "Hook", new Vector3(0, 10.5f, 0), new Vector3(0.2f, 1, 0.2f)), kinematic: true);
            bar = Box(e, "Bar", new Vector3(0, 9, 0), new Vector3(0.5f, 2, 0.5f));
            barBody = Body(bar, mass: 0.5f);
            Joint joint = kind switch
            {
                JointKind.Character => bar.AddComponent<CharacterJoint>(j => j.SwingLimit = 30),
                JointKind.Hinge => bar.AddComponent<HingeJoint>(),
                _ => bar.AddComponent<FixedJoint>(),
            };
            // In the bar's own space: its centre is at height 9 and it is 2 tall, so the anchor
            // lands at 10, level with the underside of the hook.
            joint.Anchor = new Vector3(0, 1, 0);
            joint.Axis = Axes.Up;
            joint.ConnectedBody = anchor;
        });
        host.Step();
        // 0.3 on a mass of 0.5 gives 0.6 units a second sideways, enough to load the joint while
        // it holds.
        barBody.AddForce(new Vector3(0.3f, 0, 0), ForceMode.Impulse);
        host.RunSeconds(2);

        // Going through the transform includes the bar's rotation, so swinging is allowed and only
        // drift of the held end counts.
        var top = bar.Transform.TransformPoint(new Vector3(0, 1, 0));
        Assert.True(Vector3.Distance(new Vector3(0, 10, 0), top) < 0.05f, $"the top end drifted to {top}");
        Assert.True(bar.Transform.Position.Y < 9.5f, $"the bar hangs below its hook, at {bar.Transform.Position}");
    }

    [Fact]
    public void AJointDetachedFromItsBodyHoldsToTheWorldAndReattaches()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        Rigidbody hook = null!;
        CharacterJoint joint = null!;
        SceneObject bar = null!;
        e.Build(() =>
        {
            var h = Box(e, "Hook", new Vector3(0, 10.5f, 0), new Vector3(0.2f, 1, 0.2f));
            hook = Body(h, kinematic: true);
            h.AddComponent<Walker>(w => w.Velocity = new Vector3(1, 0, 0));
            bar = Box(e, "Bar", new Vector3(0, 9, 0), new Vector3(0.5f, 2, 0.5f));
            Body(bar, mass: 0.5f);
            joint = bar.AddComponent<CharacterJoint>(j => { j.Anchor = new Vector3(0, 1, 0); j.ConnectedBody = hook; });
        });
        host.RunSeconds(1);
        // The hook has moved about one unit by now; the bar may lag or swing, so only half of that
        // is asked.
        Assert.True(bar.Transform.Position.X > 0.5f, "the bar follows the moving hook");

        joint.ConnectedBody = null;
        host.Step();
        // Measured one frame after the release, so the reference is where the joint holds now, not
        // where the hook is.
        var held = bar.Transform.TransformPoint(joint.Anchor);
        host.RunSeconds(1);
        Assert.True(Vector3.Distance(held, bar.Transform.TransformPoint(joint.Anchor)) < 0.05f, "the top end stays where the joint let go of the hook");
        float heldX = bar.Transform.Position.X;

        // The hook kept walking while the bar was held, so it is about a unit further on when the
        // joint takes it back.
        joint.ConnectedBody = hook;
        host.RunSeconds(1);
        Assert.True(joint.IsConnected);
        Assert.True(bar.Transform.Position.X > heldX + 0.5f, "the bar follows the hook again");
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, and equal values must share a hash code, so
        /// one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
