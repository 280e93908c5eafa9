using ClockworkSprint.Engine.Hosts;

namespace ClockworkSprint.Desktop.Replay;

/// <summary>
/// Writes a replay file as the run goes (see <see cref="ReplayFile"/> for its layout): the
/// start when it opens, a frame each call, and the end with its checksum at <see cref="Finish"/>.
/// A run that stops before it leaves a file without an end, which a replay refuses.
/// </summary>
public sealed class ReplayWriter : IInputLog, IDisposable
{
    readonly FileStream stream;
    readonly BinaryWriter writer;
    int frames;
    bool finished;

    public ReplayWriter(string path, ReplayStart start)
    {
        ArgumentNullException.ThrowIfNull(start);
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        stream = new FileStream(full, FileMode.Create, FileAccess.ReadWrite, FileShare.Read, 1 << 16);
        writer = new BinaryWriter(stream);
        writer.Write(ReplayFile.Mark);
        writer.Write(ReplayFile.Format);
        ReplayFile.WriteText(writer, ReplayFile.GameVersion);
        writer.Write(start.Seed);
        writer.Write(start.Racers);
        writer.Write(start.Width);
        writer.Write(start.Height);
        if (start.Files.Count > ReplayFile.MaxDataFiles) throw new ArgumentException("Too many files for a replay's start.", nameof(start));
        writer.Write((byte)start.Files.Count);
        foreach (var f in start.Files)
        {
            ReplayFile.WriteText(writer, f.Name);
            if (f.Content is { Length: > ReplayFile.MaxDataFileBytes }) throw new ArgumentException($"{f.Name} is too large for a replay's start.", nameof(start));
            writer.Write(f.Content?.Length ?? -1);
            if (f.Content != null) writer.Write(f.Content);
        }
    }

    public void Frame(int frame, float seconds, FocusChange focus, InputSnapshot? input)
    {
        byte tag = (byte)((input != null ? ReplayFile.InputFollows : 0)
            | focus switch { FocusChange.Lost => ReplayFile.FocusLost, FocusChange.Gained => ReplayFile.FocusGained, _ => 0 });
        writer.Write(tag);
        writer.Write(seconds);
        if (input != null) ReplayFile.WriteInput(writer, frame, input);
        frames = frame;
    }

    /// <summary>Ends the file with the frame count, the final state's line and the checksum.</summary>
    public void Finish(string endLine)
    {
        if (finished) throw new InvalidOperationException("The replay is already finished.");
        writer.Write(ReplayFile.EndTag);
        writer.Write(frames);
        ReplayFile.WriteText(writer, endLine);
        writer.Flush();
        stream.Position = 0;
        var all = new byte[stream.Length];
        stream.ReadExactly(all);
        writer.Write(ReplayFile.Checksum(all));
        writer.Flush();
        finished = true;
    }

    public void Dispose()
    {
        writer.Dispose();
        stream.Dispose();
    }
}
