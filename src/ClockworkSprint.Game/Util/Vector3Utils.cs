using System.Numerics;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Util;

public static class Vector3Utils
{
    public const string ParallelToPlane = "No point found, vector is parallel to plane";

    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>
    /// Where the line <paramref name="origin"/> + t * <paramref name="direction"/> meets the plane.
    /// A plane behind the origin gives a point behind it: no direction test is made.
    /// </summary>
    public static Vector3 IntersectionVectorPlane(Vector3 origin, Vector3 direction, Vector3 planeNormal, Vector3 planePoint)
    {
        float d = Vector3.Dot(direction, planeNormal);
        if (d == 0f) throw new ArgumentException(ParallelToPlane);
        float t = Vector3.Dot(planePoint - origin, planeNormal) / d;
        return origin + t * direction;
    }

    public static Vector3 ToAbs(Vector3 v) => Vector3.Abs(v);

    /// <summary>Three draws from the shared source, x then y then z, each in [min, max].</summary>
    public static Vector3 RandomVector(float min, float max) => RandomVector(min, max, GameEngine.Current.Random);

    public static Vector3 RandomVector(float min, float max, RandomSource random)
    {
        float x = random.Range(min, max);
        float y = random.Range(min, max);
        float z = random.Range(min, max);
        return new Vector3(x, y, z);
    }

    /// <summary>Left of <paramref name="v"/> seen with <paramref name="up"/> upwards (the frame is left-handed).</summary>
    public static Vector3 Left(Vector3 v, Vector3 up) => Vector3.Cross(SafeNormalize(v), SafeNormalize(up));

    public static Vector3 Right(Vector3 v, Vector3 up) => -Left(v, up);

    /// <summary>Unit length, or zero for a (nearly) zero vector rather than not-a-number.</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
