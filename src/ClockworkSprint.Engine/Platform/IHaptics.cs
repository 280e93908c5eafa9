namespace ClockworkSprint.Engine.Platform;

/// <summary>The device's haptic engine.</summary>
public interface IHaptics
{
    /// <summary>
    /// Plays one pulse of <paramref name="type"/>. With <paramref name="fallBackToPlainVibration"/>
    /// a device without a haptic engine buzzes instead; without it, such a device stays still.
    /// </summary>
    void Pulse(HapticsType type, bool fallBackToPlainVibration);
}
