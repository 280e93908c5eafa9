/*
 * Start finds the camera components on the same object and calls UpdateValues, which reads the
 * current screen class's entry and starts up to two tweens, one for the lens and one for the
 * position. Each tween has its own handle, killed before a replacement starts and again on
 * destroy. Nothing here watches the screen, so a new shape takes effect only when UpdateValues is
 * called again.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Cameras;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Cameras;

/// <summary>
/// Eases its virtual camera's field of view and offset to the values for the screen's shape
/// class, the view widened where the entry asks for a least width across this screen.
/// </summary>
public sealed class CameraScalerAdapter : Component
{
    public CameraScalerDataVariable? data;
    public float transitionDuration = 0.15f;
    public bool useLocalPosition;
    public VirtualCamera? virtualCamera;
    public FollowOffsetBody? followOffsetBody;

    TweenHandle fovTween;
    TweenHandle positionTween;
    Action<float>? writeFov;

    protected override void Start()
    {
        // Replaces whatever was assigned to the field; a missing component throws only once an
        // entry needs it.
        virtualCamera = GetComponent<VirtualCamera>();
        followOffsetBody = GetComponent<FollowOffsetBody>();
        UpdateValues();
    }

    protected override void OnDestroy()
    {
        TweenUtils.KillTween(ref fovTween);
        TweenUtils.KillTween(ref positionTween);
    }

    /// <summary>Applies the current shape class's values; a later call replaces adjustments still under way.</summary>
    public void UpdateValues()
    {
        var table = data ?? throw new InvalidOperationException($"CameraScalerAdapter on {SceneObject.GetScenePath()} has no data.");
        CameraScalerData item = table.GetCurrentValue();
        if (item.useFov)
        {
            var vcam = virtualCamera ?? throw new InvalidOperationException($"CameraScalerAdapter on {SceneObject.GetScenePath()} needs a VirtualCamera on its object.");
            TweenUtils.KillTween(ref fovTween);
            var input = Engine.Input;
            // The cast avoids integer division: 1080 by 1920 gives 0.5625, not 0. A zero height
            // gives 0, for which FovFor returns the plain fov.
            float aspect = input.ScreenHeight > 0 ? (float)input.ScreenWidth / input.ScreenHeight : 0f;
            // Starts from the lens's present value, so an interrupted ease continues without a
            // jump. With fov 60, minHorizontalFov 60 and aspect 0.5, the target is about 98.2
            // degrees.
            fovTween = Engine.Tweens.Virtual(vcam.Lens.FieldOfView, item.FovFor(aspect), transitionDuration, writeFov ??= v => vcam.Lens.FieldOfView = v)
                .SetEase(Ease.InCirc);
        }
        // Independent of the view: an entry with usePosition off leaves a running position tween
        // alone.
        if (item.usePosition)
        {
            TweenUtils.KillTween(ref positionTween);
            Tween tween;
            if (useLocalPosition)
            {
                var t = Transform;
                tween = Engine.Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, item.offsetPosition, transitionDuration);
            }
            else
            {
                var body = followOffsetBody ?? throw new InvalidOperationException(
                    $"CameraScalerAdapter on {SceneObject.GetScenePath()} moves a follow offset but its virtual camera has no FollowOffsetBody; give it one or set useLocalPosition.");
                tween = Engine.Tweens.To(() => body.FollowOffset, v => body.FollowOffset = v, item.offsetPosition, transitionDuration);
            }
            positionTween = tween.SetEase(Ease.InCirc);
        }
    }
}
