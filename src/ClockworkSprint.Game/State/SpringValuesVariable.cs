using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.State;

/// <summary>
/// Spring settings authored once and shared by whatever springs the scenes step. Read only:
/// nothing writes them at run time, so they need no change callbacks.
/// </summary>
public class SpringValuesVariable : DataAsset
{
    public float frequencyHz;
    public float halfLife;
    public float deltaTimeMultiplier;

    public float FrequencyHz => frequencyHz;
    public float HalfLife => halfLife;
    public float DeltaTimeMultiplier => deltaTimeMultiplier;
}
