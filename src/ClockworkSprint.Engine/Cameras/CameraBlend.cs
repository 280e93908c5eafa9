namespace ClockworkSprint.Engine.Cameras;

/// <summary>
/// A brain's move from what it showed to <see cref="To"/>. Both ends stay live while it runs:
/// the outgoing camera (or the blend that was running when this one began) keeps moving, so
/// a blend between two moving cameras does not lag behind either.
/// </summary>
public sealed class CameraBlend
{
    VirtualCamera? fromCamera;
    CameraBlend? fromBlend;
    CameraState fromSnapshot;
    CameraState toSnapshot;

    internal CameraBlend(VirtualCamera? fromCamera, CameraBlend? fromBlend, CameraState fromSnapshot, VirtualCamera to, CameraBlendDefinition definition)
    {
        this.fromCamera = fromCamera;
        this.fromBlend = fromBlend;
        this.fromSnapshot = fromSnapshot;
        To = to;
        toSnapshot = to.State;
        Definition = definition;
        // Two levels are enough to look right; deeper chains freeze into a pose.
        fromBlend?.Freeze();
    }

    /// <summary>The camera blended from; none when the blend began during another blend.</summary>
    public VirtualCamera? From => fromCamera;
    public VirtualCamera To { get; }
    public CameraBlendDefinition Definition { get; }
    public float Duration => Definition.Duration;
    public float TimeInBlend { get; private set; }
    // Frame times summed in floats fall a hair short of a round duration.
    public bool IsComplete => TimeInBlend >= Duration - 1e-4f;

    /// <summary>How much of the new camera is in the output, after the style's curve.</summary>
    public float Weight => Definition.Weight(Duration <= 0 ? 1f : TimeInBlend / Duration);

    internal void Advance(float deltaTime)
    {
        TimeInBlend += deltaTime;
        fromBlend?.Advance(deltaTime);
        if (fromBlend is { IsComplete: true })
        {
            fromCamera = fromBlend.To;
            fromBlend = null;
        }
    }

    public CameraState Evaluate()
    {
        CameraState from;
        if (fromBlend != null) from = fromBlend.Evaluate();
        else if (fromCamera is { IsAlive: true }) from = fromCamera.State;
        else from = fromSnapshot;
        fromSnapshot = from;
        if (To.IsAlive) toSnapshot = To.State;
        return CameraState.Lerp(from, toSnapshot, Weight);
    }

    void Freeze()
    {
        if (fromBlend == null) return;
        fromSnapshot = fromBlend.Evaluate();
        fromBlend = null;
        fromCamera = null;
    }
}
