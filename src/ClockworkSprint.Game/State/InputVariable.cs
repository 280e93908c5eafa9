using System.Numerics;

namespace ClockworkSprint.Game.State;

/// <summary>
/// The shared touch state. Each field signals on its own, and only on a real change, so a
/// finger resting still produces no notifications.
/// </summary>
public class InputVariable : RegisterableDataAsset
{
    // Squared distance under which two positions are the same touch position.
    const float SamePositionSquared = 1e-10f;

    public readonly bool isTouchingDefault = false;
    public readonly Vector2 touchPositionDefault = Vector2.Zero;

    bool isTouching;
    Vector2 touchPosition;

    public bool PreviousIsTouching { get; private set; }
    public Vector2 PreviousTouchPosition { get; private set; }

    public bool IsTouching
    {
        get => isTouching;
        set
        {
            if (value == isTouching) return;
            PreviousIsTouching = isTouching;
            isTouching = value;
            TriggerChange();
        }
    }

    public Vector2 TouchPosition
    {
        get => touchPosition;
        set
        {
            if (Vector2.DistanceSquared(value, touchPosition) < SamePositionSquared) return;
            PreviousTouchPosition = touchPosition;
            touchPosition = value;
            TriggerChange();
        }
    }

    protected override void OnInit()
    {
        isTouching = isTouchingDefault;
        touchPosition = touchPositionDefault;
    }
}
