using System.Numerics;

namespace ClockworkSprint.Game.Cameras;

/// <summary>What a virtual camera should look like on one screen class.</summary>
public sealed class CameraScalerData
{
    public bool useFov = true;
    public bool usePosition = true;
    public float fov;
    public Vector3 offsetPosition;
}
