using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Cameras;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.Util;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Game.Cameras;

/// <summary>
/// Fire-and-forget camera effects for the scene to bind to events: position shakes, field-of-view
/// punches and a noise shake, each on its own channel, all acting on whichever virtual camera the
/// brain shows at the moment. A new effect on a channel replaces the running one and keeps its
/// base, so rapid hits never walk the camera away from where it belongs. When the brain goes
/// live on another camera in the middle of an effect, the camera left behind gets its base back
/// and the effect plays again on the new one from that camera's own base: a punch started in the
/// frame of a camera switch never carries one camera's view into another.
/// </summary>
public sealed class CameraShakes : Component
{
    const float StepTime = 0.1f;
    const float NoiseAmplitude = 1.5f;

    /// <summary>A hit's sideways swing and how far the view eases back along its line of sight (metres), and how long it takes to settle.</summary>
    public const float HitAmplitude = 0.15f, HitPullBack = 0.8f, HitStepTime = 0.06f, HitSettleTime = 0.45f;

    public Camera? cam;
    public CameraBrain? cameraBrain;
    public Vector3 currentInitialPosition;
    public float currentFov;
    public TweenHandle currentSequencePosition;
    public TweenHandle currentSequenceFov;
    public TweenHandle currentPerlin;

    Action? onPositionDone;
    Action? onFovDone;
    Action? stopPerlin;
    Action<CameraActivation>? onActivated;

    // The camera each channel's base was taken from, and the effect running on it, to replay on a switch.
    VirtualCamera? positionCamera;
    VirtualCamera? fovCamera;
    bool shakeUp, shakeRealTime;
    float shakeAmplitude, shakePullBack;
    int shakeSwings;
    float punchOffset, punchOutTime, punchBackTime;
    Ease punchBackEase;

    /// <summary>The virtual camera the brain shows now; none before the first frame or while nothing is live.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "One of the game's own named fields, read by that name.")]
    public VirtualCamera? currentVCam => cameraBrain?.ActiveVirtualCamera;

    protected override void Start()
    {
        cam ??= GetComponent<Camera>()
            ?? throw new InvalidOperationException($"CameraShakes on {SceneObject.GetScenePath()} has no camera: set cam or put it beside a Camera.");
        cameraBrain = cam.GetComponent<CameraBrain>()
            ?? throw new InvalidOperationException($"CameraShakes on {SceneObject.GetScenePath()} found no CameraBrain beside its camera on {cam.SceneObject.GetScenePath()}.");
        currentSequencePosition = default;
        currentSequenceFov = default;
        cameraBrain.ActivatedEvent.AddListener(onActivated ??= OnCameraActivated);
    }

    protected override void OnDestroy()
    {
        if (onActivated != null) cameraBrain?.ActivatedEvent.RemoveListener(onActivated);
        // The tweens would keep writing into cameras this component no longer answers for.
        TweenUtils.KillTween(ref currentSequencePosition);
        TweenUtils.KillTween(ref currentSequenceFov);
        TweenUtils.KillTween(ref currentPerlin);
    }

    // ---- position shakes ----

    public void SmallShakeVertical() => Shake(up: true, 0.1f, swings: 1);
    public void ShakeVertical() => Shake(up: true, 0.3f, swings: 1);
    public void LongShakeVertical() => Shake(up: true, 0.2f, swings: 2);
    public void SmallShakeHorizontal() => Shake(up: false, 0.05f, swings: 1);
    public void MediumShakeHorizontal() => Shake(up: false, 0.15f, swings: 1);
    public void ShakeHorizontal() => Shake(up: false, 0.2f, swings: 1);
    public void LongShakeHorizontal() => Shake(up: false, 0.2f, swings: 2);

    /// <summary>
    /// A hit: two quick sideways swings while the view eases back a little along its line of
    /// sight, then a calm settle. The look direction barely turns, so the track stays where the
    /// player left it; it runs on real time so the hit's slow motion does not stretch it.
    /// </summary>
    public void HitShake() => Shake(up: false, HitAmplitude, swings: 2, HitPullBack, realTime: true);

    /// <summary>
    /// Stops a running shake where it is and keeps its base (the view is off its base now), or,
    /// at rest, takes the live camera's follow offset (or world position, without a follow body) as the base.
    /// </summary>
    public void InitPosition()
    {
        if (currentSequencePosition.IsActive)
        {
            TweenUtils.KillTween(ref currentSequencePosition);
            return;
        }
        currentSequencePosition = default;
        if (currentVCam is { } vcam)
        {
            positionCamera = vcam;
            currentInitialPosition = vcam.Body is { } body ? body.FollowOffset : vcam.Transform.Position;
        }
    }

    /// <summary>
    /// One step of a shake: to the base plus <paramref name="offset"/> (a world direction, added
    /// as is even to a follow offset) in <paramref name="time"/> seconds, linear unless told.
    /// </summary>
    public Tween CameraLocalMove(Vector3 offset, float time, Ease? ease = null)
    {
        Vector3 target = currentInitialPosition + offset;
        Tween tween;
        if (currentVCam?.Body is { } body)
        {
            tween = Engine.Tweens.To(() => body.FollowOffset, v => body.FollowOffset = v, target, time);
        }
        else
        {
            // Whichever camera is live at each update, so the shake follows a camera switch.
            tween = Engine.Tweens.To(
                () => currentVCam is { } c ? c.Transform.Position : target,
                v => { if (currentVCam is { } c) c.Transform.Position = v; },
                target, time);
        }
        return tween.SetEase(ease ?? Ease.Linear);
    }

