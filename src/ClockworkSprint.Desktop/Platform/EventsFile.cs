using System.Buffers;
using System.Text;
using System.Text.Json;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Desktop.Platform;

/// <summary>
/// Appends one JSON object per line to "events.jsonl" in a folder, so a run's haptic pulses and
/// service calls can be checked afterwards. Each line is on disk before <see cref="Write"/>
/// returns. A failing disk never stops the game: the failure goes to the log as a warning
/// (once, until a line gets through again) and the line is dropped.
/// </summary>
public sealed class EventsFile
{
    public const string FileName = "events.jsonl";

    readonly InfoLog log;
    readonly ArrayBufferWriter<byte> buffer = new(256);
    readonly Utf8JsonWriter json;
    bool failing;

    public EventsFile(string folder, InfoLog log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        Folder = System.IO.Path.GetFullPath(folder);
        Path = System.IO.Path.Combine(Folder, FileName);
        json = new Utf8JsonWriter(buffer);
    }

    public string Folder { get; }
    public string Path { get; }

    /// <summary>
    /// Writes {"t":<paramref name="time"/>,"kind":<paramref name="kind"/>, ...} where
    /// <paramref name="fields"/> adds the rest of the properties.
    /// </summary>
    public void Write(float time, string kind, Action<Utf8JsonWriter>? fields = null)
    {
        ArgumentNullException.ThrowIfNull(kind);
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteNumber("t", time);
        json.WriteString("kind", kind);
        fields?.Invoke(json);
        json.WriteEndObject();
        json.Flush();
        buffer.Write("\n"u8);

        try
        {
            Directory.CreateDirectory(Folder);
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(buffer.WrittenSpan);
            stream.Flush(flushToDisk: false);
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            if (failing) return;
            failing = true;
            log.Warning($"Could not write to the events file {Path}: {e.Message}");
        }
    }

    /// <summary>The text of the last line built, without its line break (for the log and for tests).</summary>
    public string LastLine => Encoding.UTF8.GetString(buffer.WrittenSpan.TrimEnd((byte)'\n'));
}
