using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;

namespace ClockworkSprint.Desktop.Platform;

/// <summary>Stands in for the analytics service on the desktop: its start is logged and written to the events file.</summary>
public sealed class DesktopAnalyticsSdk : IAnalyticsSdk
{
    readonly GameEngine engine;
    readonly EventsFile events;

    public DesktopAnalyticsSdk(GameEngine engine, EventsFile events)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(events);
        this.engine = engine;
        this.events = events;
    }

    public void Initialize()
    {
        engine.Log.Info("Analytics: initialized");
        events.Write(engine.Time.UnscaledTime, "analytics", w => w.WriteString("event", "initialize"));
    }
}
