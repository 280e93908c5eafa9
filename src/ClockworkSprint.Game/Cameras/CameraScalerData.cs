using System.Numerics;

namespace ClockworkSprint.Game.Cameras;

/// <summary>What a virtual camera should look like on one screen class.</summary>
public sealed class CameraScalerData
{
    public bool useFov = true;
    public bool usePosition = true;
    public float fov;
    /// <summary>
    /// Degrees of view across the screen that the camera keeps at least, widening its vertical
    /// field of view on a narrow screen; 0 leaves <see cref="fov"/> as it is. One class spans
    /// many shapes (a square window and a landscape one are both wide), and this keeps what
    /// must be seen side to side in view on each of them.
    /// </summary>
    public float minHorizontalFov;
    public Vector3 offsetPosition;

    /// <summary>The vertical field of view to use on a screen <paramref name="aspect"/> (width over height) wide.</summary>
    public float FovFor(float aspect)
    {
        if (minHorizontalFov <= 0f || aspect <= 0f) return fov;
        float halfAcross = minHorizontalFov * 0.5f * MathF.PI / 180f;
        float vertical = 2f * MathF.Atan(MathF.Tan(halfAcross) / aspect) * 180f / MathF.PI;
        return MathF.Max(fov, vertical);
    }
}
