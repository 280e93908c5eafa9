/*
 * Records haptic pulses instead of playing them: each one goes to the engine's log first, then to
 * the events file, stamped with the engine's unscaled time.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;

namespace ClockworkSprint.Desktop.Platform;

/// <summary>A desktop has no haptic engine: each pulse becomes a log line and an events-file line.</summary>
public sealed class DesktopHaptics : IHaptics
{
    readonly GameEngine engine;
    readonly EventsFile events;

    public DesktopHaptics(GameEngine engine, EventsFile events)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(events);
        this.engine = engine;
        this.events = events;
    }

    public void Pulse(HapticsType type, bool fallBackToPlainVibration)
    {
        string name = type.ToString();
        engine.Log.Info("Haptic pulse: " + name);
        // The callback runs inside Write, after "t" and "kind" are written; the fallback flag is
        // recorded only here, not in the log.
        events.Write(engine.Time.UnscaledTime, "haptic", w =>
        {
            w.WriteString("type", name);
            w.WriteBoolean("fallback", fallBackToPlainVibration);
        });
    }
}
