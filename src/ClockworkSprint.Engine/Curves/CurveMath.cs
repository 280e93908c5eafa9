using System.Numerics;

namespace ClockworkSprint.Engine.Curves;

/// <summary>
/// Distance along the <see cref="SplineCurve"/> on the same scene object, in world units: the
/// curve's length, how far along it each control point lies, and the world position and
/// direction at any distance from its start. An arc-length table is built on first use and
/// rebuilt when the points or any transform above the curve change, so objects moving by
/// distance keep a steady speed whatever the spacing of the points.
/// </summary>
/// <remarks>
/// Distances outside [0, length] are clamped to the ends on an open curve and wrap around on
/// a closed one (a closed curve has no end to stop at).
/// </remarks>
public sealed class CurveMath : Component
{
    /// <summary>Table samples per segment: enough for lengths within a fraction of a percent on track-sized bends.</summary>
    public const int SamplesPerSegment = 32;

    SplineCurve? curve;
    float[] distances = new float[1];
    int sampleCount;
    int builtCurveVersion = -1;
    int builtTransformVersion = -1;
    int builtSegments = -1;

    /// <summary>The curve measured: the <see cref="SplineCurve"/> on this scene object.</summary>
    public SplineCurve Curve
    {
        get
        {
            if (curve == null || !curve.IsAlive)
            {
                curve = SceneObject.GetComponent<SplineCurve>()
                    ?? throw new InvalidOperationException($"CurveMath on {SceneObject.GetScenePath()} needs a SplineCurve on the same object.");
            }

            return curve;
        }
    }

    public int ControlPointCount => Curve.PointCount;

    /// <summary>Total length of the curve in world units (a closed curve includes the closing segment).</summary>
    public float Length
    {
        get
        {
            EnsureTable();
            return distances[sampleCount - 1];
        }
    }

    /// <summary>
    /// Distance along the curve from its start to control point <paramref name="index"/>; an
    /// index of -1 gives the total length.
    /// </summary>
    public float DistanceToPoint(int index)
    {
        EnsureTable();
        if (index == -1) return distances[sampleCount - 1];
        int n = Curve.PointCount;
        if ((uint)index >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The curve on {SceneObject.GetScenePath()} has {n} control points.");
        if (n == 1) return 0;
        return distances[index * SamplesPerSegment];
    }

    public Vector3 PositionAt(float distance)
    {
        Sample(distance, out var position, out _);
        return position;
    }

    /// <summary>The unit direction of travel at a distance; zero where the curve has no direction (a single point).</summary>
    public Vector3 TangentAt(float distance)
    {
        Sample(distance, out _, out var tangent);
        return tangent;
    }

    /// <summary>World position and unit direction of travel at a distance from the start.</summary>
    public void Sample(float distance, out Vector3 position, out Vector3 tangent)
    {
        EnsureTable();
        var c = Curve;
        var t = c.Transform;
        if (c.PointCount == 1)
        {
            position = t.TransformPoint(c.GetPoint(0));
            tangent = Vector3.Zero;
            return;
        }

        float length = distances[sampleCount - 1];
        float d = ClampOrWrap(distance, length, c.Closed);

        // Largest sample whose distance does not exceed d.
        int lo = 0, hi = sampleCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (distances[mid] <= d) lo = mid;
            else hi = mid - 1;
        }
        if (lo == sampleCount - 1) lo--;
        float span = distances[lo + 1] - distances[lo];
        float fraction = span > 0 ? (d - distances[lo]) / span : 0f;
        int segment = lo / SamplesPerSegment;
        float u = (lo % SamplesPerSegment + fraction) / SamplesPerSegment;

        c.Evaluate(segment, u, out var local, out var derivative);
        position = t.TransformPoint(local);
        var world = t.TransformVector(derivative);
        float len = world.Length();
        tangent = len > 1e-8f ? world / len : Vector3.Zero;
    }

    /// <summary>Forces the table to be rebuilt on next use (it normally notices changes itself).</summary>
    public void Refresh() => builtCurveVersion = -1;

    static float ClampOrWrap(float distance, float length, bool closed)
    {
        if (length <= 0) return 0;
        if (!closed) return Math.Clamp(distance, 0f, length);
        float r = distance % length;
        return r < 0 ? r + length : r;
    }

    void EnsureTable()
    {
        var c = Curve;
        var t = c.Transform;
        if (c.PointCount == 0)
            throw new InvalidOperationException($"The curve on {SceneObject.GetScenePath()} has no control points.");
        int segments = c.SegmentCount;
        if (builtCurveVersion == c.Version && builtTransformVersion == t.Version && builtSegments == segments) return;

        sampleCount = segments * SamplesPerSegment + 1;
        if (distances.Length < sampleCount) distances = new float[sampleCount];
        distances[0] = 0;
        if (segments > 0)
        {
            var previous = t.TransformPoint(c.Evaluate(0, 0f));
            float total = 0;
            for (int s = 0; s < segments; s++)
            {
                for (int k = 1; k <= SamplesPerSegment; k++)
                {
                    var p = t.TransformPoint(c.Evaluate(s, k / (float)SamplesPerSegment));
                    total += Vector3.Distance(previous, p);
                    distances[s * SamplesPerSegment + k] = total;
                    previous = p;
                }
            }
        }
        builtCurveVersion = c.Version;
        builtTransformVersion = t.Version;
        builtSegments = segments;
    }
}
