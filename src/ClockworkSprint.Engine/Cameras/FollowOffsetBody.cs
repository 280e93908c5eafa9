using System.Numerics;

namespace ClockworkSprint.Engine.Cameras;

/// <summary>
/// Keeps its virtual camera at <see cref="FollowOffset"/> from the camera's follow target, in
/// the chosen space, with damping per axis of that space (seconds to close 99% of the gap).
/// Moves the virtual camera's own transform, so its axes are those of the camera.
/// </summary>
public sealed class FollowOffsetBody : Component
{
    public Vector3 FollowOffset { get; set; } = new(0, 0, -10);
    public FollowOffsetSpace Space { get; set; } = FollowOffsetSpace.Target;
    public Vector3 Damping { get; set; } = Vector3.One;

    /// <summary>Where the offset puts the camera now, without damping; null without a follow target.</summary>
    public Vector3? DesiredPosition(VirtualCamera vcam)
    {
        var target = vcam.Follow;
        if (target == null || !target.SceneObject.IsAlive) return null;
        return target.Position + Vector3.Transform(FollowOffset, SpaceRotation(target));
    }

    internal void Apply(VirtualCamera vcam, float deltaTime)
    {
        var target = vcam.Follow;
        if (target == null || !target.SceneObject.IsAlive) return;
        var space = SpaceRotation(target);
        var desired = target.Position + Vector3.Transform(FollowOffset, space);
        var t = vcam.Transform;
        if (!vcam.PreviousStateIsValid)
        {
            t.Position = desired;
            return;
        }
        var previous = t.Position;
        var gap = Vector3.Transform(desired - previous, Quaternion.Inverse(space));
        var d = Damping;
        gap *= new Vector3(
            Cameras.Damping.Factor(d.X, deltaTime),
            Cameras.Damping.Factor(d.Y, deltaTime),
            Cameras.Damping.Factor(d.Z, deltaTime));
        t.Position = previous + Vector3.Transform(gap, space);
    }

    Quaternion SpaceRotation(Transform target)
    {
        switch (Space)
        {
            case FollowOffsetSpace.Target:
                return target.Rotation;
            case FollowOffsetSpace.TargetHeading:
            {
                var forward = target.Forward;
                var flat = new Vector3(forward.X, 0, forward.Z);
                return flat.LengthSquared() < 1e-10f ? Quaternion.Identity : EulerAngles.LookRotation(flat, Axes.Up);
            }
            default:
                return Quaternion.Identity;
        }
    }
}
