using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Level;

/// <summary>
/// Keeps this object at a fixed world offset from a target, per axis, and optionally copies
/// the target's rotation except on frozen axes. Runs every frame, or every physics step when
/// the target is moved by physics.
/// </summary>
public class OffsetFollower : Component
{
    public Transform? toFollow;
    public bool followOnStart = true;
    public bool onFixedUpdate;
    public bool followPosition = true;
    public bool freezePosX, freezePosY, freezePosZ;
    public bool followRotation;
    public bool freezeRotX, freezeRotY, freezeRotZ;
    public Vector3 offset;
    public bool isFollowing;

    TweenHandle glide;
    Func<Vector3>? getPosition;
    Action<Vector3>? setPosition;

    protected override void Start()
    {
        if (!followOnStart) return;
        offset = MeasureOffset(toFollow);
        isFollowing = true;
    }

    protected override void Update()
    {
        if (isFollowing && !onFixedUpdate) UpdateData();
    }

    protected override void PhysicsUpdate()
    {
        if (isFollowing && onFixedUpdate) UpdateData();
    }

    /// <summary>Changes the target, measuring the offset anew so the object does not jump.</summary>
    public void SetFollow(Transform? target)
    {
        toFollow = target;
        offset = MeasureOffset(target);
    }

    public void Continue()
    {
        TweenUtils.KillTween(ref glide);
        isFollowing = true;
    }

    public void Stop()
    {
        TweenUtils.KillTween(ref glide);
        isFollowing = false;
    }

    /// <summary>
    /// Stops following and eases over <paramref name="seconds"/> of real time to where following
    /// <paramref name="targetPosition"/> would put this object (frozen axes kept), then holds there
    /// until <see cref="Continue"/>: what a camera looks at can go calmly to where its target is
    /// about to be instead of chasing it on the way.
    /// </summary>
    public void GlideTo(Vector3 targetPosition, float seconds)
    {
        Stop();
        var own = Transform.Position;
        var p = targetPosition + offset;
        if (freezePosX) p.X = own.X;
        if (freezePosY) p.Y = own.Y;
        if (freezePosZ) p.Z = own.Z;
        if (seconds <= 0f)
        {
            Transform.Position = p;
            return;
        }
        glide = Engine.Tweens.To(getPosition ??= () => Transform.Position, setPosition ??= v => Transform.Position = v, p, seconds)
            .SetEase(Ease.InOutSine)
            .SetUpdate(true);
    }

    protected override void OnDestroy() => TweenUtils.KillTween(ref glide);

    public void UpdateData()
    {
        if (toFollow == null || !toFollow.SceneObject.IsAlive) return;
        if (followPosition)
        {
            var p = toFollow.Position + offset;
            var own = Transform.Position;
            if (freezePosX) p.X = own.X;
            if (freezePosY) p.Y = own.Y;
            if (freezePosZ) p.Z = own.Z;
            Transform.Position = p;
        }
        if (followRotation)
        {
            var e = toFollow.EulerAngles;
            var own = Transform.EulerAngles;
            if (freezeRotX) e.X = own.X;
            if (freezeRotY) e.Y = own.Y;
            if (freezeRotZ) e.Z = own.Z;
            Transform.EulerAngles = e;
        }
    }

    Vector3 MeasureOffset(Transform? target) => target == null ? Vector3.Zero : Transform.Position - target.Position;
}
