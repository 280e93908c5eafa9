using System.Numerics;

namespace ClockworkSprint.Engine.Physics;

/// <summary>
/// Exact yes/no overlap tests in closed form for the shapes colliders make: spheres and
/// capsules by the distance between their core segments, a sphere or capsule against a box
/// by the distance from its segment to the box, two boxes by separating axes. They cost a
/// few dozen multiplications where the general test iterates. Shapes that just touch
/// overlap; a hair apart, they do not (as in the general test).
/// </summary>
static class ShapeOverlap
{
    const float Parallel = 1e-6f;

    /// <summary>Whether the shapes overlap; false in <paramref name="known"/> when a shape is not one of ours.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b, out bool known)
    {
        known = a.Kind != ShapeKind.Other && b.Kind != ShapeKind.Other;
        if (!known) return false;
        bool roundA = a.Kind != ShapeKind.Box, roundB = b.Kind != ShapeKind.Box;
        if (roundA && roundB)
        {
            float reach = a.Radius + b.Radius;
            return SegmentDistanceSquared(a, b, out _, out _) <= reach * reach;
        }
        if (roundA) return SegmentBoxDistanceSquared(a, b, out _, out _) <= Square(a.Radius);
        if (roundB) return SegmentBoxDistanceSquared(b, a, out _, out _) <= Square(b.Radius);
        return BoxesOverlap(a, b);
    }

    /// <summary>
    /// A contact from the closest points, for a sphere or capsule whose core stays outside the
    /// other shape's core: the point halfway into the overlap, the normal from <paramref name="a"/>
    /// into <paramref name="b"/> and the (negative while overlapping) separation. False for two
    /// boxes and for cores that cross, where only the general test can say how deep they are.
    /// </summary>
    public static bool TryContact(in WorldShape a, in WorldShape b, out Vector3 point, out Vector3 normal, out float separation)
    {
        point = normal = default;
        separation = 0;
        if (a.Kind == ShapeKind.Other || b.Kind == ShapeKind.Other) return false;
        bool roundA = a.Kind != ShapeKind.Box, roundB = b.Kind != ShapeKind.Box;
        Vector3 onA, onB;
        float radiusA, radiusB;
        if (roundA && roundB)
        {
            SegmentDistanceSquared(a, b, out onA, out onB);
            radiusA = a.Radius;
            radiusB = b.Radius;
        }
        else if (roundA)
        {
            SegmentBoxDistanceSquared(a, b, out onA, out onB);
            radiusA = a.Radius;
            radiusB = 0;
        }
        else if (roundB)
        {
            SegmentBoxDistanceSquared(b, a, out onB, out onA);
            radiusA = 0;
            radiusB = b.Radius;
        }
        else
        {
            return false;
        }
        var between = onB - onA;
        float distance = between.Length();
        if (distance < 1e-6f) return false;
        normal = between / distance;
        var surfaceA = onA + normal * radiusA;
        var surfaceB = onB - normal * radiusB;
        point = (surfaceA + surfaceB) * 0.5f;
        separation = distance - radiusA - radiusB;
        return true;
    }

    // ---- segment to segment ----

    /// <summary>Squared distance between the core segments of two round shapes, and the closest points.</summary>
    internal static float SegmentDistanceSquared(in WorldShape a, in WorldShape b, out Vector3 onA, out Vector3 onB)
    {
        var p1 = a.Center - a.HalfSegment;
        var p2 = b.Center - b.HalfSegment;
        var d1 = a.HalfSegment * 2f;
        var d2 = b.HalfSegment * 2f;
        var r = p1 - p2;
        float lengthA = Vector3.Dot(d1, d1), lengthB = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (lengthA <= Parallel && lengthB <= Parallel)
        {
            s = t = 0;
        }
        else if (lengthA <= Parallel)
        {
            s = 0;
            t = Clamp01(f / lengthB);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (lengthB <= Parallel)
            {
                t = 0;
                s = Clamp01(-c / lengthA);
            }
            else
            {
                float k = Vector3.Dot(d1, d2);
                float denominator = lengthA * lengthB - k * k;
                // Parallel segments: any point will do for the first, the second follows it.
                s = denominator > Parallel * lengthA * lengthB ? Clamp01((k * f - c * lengthB) / denominator) : 0;
                t = (k * s + f) / lengthB;
                if (t < 0)
                {
                    t = 0;
                    s = Clamp01(-c / lengthA);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Clamp01((k - c) / lengthA);
                }
            }
        }
        onA = p1 + d1 * s;
        onB = p2 + d2 * t;
        return Vector3.DistanceSquared(onA, onB);
    }

