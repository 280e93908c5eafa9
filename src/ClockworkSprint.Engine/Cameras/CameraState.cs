using System.Numerics;

namespace ClockworkSprint.Engine.Cameras;

/// <summary>A camera pose and lens: what a virtual camera wants, and what a brain writes out.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView, float NearClip, float FarClip)
{
    /// <summary>Positions and lens values interpolated, rotations along the shorter arc.</summary>
    public static CameraState Lerp(in CameraState a, in CameraState b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new CameraState(
            Vector3.Lerp(a.Position, b.Position, t),
            Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)),
            a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t,
            a.NearClip + (b.NearClip - a.NearClip) * t,
            a.FarClip + (b.FarClip - a.FarClip) * t);
    }
}