    void Shake(bool up, float amplitude, int swings, float pullBack = 0f, bool realTime = false)
    {
        if (currentVCam is not { } vcam) return;
        shakeUp = up;
        shakeAmplitude = amplitude;
        shakeSwings = swings;
        shakePullBack = pullBack;
        shakeRealTime = realTime;
        InitPosition();
        Sequence sequence = Engine.Tweens.NewSequence();
        float step = pullBack > 0f ? HitStepTime : StepTime;
        var back = -vcam.Transform.Forward * pullBack;
        for (int i = 0; i < swings; i++)
        {
            // A hit's swings shrink one after the other, so the shake dies away rather than stops.
            float a = pullBack > 0f ? amplitude / (i + 1) : amplitude;
            sequence.Append(CameraLocalMove(back + Axis(vcam, up) * a, step));
            sequence.Append(CameraLocalMove(back - Axis(vcam, up) * a, step));
        }
        if (pullBack > 0f)
        {
            sequence.Append(CameraLocalMove(back, step));
            sequence.Append(CameraLocalMove(Vector3.Zero, HitSettleTime, Ease.InOutSine));
        }
        else
        {
            sequence.Append(CameraLocalMove(Vector3.Zero, StepTime));
        }
        sequence.SetUpdate(realTime);
        sequence.OnComplete(onPositionDone ??= () => currentSequencePosition = default);
        currentSequencePosition = sequence;
    }

    static Vector3 Axis(VirtualCamera vcam, bool up) => up ? vcam.Transform.Up : vcam.Transform.Right;

    // ---- field-of-view punches ----

    public void SmallZoomOutZoomIn() => Punch(2f, 0.15f, 0.15f, Ease.Linear);
    public void ZoomOutZoomIn() => Punch(5f, 0.3f, 0.3f, Ease.Linear);
    public void ZoomOutZoomInElastic() => Punch(2f, 0.5f, 0.5f, Ease.OutElastic);
    public void SmallZoomInZoomOut() => Punch(-2f, 0.15f, 0.15f, Ease.Linear);
    public void ZoomInZoomOut() => Punch(-8f, 0.3f, 0.3f, Ease.Linear);
    public void HardZoomInZoomOut() => Punch(-12f, 0.05f, 0.5f, Ease.Linear);

    /// <summary>Stops a running punch where it is and keeps its base, or, at rest, takes the live lens's field of view as the base.</summary>
    public void InitFov()
    {
        if (currentSequenceFov.IsActive)
        {
            TweenUtils.KillTween(ref currentSequenceFov);
            return;
        }
        currentSequenceFov = default;
        if (currentVCam is { } vcam)
        {
            fovCamera = vcam;
            currentFov = vcam.Lens.FieldOfView;
        }
    }

    /// <summary>One step of a punch: the live lens's field of view to the base plus <paramref name="offset"/> degrees.</summary>
    public Tween CameraFov(float offset, float time, Ease? ease = null)
    {
        float target = currentFov + offset;
        return Engine.Tweens.To(
            () => currentVCam is { } c ? c.Lens.FieldOfView : target,
            v => { if (currentVCam is { } c) c.Lens.FieldOfView = v; },
            target, time).SetEase(ease ?? Ease.Linear);
    }

    void Punch(float offset, float outTime, float backTime, Ease backEase)
    {
        if (currentVCam is null) return;
        punchOffset = offset;
        punchOutTime = outTime;
        punchBackTime = backTime;
        punchBackEase = backEase;
        InitFov();
        Sequence sequence = Engine.Tweens.NewSequence()
            .Append(CameraFov(offset, outTime))
            .Append(CameraFov(0f, backTime, backEase));
        sequence.OnComplete(onFovDone ??= OnFovDone);
        currentSequenceFov = sequence;
    }

    void OnFovDone()
    {
        if (currentVCam is { } c) c.Lens.FieldOfView = currentFov;
        currentSequenceFov = default;
    }

    // ---- camera switches ----

    void OnCameraActivated(CameraActivation activation)
    {
        if (currentSequencePosition.IsActive && positionCamera != activation.Incoming)
        {
            if (positionCamera is { IsAlive: true } left)
            {
                if (left.Body is { } body) body.FollowOffset = currentInitialPosition;
                else left.Transform.Position = currentInitialPosition;
            }
            TweenUtils.KillTween(ref currentSequencePosition);
            Shake(shakeUp, shakeAmplitude, shakeSwings, shakePullBack, shakeRealTime);
        }
        if (currentSequenceFov.IsActive && fovCamera != activation.Incoming)
        {
            if (fovCamera is { IsAlive: true } left) left.Lens.FieldOfView = currentFov;
            TweenUtils.KillTween(ref currentSequenceFov);
            Punch(punchOffset, punchOutTime, punchBackTime, punchBackEase);
        }
    }

    // ---- noise ----

    /// <summary>Turns the live camera's noise on until <see cref="StopPerlin"/>, cancelling a timed stop.</summary>
    public void BeginPerlin()
    {
        TweenUtils.KillTween(ref currentPerlin);
        if (currentVCam?.Noise is { } noise) noise.AmplitudeGain = NoiseAmplitude;
    }

    /// <summary>Turns the noise on for <paramref name="duration"/> real seconds, whatever the time scale.</summary>
    public void BeginPerlin(float duration)
    {
        BeginPerlin();
        currentPerlin = Engine.Tweens.DelayedCall(duration, stopPerlin ??= StopPerlin, ignoreTimeScale: true);
    }

    public void StopPerlin()
    {
        if (currentVCam?.Noise is { } noise) noise.AmplitudeGain = 0f;
    }
}