    // ---- segment to box ----

    /// <summary>
    /// Squared distance from a round shape's core segment to a box, and the closest points. The
    /// squared distance along the segment is a convex piecewise quadratic whose pieces break
    /// where the segment crosses a face plane: each piece is minimised exactly.
    /// </summary>
    internal static float SegmentBoxDistanceSquared(in WorldShape round, in WorldShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        var start = ToBox(round.Center - round.HalfSegment, box);
        var direction = ToBox(round.Center + round.HalfSegment, box) - start;
        var half = box.HalfExtents;

        Span<float> breaks = stackalloc float[8];
        int count = 0;
        breaks[count++] = 0;
        breaks[count++] = 1;
        for (int axis = 0; axis < 3; axis++)
        {
            float d = direction[axis];
            if (d == 0) continue;
            for (int side = -1; side <= 1; side += 2)
            {
                float t = (side * half[axis] - start[axis]) / d;
                if (t > 0 && t < 1) breaks[count++] = t;
            }
        }
        var sorted = breaks[..count];
        sorted.Sort();

        float best = float.PositiveInfinity, bestT = 0;
        for (int k = 0; k + 1 < sorted.Length; k++)
        {
            float t0 = sorted[k], t1 = sorted[k + 1];
            float middle = (t0 + t1) * 0.5f;
            // On this piece the same faces are passed on the same sides: a plain quadratic in t.
            float qa = 0, qb = 0, qc = 0;
            for (int axis = 0; axis < 3; axis++)
            {
                float p = start[axis] + direction[axis] * middle;
                float offset;
                if (p > half[axis]) offset = start[axis] - half[axis];
                else if (p < -half[axis]) offset = start[axis] + half[axis];
                else continue;
                float d = direction[axis];
                qa += d * d;
                qb += 2f * offset * d;
                qc += offset * offset;
            }
            float t = qa > 0 ? Math.Clamp(-qb / (2f * qa), t0, t1) : t0;
            float value = MathF.Max((qa * t + qb) * t + qc, 0f);
            if (value < best)
            {
                best = value;
                bestT = t;
            }
        }

        var local = start + direction * bestT;
        var clamped = Vector3.Clamp(local, -half, half);
        onSegment = round.Center - round.HalfSegment + round.HalfSegment * (2f * bestT);
        onBox = box.Center + box.AxisX * clamped.X + box.AxisY * clamped.Y + box.AxisZ * clamped.Z;
        return best;
    }

    static Vector3 ToBox(Vector3 world, in WorldShape box)
    {
        var d = world - box.Center;
        return new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
    }

    // ---- box to box ----

    /// <summary>Separating axes: the three faces of each box and the nine edge pairs.</summary>
    internal static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        Span<float> r = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(axesA[i], axesB[j]);
                abs[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + Parallel;   // keeps near-parallel edges from a false zero axis
            }
        }
        var d = b.Center - a.Center;
        var t = new Vector3(Vector3.Dot(d, a.AxisX), Vector3.Dot(d, a.AxisY), Vector3.Dot(d, a.AxisZ));
        var ea = a.HalfExtents;
        var eb = b.HalfExtents;

        for (int i = 0; i < 3; i++)
        {
            float rb = eb.X * abs[i * 3] + eb.Y * abs[i * 3 + 1] + eb.Z * abs[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea.X * abs[j] + ea.Y * abs[3 + j] + ea.Z * abs[6 + j];
            float along = t.X * r[j] + t.Y * r[3 + j] + t.Z * r[6 + j];
            if (MathF.Abs(along) > ra + eb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // The axis a_i x b_j, unnormalised: its length is the sine of the angle between the edges.
                float ra = ea[i1] * abs[i2 * 3 + j] + ea[i2] * abs[i1 * 3 + j];
                float rb = eb[j1] * abs[i * 3 + j2] + eb[j2] * abs[i * 3 + j1];
                float along = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(along) > ra + rb) return false;
            }
        }
        return true;
    }

    static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    static float Square(float v) => v * v;
}
