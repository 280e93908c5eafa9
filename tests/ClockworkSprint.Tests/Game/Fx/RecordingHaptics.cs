using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;

namespace ClockworkSprint.Tests.Game.Fx;

/// <summary>Keeps every pulse with the real time it was sent at.</summary>
sealed class RecordingHaptics(GameEngine engine) : IHaptics
{
    public List<(float At, HapticsType Type, bool Fallback)> Pulses { get; } = new();

    public void Pulse(HapticsType type, bool fallBackToPlainVibration) =>
        Pulses.Add((engine.Time.UnscaledTime, type, fallBackToPlainVibration));
}
