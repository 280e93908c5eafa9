using ClockworkSprint.Content;
using ClockworkSprint.Desktop.Cli;
using ClockworkSprint.Desktop.Platform;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Game.Data;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Desktop.Replay;

/// <summary>
/// A run with --record or --replay. Recording keeps the player's files as the run starts
/// from them and every frame the host runs, and ends the file with the final state. A replay
/// starts from the recorded seed, racers, window size and files (put into a scratch folder
/// of its own, so the player's real progress is neither read nor changed), plays the recorded
/// frames and checks that it ends where the recording did.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    /// <summary>The files of the data folder a run starts from.</summary>
    public static readonly string[] StartFiles = [PlayerDataController.FileName, HowToPlayController.SeenFileName, WardrobeController.FileName];

    readonly (string Path, ReplayStart Start)? toRecord;
    readonly ReplayRecording? recording;
    readonly string? scratch;
    ReplayWriter? writer;
    InputReplay? playing;

    ReplaySession((string, ReplayStart)? toRecord, ReplayRecording? recording, string? scratch)
    {
        this.toRecord = toRecord;
        this.recording = recording;
        this.scratch = scratch;
    }

    /// <summary>
    /// The session the options ask for (null for neither) and the options the run goes on
    /// with; <paramref name="refused"/> says in one line why the run cannot start.
    /// </summary>
    public static ReplaySession? Open(GameOptions options, out GameOptions runOptions, out string? refused)
    {
        ArgumentNullException.ThrowIfNull(options);
        runOptions = options;
        refused = null;
        if (options.Record == null && options.Replay == null) return null;
        if (options.Record != null && options.Replay != null)
        {
            refused = "--record and --replay cannot go together: a replay plays what is already recorded.";
            return null;
        }
        return options.Record != null ? OpenRecord(options, options.Record, out refused) : OpenReplay(options, options.Replay!, out runOptions, out refused);
    }

    static ReplaySession? OpenRecord(GameOptions options, string path, out string? refused)
    {
        refused = StartupChecks.OutputFile("--record", path);
        if (refused != null) return null;
        string folder = new DesktopPersistentDataFolder(options.DataDir).Path;
        var files = new List<ReplayDataFile>();
        try
        {
            foreach (var name in StartFiles)
            {
                string file = Path.Combine(folder, name);
                if (!BoundedFile.Exists(file)) files.Add(new ReplayDataFile(name, null));
                // The seen mark counts by being there; the data file by what it holds.
                else if (name == HowToPlayController.SeenFileName) files.Add(new ReplayDataFile(name, []));
                else files.Add(new ReplayDataFile(name, BoundedFile.ReadAllBytes(file, ReplayFile.MaxDataFileBytes)));
            }
            return new ReplaySession((path, new ReplayStart(options.Seed, options.Racers, options.Width, options.Height, files)), null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refused = $"cannot record: {e.Message}";
            return null;
        }
    }

    static ReplaySession? OpenReplay(GameOptions options, string path, out GameOptions runOptions, out string? refused)
    {
        runOptions = options;
        if (options.Autoplay || options.Levels != null || options.Frames != null)
        {
            refused = "--replay plays the recorded input for the recorded frames: --autoplay, --levels and --frames cannot go with it.";
            return null;
        }
        ReplayRecording recording;
        try
        {
            recording = ReplayFile.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            refused = e.Message;
            return null;
        }

        string scratch = Path.Combine(Path.GetTempPath(), $"clockwork-replay-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(scratch);
            foreach (var f in recording.Start.Files)
                if (f.Content != null) File.WriteAllBytes(Path.Combine(scratch, f.Name), f.Content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(scratch);
            refused = $"cannot set up the replay's data folder: {e.Message}";
            return null;
        }
        var s = recording.Start;
        runOptions = options with
        {
            Seed = s.Seed, SeedGiven = true, Racers = s.Racers, Width = s.Width, Height = s.Height,
            DataDir = scratch, Frames = recording.Frames.Count,
        };
        refused = null;
        return new ReplaySession(null, recording, scratch);
    }

    /// <summary>Hooks the session into the host's frames, before the first.</summary>
    public void Attach(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The file is made only once the run really starts, so a run refused later leaves none.
        if (toRecord is var (path, start))
        {
            writer = new ReplayWriter(path, start);
            host.Recorder = new InputRecorder(writer);
        }
        if (recording != null) host.Replay = playing = new InputReplay(recording.Frames);
    }

    /// <summary>
    /// Prints the final state's line; a recording ends its file with it, a replay that ends
    /// elsewhere than its recording says so and fails the run.
    /// </summary>
    public int End(int code, GameEngine engine, ClockworkGame game, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        string line = FinalStateLine.Of(engine, game);
        output.WriteLine(line);
        if (writer != null)
        {
            writer.Finish(line);
            writer.Dispose();
            writer = null;
        }
        if (recording != null && line != recording.EndLine)
        {
            // A window closed before the end stops the replay early; anything else is a run that went elsewhere.
            string stopped = playing != null && !playing.Finished ? $" (it stopped after {playing.FramesPlayed} of {playing.FrameCount} frames)" : "";
            errors.WriteLine($"ClockworkSprint: the replay did not end where its recording did{stopped}, which ended: {recording.EndLine}");
            return code == 0 ? 1 : code;
        }
        return code;
    }

    public void Dispose()
    {
        writer?.Dispose();
        if (scratch != null) TryDelete(scratch);
    }

    static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A scratch folder left in the temporary folder harms nothing.
        }
    }
}
