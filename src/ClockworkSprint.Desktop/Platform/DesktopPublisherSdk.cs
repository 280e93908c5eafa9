/*
 * Reports the start and finish of a game as an info log line followed by a "publisher" record in
 * the events file. Both kinds of record share that name, so a reader tells them apart by their
 * "event" field.
 */
using System.Globalization;
using System.Text.Json;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;

namespace ClockworkSprint.Desktop.Platform;

/// <summary>Stands in for the publisher's service on the desktop: every report is logged and written to the events file.</summary>
public sealed class DesktopPublisherSdk : IPublisherSdk
{
    readonly GameEngine engine;
    readonly EventsFile events;

    public DesktopPublisherSdk(GameEngine engine, EventsFile events)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(events);
        this.engine = engine;
        this.events = events;
    }

    public void GameStarted(string level)
    {
        ArgumentNullException.ThrowIfNull(level);
        engine.Log.Info("Publisher: game started, level " + level);
        events.Write(engine.Time.UnscaledTime, "publisher", w =>
        {
            w.WriteString("event", "gameStarted");
            w.WriteString("level", level);
        });
    }

    public void GameFinished(bool levelComplete, float score, IReadOnlyDictionary<string, object>? eventProperties = null)
    {
        // The invariant culture keeps the decimal point whatever the machine's locale: 12.5 is
        // logged as "12.5", never "12,5".
        engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Publisher: game finished, completed {levelComplete}, score {score}"));
        events.Write(engine.Time.UnscaledTime, "publisher", w =>
        {
            w.WriteString("event", "gameFinished");
            w.WriteBoolean("completed", levelComplete);
            w.WriteNumber("score", score);
            // Null or empty properties leave the field out altogether.
            if (eventProperties is { Count: > 0 })
            {
                w.WritePropertyName("properties");
                // Write runs this callback before its try block, so a value that cannot be
                // serialized throws to the caller.
                JsonSerializer.Serialize(w, eventProperties);
            }
        });
    }
}
