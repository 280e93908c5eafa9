using System.Numerics;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// The six planes of a camera's view volume in the GL frame, taken straight from its
/// view-projection matrix, so perspective, orthographic and any viewport shape come out
/// right with one formula. A sphere is kept when it is not wholly outside any plane.
/// </summary>
readonly struct ViewFrustum
{
    readonly Vector4 left, right, bottom, top, near, far;

    /// <param name="viewProjection">Projection times view in the window library's (column-vector) layout.</param>
    public ViewFrustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var r0 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var r1 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var r2 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var r3 = new Vector4(m.M41, m.M42, m.M43, m.M44);
        left = Normalize(r3 + r0);
        right = Normalize(r3 - r0);
        bottom = Normalize(r3 + r1);
        top = Normalize(r3 - r1);
        near = Normalize(r3 + r2);
        far = Normalize(r3 - r2);
    }

    static Vector4 Normalize(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0 ? plane / length : plane;
    }

    /// <summary>Whether a sphere (centre in the GL frame) may show on screen.</summary>
    public bool Intersects(Vector3 center, float radius)
    {
        var p = new Vector4(center, 1f);
        return Vector4.Dot(left, p) >= -radius && Vector4.Dot(right, p) >= -radius
            && Vector4.Dot(bottom, p) >= -radius && Vector4.Dot(top, p) >= -radius
            && Vector4.Dot(near, p) >= -radius && Vector4.Dot(far, p) >= -radius;
    }
}
