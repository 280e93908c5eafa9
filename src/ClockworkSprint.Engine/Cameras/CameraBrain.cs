using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Engine.Cameras;

/// <summary>
/// Sits on the main camera and shows the live virtual camera: the enabled one of highest
/// priority (ties: the most recently enabled or raised). When the live camera changes it
/// blends position, rotation and lens from what it showed, over the custom blend for that
/// pair if there is one, else <see cref="DefaultBlend"/>. The result goes into this object's
/// transform and its <see cref="Camera"/>'s lens after the frame's updates.
/// </summary>
public sealed class CameraBrain : Component
{
    Camera? output;

    public CameraBlendDefinition DefaultBlend { get; set; } = new(CameraBlendStyle.EaseInOut, 2f);

    /// <summary>Checked in order: an exact pair, then any camera to this one, then this one to any.</summary>
    public List<CameraBlendOverride> CustomBlends { get; } = new();

    /// <summary>Blends and camera damping run in real time, unaffected by the time scale.</summary>
    public bool UseUnscaledTime { get; set; }

    public VirtualCamera? ActiveVirtualCamera { get; private set; }
    public CameraBlend? ActiveBlend { get; private set; }
    public bool IsBlending => ActiveBlend != null;

    /// <summary>What the brain wrote last.</summary>
    public CameraState CurrentState { get; private set; }

    /// <summary>Raised when a camera goes live, before the frame's output is written.</summary>
    public WiredEvent<CameraActivation> ActivatedEvent { get; } = new();

    public Camera? OutputCamera
    {
        get
        {
            if (output == null || output.IsDestroyed) output = GetComponent<Camera>();
            return output;
        }
    }

    public float DeltaTime => UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;

    protected internal override void OnEnable() => Engine.GetSystem<CameraBrainSystem>().Add(this);
    protected internal override void OnDisable() => Engine.GetSystem<CameraBrainSystem>().Remove(this);

    public CameraBlendDefinition BlendFor(VirtualCamera? from, VirtualCamera to)
    {
        for (int i = 0; i < CustomBlends.Count; i++)
            if (CustomBlends[i].From == from && CustomBlends[i].To == to) return CustomBlends[i].Blend;
        for (int i = 0; i < CustomBlends.Count; i++)
            if (CustomBlends[i].From == null && CustomBlends[i].To == to) return CustomBlends[i].Blend;
        for (int i = 0; i < CustomBlends.Count; i++)
            if (CustomBlends[i].From == from && CustomBlends[i].To == null) return CustomBlends[i].Blend;
        return DefaultBlend;
    }

    internal void UpdateBrain(VirtualCamera? live, float deltaTime)
    {
        if (live != ActiveVirtualCamera)
        {
            var previous = ActiveVirtualCamera is { IsAlive: true } p ? p : null;
            CameraBlend? blend = null;
            if (live != null && (previous != null || ActiveBlend != null))
            {
                var definition = BlendFor(previous, live);
                if (!definition.IsCut)
                    blend = new CameraBlend(ActiveBlend == null ? previous : null, ActiveBlend, CurrentState, live, definition);
            }
            ActiveBlend = blend;
            ActiveVirtualCamera = live;
            if (live != null) ActivatedEvent.Invoke(new CameraActivation(live, previous));
        }
        else if (ActiveBlend != null)
        {
            ActiveBlend.Advance(deltaTime);
            if (ActiveBlend.IsComplete) ActiveBlend = null;
        }

        if (ActiveVirtualCamera == null) return;
        var state = ActiveBlend?.Evaluate() ?? ActiveVirtualCamera.State;
        CurrentState = state;
        Transform.SetPositionAndRotation(state.Position, state.Rotation);
        if (OutputCamera is { } cam)
        {
            cam.FieldOfView = state.FieldOfView;
            cam.NearClip = state.NearClip;
            cam.FarClip = state.FarClip;
        }
    }
}
