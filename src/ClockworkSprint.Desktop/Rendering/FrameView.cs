using System.Numerics;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// What the passes of one frame need to know about the camera to skip and simplify work:
/// its view volume, where it stands, and how many pixels a world unit covers.
/// </summary>
readonly struct FrameView
{
    readonly ViewFrustum frustum;
    readonly Vector3 eye;
    readonly float pixelsPerUnit, nearClip;
    readonly bool orthographic;

    /// <param name="viewProjection">Projection times view, GL frame, the window library's layout.</param>
    /// <param name="eye">The camera's position in our world.</param>
    /// <param name="pixelsPerUnit">Pixels per world unit one unit in front of a perspective camera (anywhere for an orthographic one).</param>
    public FrameView(in Matrix4x4 viewProjection, Vector3 eye, float pixelsPerUnit, bool orthographic, float nearClip)
    {
        frustum = new ViewFrustum(viewProjection);
        this.eye = eye;
        this.pixelsPerUnit = pixelsPerUnit;
        this.orthographic = orthographic;
        this.nearClip = nearClip;
    }

    /// <summary>Whether a sphere in our world may show on screen.</summary>
    public bool Sees(Vector3 center, float radius) => frustum.Intersects(GlSpace.Point(center), radius);

    /// <summary>About how many pixels <paramref name="radius"/> spans on screen at the near side of a sphere around <paramref name="center"/>.</summary>
    public float PixelRadius(Vector3 center, float radius, float reach)
    {
        if (orthographic) return radius * pixelsPerUnit;
        float distance = Vector3.Distance(eye, center) - reach;
        return distance <= nearClip ? float.PositiveInfinity : radius * pixelsPerUnit / distance;
    }

    /// <summary>
    /// Straight sides a circle of <paramref name="pixelRadius"/> pixels needs for its outline to
    /// stray less than half a pixel: r(1 - cos(pi/n)) is about r*pi^2/(2n^2).
    /// </summary>
    public static int SidesFor(float pixelRadius) =>
        float.IsFinite(pixelRadius) ? (int)MathF.Ceiling(MathF.PI * MathF.Sqrt(MathF.Max(0f, pixelRadius))) : int.MaxValue;
}
