/*
 * Checks CurveMath, which measures a SplineCurve on the same object by distance travelled in world
 * units and returns positions and tangents for a distance. MakeCurve builds the pair for nearly
 * all tests. They cover open curves, which clamp at their ends, closed ones, which wrap around,
 * and changes to the points or transforms after a first reading. Control points are local to the
 * object, so expected positions include its offset. No frame is run; results are worked out when
 * asked for.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Curves;

namespace ClockworkSprint.Tests.Engine.Curves;

public class CurveMathTests
{
    const float Tolerance = 2e-3f;

    /// <summary>
    /// Adds the SplineCurve with its points set before the CurveMath that reads it. Passing no
    /// points is allowed here, and the object's name "Path" appears in the error messages checked
    /// below.
    /// </summary>
    static CurveMath MakeCurve(GameEngine engine, bool closed, CurveInterpolation mode, Vector3 at, params Vector3[] points)
    {
        var o = engine.CreateObject("Path");
        o.Transform.Position = at;
        o.AddComponent<SplineCurve>(c =>
        {
            c.SetPoints(points);
            c.Closed = closed;
            c.Interpolation = mode;
        });
        return o.AddComponent<CurveMath>();
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(CurveInterpolation.Centripetal)]
    [InlineData(CurveInterpolation.Uniform)]
    public void StraightOpenCurveMeasuresInWorldUnitsAndClampsPastItsEnds(CurveInterpolation mode)
    {
        var math = MakeCurve(new GameEngine(), false, mode, new Vector3(1, 0, 0), new(0, 0, 0), new(0, 0, 4), new(0, 0, 8));

        Assert.Equal(8f, math.Length, Tolerance);
        Assert.Equal(0f, math.DistanceToPoint(0), Tolerance);
        Assert.Equal(4f, math.DistanceToPoint(1), Tolerance);
        Assert.Equal(8f, math.DistanceToPoint(2), Tolerance);
        // Index -1 stands for the end of the curve and gives its full length.
        Assert.Equal(math.Length, math.DistanceToPoint(-1));

        math.Sample(2, out var p, out var tangent);
        Near(new Vector3(1, 0, 2), p);
        Near(Vector3.UnitZ, tangent);
        // Below zero the answer stays at the first point and beyond the length at the last, both
        // moved by the object's offset of 1 along x.
        Near(new Vector3(1, 0, 0), math.PositionAt(-3));
        Near(new Vector3(1, 0, 8), math.PositionAt(20));
    }

    [Fact]
    public void DistanceMapsToEvenTravelWhateverThePointSpacing()
    {
        var math = MakeCurve(new GameEngine(), false, CurveInterpolation.Centripetal, Vector3.Zero, new(0, 0, 0), new(0, 0, 1), new(0, 0, 9));

        // The segments are 1 and 8 long, so stepping evenly through the curve parameter would
        // bunch the positions up; by distance, each d must land at z = d.
        for (int d = 0; d <= 9; d++) Near(new Vector3(0, 0, d), math.PositionAt(d), 1e-2f);
    }

    public static TheoryData<bool, CurveInterpolation> Shapes => new()
    {
        { false, CurveInterpolation.Centripetal },
        { false, CurveInterpolation.Uniform },
        { true, CurveInterpolation.Centripetal },
        { true, CurveInterpolation.Uniform },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void CurvePassesThroughEveryControlPointAtItsDistance(bool closed, CurveInterpolation mode)
    {
        Vector3[] points = [new(0, 0, 0), new(3, 0, 2), new(3, 1, 9), new(-2, 0, 12), new(-4, 0, 4)];
        var at = new Vector3(5, 2, -1);
        var math = MakeCurve(new GameEngine(), closed, mode, at, points);

        // Starts below zero so that the first control point, at distance 0, passes the strict
        // comparison.
        float previous = -1;
        for (int i = 0; i < points.Length; i++)
        {
            float d = math.DistanceToPoint(i);
            Assert.True(d > previous, "control points lie further along in order");
            previous = d;
            Near(at + points[i], math.PositionAt(d));
        }
        // A closed curve goes on from the last point back to the first.
        if (closed) Assert.True(math.Length > previous);
        else Assert.Equal(math.Length, previous);
    }

    [Fact]
    public void ClosedCurveWrapsDistancesAndApproachesACircle()
    {
        const float radius = 5;
        var points = new Vector3[8];
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.Tau / points.Length;
            points[i] = new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
        }
        var math = MakeCurve(new GameEngine(), true, CurveInterpolation.Centripetal, Vector3.Zero, points);

        // The circumference is about 31.42, so the length may lie between roughly 31.10 and 31.73;
        // eight points only approximate the circle.
        Assert.InRange(math.Length, MathF.Tau * radius * 0.99f, MathF.Tau * radius * 1.01f);
        // Distances wrap in both directions: 3 past the end equals 3 from the start, and -2 equals
        // 2 before the end.
        Near(math.PositionAt(3), math.PositionAt(math.Length + 3));
        Near(math.PositionAt(math.Length - 2), math.PositionAt(-2));
        Near(points[0], math.PositionAt(math.Length), 1e-2f);
    }

    [Fact]
    public void TableFollowsTransformAndPointChanges()
    {
        var engine = new GameEngine();
        var parent = engine.CreateObject("Level");
        var math = MakeCurve(engine, false, CurveInterpolation.Centripetal, Vector3.Zero, new(0, 0, 0), new(0, 0, 5));
        math.Transform.SetParent(parent.Transform, false);
        // Reading the length before each change matters, because a measurement kept from here
        // would give the wrong answer below.
        Assert.Equal(5f, math.Length, Tolerance);

        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The scale sits on the parent, not on the curve's own object, and still doubles the 5 to
        // 10.
        Assert.Equal(10f, math.Length, Tolerance);

        parent.Transform.Rotation = EulerAngles.ToQuaternion(0, 90, 0);
        Near(Vector3.UnitX, math.TangentAt(1));

        math.Curve.SetPoint(1, new Vector3(0, 0, 1));
        // The segment is now 1 long locally and the parent's scale of 2 still applies, which gives
        // 2.
        Assert.Equal(2f, math.Length, Tolerance);
    }

    [Fact]
    public void SinglePointCurveHasNoLengthAndNoDirection()
    {
        var math = MakeCurve(new GameEngine(), false, CurveInterpolation.Centripetal, new Vector3(0, 1, 0), new Vector3(2, 0, 0));

        Assert.Equal(0f, math.Length);
        Assert.Equal(0f, math.DistanceToPoint(0));
        // With a single point any distance gives that point, here (2, 0, 0) plus the offset (0, 1,
        // 0), and the tangent is zero because there is no direction to normalise.
        math.Sample(4, out var p, out var tangent);
        Assert.Equal(new Vector3(2, 1, 0), p);
        Assert.Equal(Vector3.Zero, tangent);
    }

    [Fact]
    public void MisuseFailsWithClearMessages()
    {
        var engine = new GameEngine();
        var empty = MakeCurve(engine, false, CurveInterpolation.Centripetal, Vector3.Zero);
        // Building an empty curve is accepted; the failure comes when its length is read, and the
        // message names the object by its scene path.
        Assert.Equal("The curve on /Path has no control points.", Assert.Throws<InvalidOperationException>(() => empty.Length).Message);

        // The missing SplineCurve is likewise reported on first use and not when the component is
        // added.
        var lone = engine.CreateObject("Lone").AddComponent<CurveMath>();
        Assert.Equal("CurveMath on /Lone needs a SplineCurve on the same object.", Assert.Throws<InvalidOperationException>(() => lone.Length).Message);

        var two = MakeCurve(engine, false, CurveInterpolation.Centripetal, Vector3.Zero, Vector3.Zero, Vector3.UnitZ);
        // Two points have the indices 0 and 1, so 2 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => two.DistanceToPoint(2));
    }
}
