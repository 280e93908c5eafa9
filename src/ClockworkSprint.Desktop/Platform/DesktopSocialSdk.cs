using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;

namespace ClockworkSprint.Desktop.Platform;

/// <summary>
/// Stands in for the social app service on the desktop: it is ready as soon as it is asked to
/// start (the completion runs before <see cref="Initialize"/> returns); calls are logged and
/// written to the events file.
/// </summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    readonly GameEngine engine;
    readonly EventsFile events;

    public DesktopSocialSdk(GameEngine engine, EventsFile events)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(events);
        this.engine = engine;
        this.events = events;
    }

    public bool IsInitialized { get; private set; }

    public void Initialize(Action? onInitialized)
    {
        IsInitialized = true;
        engine.Log.Info("Social: initialized");
        events.Write(engine.Time.UnscaledTime, "social", w => w.WriteString("event", "initialize"));
        onInitialized?.Invoke();
    }

    public void ActivateApp()
    {
        engine.Log.Info("Social: app activated");
        events.Write(engine.Time.UnscaledTime, "social", w => w.WriteString("event", "activateApp"));
    }
}
