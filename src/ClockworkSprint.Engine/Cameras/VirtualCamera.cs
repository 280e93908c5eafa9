using System.Numerics;

namespace ClockworkSprint.Engine.Cameras;

/// <summary>
/// A camera the scene can switch to: a priority, a lens, targets, and optional parts on the
/// same object: a <see cref="FollowOffsetBody"/> that places it, a <see cref="LookAtAim"/>
/// that turns it, and a <see cref="CameraNoise"/> that shakes it. The body and aim move this
/// object's transform; without them the transform is the pose. Every enabled virtual camera
/// updates once a frame after the frame's updates, and brains show the live one.
/// </summary>
public sealed class VirtualCamera : Component
{
    int priority = 10;
    FollowOffsetBody? body;
    LookAtAim? aim;
    CameraNoise? noise;
    internal long ActivationSequence;
    internal int UpdatedFrame = -1;

    public CameraLens Lens { get; } = new();
    public Transform? Follow { get; set; }
    public Transform? LookAt { get; set; }

    /// <summary>
    /// The highest priority among enabled virtual cameras is live; among equals, the one
    /// enabled or raised most recently.
    /// </summary>
    public int Priority
    {
        get => priority;
        set
        {
            bool raised = value > priority;
            priority = value;
            if (raised && IsAlive) Prioritize();
        }
    }

    /// <summary>False makes the next update skip damping and snap to the targets; set true by every update.</summary>
    public bool PreviousStateIsValid { get; set; }

    /// <summary>The pose and lens of the last update, noise included.</summary>
    public CameraState State { get; private set; }

    public FollowOffsetBody? Body => Lookup(ref body);
    public LookAtAim? Aim => Lookup(ref aim);
    public CameraNoise? Noise => Lookup(ref noise);

    /// <summary>Whether a brain shows this camera now (blending to it included).</summary>
    public bool IsLiveInBrain => Engine.TryGetSystem<CameraBrainSystem>()?.IsLive(this) ?? false;

    /// <summary>Puts this camera first among those of the same priority.</summary>
    public void Prioritize() => ActivationSequence = Engine.GetSystem<CameraBrainSystem>().NextSequence();

    protected internal override void OnEnable()
    {
        PreviousStateIsValid = false;
        State = PoseOfTransform();
        var system = Engine.GetSystem<CameraBrainSystem>();
        ActivationSequence = system.NextSequence();
        system.Add(this);
    }

    protected internal override void OnDisable() => Engine.GetSystem<CameraBrainSystem>().Remove(this);

    /// <summary>Moves the camera for this frame; the brain system calls it once a frame.</summary>
    public void UpdateCameraState(float deltaTime)
    {
        UpdatedFrame = Engine.Time.FrameCount;
        if (Body is { IsActiveAndEnabled: true } b) b.Apply(this, deltaTime);
        if (Aim is { IsActiveAndEnabled: true } a) a.Apply(this, deltaTime);
        var state = PoseOfTransform();
        if (Noise is { IsActiveAndEnabled: true } n)
        {
            n.Advance();
            n.Evaluate(out var position, out var rotation);
            state = state with
            {
                Position = state.Position + Vector3.Transform(position, state.Rotation),
                Rotation = Quaternion.Normalize(state.Rotation * EulerAngles.ToQuaternion(rotation)),
            };
        }
        State = state;
        PreviousStateIsValid = true;
    }

    CameraState PoseOfTransform() =>
        new(Transform.Position, Transform.Rotation, Lens.FieldOfView, Lens.NearClip, Lens.FarClip);

    T? Lookup<T>(ref T? cache) where T : Component
    {
        if (cache == null || cache.IsDestroyed) cache = GetComponent<T>();
        return cache;
    }
}
