namespace ClockworkSprint.Engine.Platform;

/// <summary>The kinds of haptic pulse a device can play; the numbers are the ones the platform expects.</summary>
public enum HapticsType
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
}
