/*
 * Holds the closed-form shape tests in ShapeOverlap to the answers of Jitter's general narrow
 * phase. Make builds a collider by kind name through the engine, WorldShape.Of turns its shape and
 * body into the input of the closed form, and the same shapes and body poses go to NarrowPhase.
 * One test compares yes or no answers over a table of near-touching placements, the other compares
 * contact point, normal and separation where the shapes overlap slightly.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Physics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace ClockworkSprint.Tests.Engine.Physics;

/// <summary>
/// The closed-form overlap tests against the simulation's general narrow phase, on colliders
/// as the game makes them (centres off the body, capsules along any axis, turned bodies). Every
/// placement is a hair (0.02) inside or outside touching, so both must give the stated answer.
/// </summary>
public class ShapeOverlapTests
{
    /// <summary>A collider for a placement: "capsule" and "capsule-x" are the figures' (r 0.3, 1.6 tall, standing on their origin or lying along x), "sphere" r 0.5, "box" a unit cube, "ground" 4 x 0.4 x 4 with its top at 0, "wall" 1 x 2 x 1.</summary>
    public static TheoryData<string, string, string, Vector3, Vector3, bool> Placements() => new()
    {
        // capsule and capsule
        { "side by side, touching", "capsule", "capsule", new(0.58f, 0, 0), Vector3.Zero, true },
        { "side by side, apart", "capsule", "capsule", new(0.62f, 0, 0), Vector3.Zero, false },
        { "parallel on a diagonal, touching", "capsule", "capsule", new(0.41f, 0, 0.41f), Vector3.Zero, true },
        { "parallel on a diagonal, apart", "capsule", "capsule", new(0.44f, 0, 0.44f), Vector3.Zero, false },
        { "crossing through", "capsule", "capsule-x", new(0, 0.8f, 0), Vector3.Zero, true },
        { "crossing in front, touching", "capsule", "capsule-x", new(0, 0.8f, 0.58f), Vector3.Zero, true },
        { "crossing in front, apart", "capsule", "capsule-x", new(0, 0.8f, 0.62f), Vector3.Zero, false },
        { "end on end, touching", "capsule", "capsule", new(0, 1.58f, 0), Vector3.Zero, true },
        { "end on end, apart", "capsule", "capsule", new(0, 1.62f, 0), Vector3.Zero, false },
        { "end against the side, touching", "capsule", "capsule-x", new(1.08f, 0.8f, 0), Vector3.Zero, true },
        { "end against the side, apart", "capsule", "capsule-x", new(1.12f, 0.8f, 0), Vector3.Zero, false },
        { "lying across the top, touching", "capsule", "capsule-x", new(0, 1.3f + 0.58f, 0), new(0, 30, 0), true },
        { "lying across the top, apart", "capsule", "capsule-x", new(0, 1.3f + 0.62f, 0), new(0, 30, 0), false },
        // capsule and box
        { "standing in the ground", "ground", "capsule", new(0.5f, -0.02f, 0.5f), Vector3.Zero, true },
        { "standing above the ground", "ground", "capsule", new(0.5f, 0.02f, 0.5f), Vector3.Zero, false },
        { "beside a wall, touching", "wall", "capsule", new(0.78f, -1, 0), Vector3.Zero, true },
        { "beside a wall, apart", "wall", "capsule", new(0.82f, -1, 0), Vector3.Zero, false },
        { "end on at a wall, touching", "wall", "capsule-x", new(1.28f, 0, 0), Vector3.Zero, true },
        { "end on at a wall, apart", "wall", "capsule-x", new(1.32f, 0, 0), Vector3.Zero, false },
        { "through a wall", "wall", "capsule-x", new(0.2f, 0.3f, 0), Vector3.Zero, true },
        { "at a turned wall's corner, touching", "turned wall", "capsule", new(0.707f + 0.28f, -1, 0), Vector3.Zero, true },
        { "at a turned wall's corner, apart", "turned wall", "capsule", new(0.707f + 0.32f, -1, 0), Vector3.Zero, false },
        { "lying along a wall's top edge, touching", "wall", "capsule-z", new(0.5f + 0.198f, 1 + 0.198f - 0.3f, 0), Vector3.Zero, true },
        { "lying along a wall's top edge, apart", "wall", "capsule-z", new(0.5f + 0.226f, 1 + 0.226f - 0.3f, 0), Vector3.Zero, false },
        // spheres
        { "sphere on sphere, touching", "sphere", "sphere", new(0.98f, 0, 0), Vector3.Zero, true },
        { "sphere on sphere, apart", "sphere", "sphere", new(1.02f, 0, 0), Vector3.Zero, false },
        { "sphere at a box corner, touching", "box", "sphere", new Vector3(0.5f) + Vector3.Normalize(Vector3.One) * 0.48f, Vector3.Zero, true },
        { "sphere at a box corner, apart", "box", "sphere", new Vector3(0.5f) + Vector3.Normalize(Vector3.One) * 0.52f, Vector3.Zero, false },
        { "sphere on a capsule's cap, touching", "capsule", "sphere", new Vector3(0, 1.3f, 0) + Vector3.Normalize(new Vector3(1, 1, 0)) * 0.78f, Vector3.Zero, true },
        { "sphere on a capsule's cap, apart", "capsule", "sphere", new Vector3(0, 1.3f, 0) + Vector3.Normalize(new Vector3(1, 1, 0)) * 0.82f, Vector3.Zero, false },
        // box and box
        { "face to face, touching", "box", "box", new(0.98f, 0.3f, 0.2f), Vector3.Zero, true },
        { "face to face, apart", "box", "box", new(1.02f, 0.3f, 0.2f), Vector3.Zero, false },
        { "corner to face, touching", "box", "box", new(0.5f + 0.707f - 0.02f, 0, 0), new(0, 45, 0), true },
        { "corner to face, apart", "box", "box", new(0.5f + 0.707f + 0.02f, 0, 0), new(0, 45, 0), false },
        { "edge across edge, touching", "box on edge", "box", new(0, 1.414f - 0.02f, 0), new(0, 0, 45), true },
        { "edge across edge, apart", "box on edge", "box", new(0, 1.414f + 0.02f, 0), new(0, 0, 45), false },
    };

    /// <summary>
    /// The placements follow from the sizes. Two upright capsules of radius 0.3 touch at 0.6 apart,
    /// so 0.58 overlaps and 0.62 does not. On a diagonal, 0.41 each way is a distance of 0.58 and
    /// 0.44 is 0.62. A sphere of radius 0.5 near a box corner is set 0.48 or 0.52 from that corner
    /// along the diagonal. When a size in Make changes, the rows that use it must be worked out
    /// again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void TheClosedFormAgreesWithTheGeneralTest(string placement, string first, string second, Vector3 position, Vector3 angles, bool overlaps)
    {
        var e = new HeadlessHost().Engine;
        Collider a = null!, b = null!;
        e.Build(() =>
        {
            a = Make(e, first, Vector3.Zero, Vector3.Zero);
            b = Make(e, second, position, angles);
        });

        // The shape and the holder are nullable and read here without a check, so this must come
        // after Build has made the colliders.
        var sa = WorldShape.Of(a.Shape!, a.Holder!.Body);
        var sb = WorldShape.Of(b.Shape!, b.Holder!.Body);
        bool closed = ShapeOverlap.Overlaps(sa, sb, out bool known);
        // Overlap is symmetric, so swapping the arguments must not change the answer, even where
        // the two kinds differ and the pair arrives in the other order.
        bool swapped = ShapeOverlap.Overlaps(sb, sa, out _);

        // Checked first, so that a false result for a pair the closed form does not handle cannot
        // pass as "apart".
        Assert.True(known, placement);
        // The general test is held to the table as well, so a row with a wrong expectation fails
        // here before the closed form is judged.
        Assert.Equal(overlaps, General(a, b));
        Assert.Equal(overlaps, closed);
        Assert.Equal(overlaps, swapped);
    }

    /// <summary>Where the cores stay apart, the closed form's contact is the one the narrow phase finds (within the narrow phase's own approximation).</summary>
    [Theory]
    [InlineData("capsule", "capsule-x", 0.3f, 1f, 0.5f)]
    [InlineData("ground", "capsule", 0.5f, -0.05f, 0.1f)]
    [InlineData("box", "sphere", 0.9f, 0.1f, 0.1f)]
    public void TheClosedFormContactMatchesTheNarrowPhase(string first, string second, float x, float y, float z)
    {
        var e = new HeadlessHost().Engine;
        Collider a = null!, b = null!;
        e.Build(() =>
        {
            a = Make(e, first, Vector3.Zero, Vector3.Zero);
            b = Make(e, second, new Vector3(x, y, z), Vector3.Zero);
        });
        var sa = WorldShape.Of(a.Shape!, a.Holder!.Body);
        var sb = WorldShape.Of(b.Shape!, b.Holder!.Body);
        // The expected separations can be worked out by hand. The capsule 0.05 below the ground's
        // top has its core 0.25 above it, and less the radius of 0.3 that gives -0.05. The
        // sphere's centre is 0.4 from the box face, and less 0.5 that gives -0.1. The crossing
        // capsules' cores are 0.5 apart, and less 0.6 that gives -0.1 too.
        Assert.True(ShapeOverlap.TryContact(sa, sb, out var point, out var normal, out float separation));

        var ba = a.Holder.Body;
        var bb = b.Holder.Body;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        Assert.True(NarrowPhase.Collision(a.Shape!, b.Shape!, oa, ob, pa, pb, out JVector pointA, out JVector pointB, out JVector n, out float penetration));
        // Compares direction as well as axis, so both must use the same sign convention for the
        // order a, b.
        Assert.True(Vector3.Distance(n, normal) < 1e-2f, $"normal {normal}, narrow phase {(Vector3)n}");
        // The narrow phase reports depth as a positive number and the closed form reports it as a
        // negative separation, hence the sign change.
        Assert.Equal(-penetration, separation, 2e-3f);
        // The narrow phase gives one point on each shape and the closed form a single point, so
        // their midpoint is what can be compared.
        var middle = ((Vector3)pointA + (Vector3)pointB) * 0.5f;
        Assert.True(Vector3.Distance(middle, point) < 1e-2f, $"point {point}, narrow phase {middle}");
    }

    /// <summary>
    /// Passes only the bodies' poses, so a collider's Center offset has to be part of its shape
    /// already; otherwise the standing capsules would be tested 0.8 too low.
    /// </summary>
    static bool General(Collider a, Collider b)
    {
        var ba = a.Holder!.Body;
        var bb = b.Holder!.Body;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(a.Shape!, b.Shape!, oa, ob, pa, pb);
    }

    /// <summary>
    /// The kind doubles as the object's name. "box on edge" and "turned wall" overwrite the given
    /// angles with their own, so angles passed for those two have no effect.
    /// </summary>
    static Collider Make(GameEngine e, string kind, Vector3 position, Vector3 angles)
    {
        var o = e.CreateObject(kind);
        o.Transform.Position = position;
        o.Transform.EulerAngles = angles;
        switch (kind)
        {
            case "capsule":
                // The centre is half the height, so the capsule stands on its origin. Its core
                // runs from 0.3 to 1.3, which is where the 1.3 in the cap and lying-across rows
                // comes from.
                return o.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 0.8f, 0); c.Radius = 0.3f; c.Height = 1.6f; });
            case "capsule-x":
                // Centred on its origin and reaching 0.8 each way along x. End against side
                // therefore touches at 0.8 + 0.3 = 1.1, and the table uses 1.08 and 1.12.
                return o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.6f; c.Direction = CapsuleDirection.X; });
            case "capsule-z":
                // Raised by its radius so it rests on its origin, which the table's - 0.3 takes
                // back. An offset of 0.198 both ways from the wall's edge is a distance of 0.28,
                // and 0.226 is 0.32, either side of the radius.
                return o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.6f; c.Direction = CapsuleDirection.Z; c.Center = new Vector3(0, 0.3f, 0); });
            case "sphere":
                // Relies on the collider's default size, as "box" does, so changing either default
                // moves the rows that use it.
                return o.AddComponent<SphereCollider>();
            case "box":
                return o.AddComponent<BoxCollider>();
            case "box on edge":
                // Turned about x, the box has an edge along x on top, 0.707 above its centre. The
                // second box is turned about z, so its lowest edge runs along z, and the two cross
                // at 2 * 0.707 = 1.414.
                o.Transform.EulerAngles = new Vector3(45, 0, 0);
                return o.AddComponent<BoxCollider>();
            case "ground":
                return o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(4, 0.4f, 4); c.Center = new Vector3(0, -0.2f, 0); });
            case "wall":
                // Spans -1 to 1 in height, which is why upright capsules beside it are placed at y
                // -1.
                return o.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 2, 1));
            case "turned wall":
                // A 45 degree turn about y points a vertical edge along x at 0.707; adding the
                // capsule's radius of 0.3 gives the touching distance.
                o.Transform.EulerAngles = new Vector3(0, 45, 0);
                return o.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 2, 1));
            default:
                throw new ArgumentException(kind);
        }
    }
}
