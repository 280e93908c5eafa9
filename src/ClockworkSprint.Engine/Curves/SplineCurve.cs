using System.Numerics;

namespace ClockworkSprint.Engine.Curves;

/// <summary>
/// A smooth curve through control points given in its own transform's local space, open or
/// closed. Between two points it is a Catmull-Rom segment (centripetal by default): the curve
/// passes through every control point. An open curve's end segments use mirrored phantom
/// points, so the curve starts and ends exactly at its first and last points; a closed curve
/// joins the last point back to the first.
/// </summary>
public sealed class SplineCurve : Component
{
    const float KnotEpsilon = 1e-4f;

    readonly List<Vector3> points = new();
    bool closed;
    CurveInterpolation interpolation = CurveInterpolation.Centripetal;

    /// <summary>Bumped on every change of the points or settings, for caches such as <see cref="CurveMath"/>.</summary>
    public int Version { get; private set; }

    public int PointCount => points.Count;
    public IReadOnlyList<Vector3> Points => points;

    public bool Closed
    {
        get => closed;
        set { if (closed != value) { closed = value; Version++; } }
    }

    public CurveInterpolation Interpolation
    {
        get => interpolation;
        set { if (interpolation != value) { interpolation = value; Version++; } }
    }

    /// <summary>Segments between consecutive points: n - 1 when open, n when closed (none below two points).</summary>
    public int SegmentCount => points.Count < 2 ? 0 : closed ? points.Count : points.Count - 1;

    public Vector3 GetPoint(int index) => points[index];

    public void SetPoint(int index, Vector3 localPosition)
    {
        points[index] = localPosition;
        Version++;
    }

    public void AddPoint(Vector3 localPosition)
    {
        points.Add(localPosition);
        Version++;
    }

    public void InsertPoint(int index, Vector3 localPosition)
    {
        points.Insert(index, localPosition);
        Version++;
    }

    public void RemovePointAt(int index)
    {
        points.RemoveAt(index);
        Version++;
    }

    public void SetPoints(IEnumerable<Vector3> localPositions)
    {
        ArgumentNullException.ThrowIfNull(localPositions);
        points.Clear();
        points.AddRange(localPositions);
        Version++;
    }

    /// <summary>The local position on segment <paramref name="segment"/> at parameter t in [0, 1].</summary>
    public Vector3 Evaluate(int segment, float t)
    {
        Evaluate(segment, t, out var position, out _);
        return position;
    }

    /// <summary>
    /// Local position and derivative (with respect to t, not normalised) on one segment.
    /// With a single point the curve is that point and its derivative is zero.
    /// </summary>
    public void Evaluate(int segment, float t, out Vector3 position, out Vector3 derivative)
    {
        if (points.Count == 0) throw new InvalidOperationException($"The curve on {SceneObjectPath()} has no control points.");
        if (points.Count == 1)
        {
            position = points[0];
            derivative = Vector3.Zero;
            return;
        }
        int count = SegmentCount;
        if ((uint)segment >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(segment), segment, $"The curve has {count} segments.");
        t = Math.Clamp(t, 0f, 1f);

        GetSegmentPoints(segment, out var p0, out var p1, out var p2, out var p3);
        EvaluateSegment(p0, p1, p2, p3, t, interpolation, out position, out derivative);
    }

    void GetSegmentPoints(int segment, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        int n = points.Count;
        p1 = points[segment];
        p2 = points[(segment + 1) % n];
        if (closed)
        {
            p0 = points[(segment - 1 + n) % n];
            p3 = points[(segment + 2) % n];
            return;
        }
        // Mirrored phantoms keep the end tangents pointing along the first and last legs.
        p0 = segment == 0 ? 2 * p1 - p2 : points[segment - 1];
        p3 = segment + 2 >= n ? 2 * p2 - p1 : points[segment + 2];
    }

    /// <summary>
    /// One Catmull-Rom segment from p1 to p2 in the Barry-Goldman pyramid form, with its
    /// derivative carried through each interpolation stage. Knot intervals are kept above a
    /// small epsilon so that repeated points do not divide by zero.
    /// </summary>
    static void EvaluateSegment(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u, CurveInterpolation mode,
        out Vector3 position, out Vector3 derivative)
    {
        float d01 = Knot(p0, p1, mode), d12 = Knot(p1, p2, mode), d23 = Knot(p2, p3, mode);
        float t0 = 0, t1 = d01, t2 = t1 + d12, t3 = t2 + d23;
        float t = t1 + u * d12;

        Lerp(p0, p1, t0, t1, t, out var a1, out var da1);
        Lerp(p1, p2, t1, t2, t, out var a2, out var da2);
        Lerp(p2, p3, t2, t3, t, out var a3, out var da3);
        Lerp(a1, da1, a2, da2, t0, t2, t, out var b1, out var db1);
        Lerp(a2, da2, a3, da3, t1, t3, t, out var b2, out var db2);
        Lerp(b1, db1, b2, db2, t1, t2, t, out position, out var dc);
        // d/du = d/dt * dt/du.
        derivative = dc * d12;
    }

    static float Knot(Vector3 a, Vector3 b, CurveInterpolation mode)
    {
        float k = mode == CurveInterpolation.Centripetal ? MathF.Sqrt(Vector3.Distance(a, b)) : 1f;
        return MathF.Max(k, KnotEpsilon);
    }

    static void Lerp(Vector3 a, Vector3 b, float ta, float tb, float t, out Vector3 value, out Vector3 slope)
    {
        float span = tb - ta;
        value = (tb - t) / span * a + (t - ta) / span * b;
        slope = (b - a) / span;
    }

    static void Lerp(Vector3 a, Vector3 da, Vector3 b, Vector3 db, float ta, float tb, float t, out Vector3 value, out Vector3 slope)
    {
        float span = tb - ta;
        float wa = (tb - t) / span, wb = (t - ta) / span;
        value = wa * a + wb * b;
        slope = (b - a) / span + wa * da + wb * db;
    }

    string SceneObjectPath() => IsAlive ? SceneObject.GetScenePath() : nameof(SplineCurve);
}
