using System.Buffers;
using System.Text;
using System.Text.Json;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Desktop.Platform;

/// <summary>
/// Appends one JSON object per line to "events.jsonl" in a folder, so a run's haptic pulses and
/// service calls can be checked afterwards. Each line is on disk before <see cref="Write"/>
/// returns. A line that would take the file past <see cref="MaxBytes"/> first moves it to
/// "events.jsonl.1" (replacing the one before), so the two together stay within twice that.
/// A failing disk never stops the game: the failure goes to the log as a warning (once,
/// until a line gets through again) and the line is dropped.
/// </summary>
public sealed class EventsFile
{
    public const string FileName = "events.jsonl";
    public const string PreviousFileName = FileName + ".1";
    public const long MaxBytes = 1024 * 1024;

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
        PreviousPath = System.IO.Path.Combine(Folder, PreviousFileName);
        json = new Utf8JsonWriter(buffer);
    }

    public string Folder { get; }
    public string Path { get; }
    public string PreviousPath { get; }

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
            var stream = Open();
            try
            {
                if (stream.Length > 0 && stream.Length + buffer.WrittenCount > MaxBytes)
                {
                    stream.Dispose();
                    File.Move(Path, PreviousPath, overwrite: true);
                    stream = Open();
                }
                stream.Seek(0, SeekOrigin.End);
                stream.Write(buffer.WrittenSpan);
                stream.Flush(flushToDisk: false);
            }
            finally
            {
                stream.Dispose();
            }
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            if (failing) return;
            failing = true;
            log.Warning($"Could not write to the events file {Path}: {e.Message}");
        }
    }

    // Read and write, so that opening a pipe left at the name cannot wait for a reader; only a
    // regular file can be appended to.
    FileStream Open()
    {
        var stream = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        if (stream.CanSeek) return stream;
        stream.Dispose();
        throw new IOException($"{Path} is not a regular file.");
    }

    /// <summary>The text of the last line built, without its line break (for the log and for tests).</summary>
    public string LastLine => Encoding.UTF8.GetString(buffer.WrittenSpan.TrimEnd((byte)'\n'));
}
