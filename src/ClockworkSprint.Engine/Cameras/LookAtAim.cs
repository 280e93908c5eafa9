using System.Numerics;

namespace ClockworkSprint.Engine.Cameras;

/// <summary>
/// Turns its virtual camera towards the camera's look-at target (plus an offset in world
/// space), keeping the world up, with damping (seconds to close 99% of the angle).
/// </summary>
public sealed class LookAtAim : Component
{
    public Vector3 TargetOffset { get; set; }
    public float Damping { get; set; }

    internal void Apply(VirtualCamera vcam, float deltaTime)
    {
        var target = vcam.LookAt;
        if (target == null || !target.SceneObject.IsAlive) return;
        var t = vcam.Transform;
        var direction = target.Position + TargetOffset - t.Position;
        if (direction.LengthSquared() < 1e-10f) return;
        var desired = EulerAngles.LookRotation(direction, Axes.Up);
        t.Rotation = vcam.PreviousStateIsValid
            ? Quaternion.Slerp(t.Rotation, desired, Cameras.Damping.Factor(Damping, deltaTime))
            : desired;
    }
}
