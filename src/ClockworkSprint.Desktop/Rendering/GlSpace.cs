using System.Numerics;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// The single crossing from our left-handed world (x right, y up, z forward) into the GL's
/// right-handed frame: a mirror through the xy plane, z to -z. Uploaded mesh data, model
/// matrices, the camera, the light and every immediate-mode vertex go through here, so a
/// mirrored picture can only come from one place. A mirror keeps our counter-clockwise
/// front faces counter-clockwise on screen, which is why indices go up unchanged.
/// </summary>
static class GlSpace
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>
    /// The matrix to hand the GPU for a mesh uploaded mirrored and drawn at
    /// <paramref name="localToWorld"/> (row-vector S*R*T): mirror back, place, mirror again,
    /// then transposed into the window library's layout.
    /// </summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 localToWorld) =>
        Matrix4x4.Transpose(Mirror * localToWorld * Mirror);
}
