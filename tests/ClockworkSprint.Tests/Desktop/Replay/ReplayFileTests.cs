/*
 * Tests replay files from the bytes on disk up to whole runs of the program. ValidReplay writes a
 * small good file, and Make damages a copy of it in one way for each row of Refusals, using
 * Header, FirstFrame, Changed and Resealed to reach the right bytes. The later tests record and
 * replay steady frames in process to measure allocation, then start the real program to check its
 * exit codes, its output and the player's data folder.
 */
using System.Diagnostics;
using System.Text;
using ClockworkSprint.Desktop.Cli;
using ClockworkSprint.Desktop.Replay;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Input;

namespace ClockworkSprint.Tests.Desktop.Replay;

/// <summary>
/// Replay files that cannot play (another version or format, damaged, cut short, not a
/// replay at all, too large, not a file) are refused with one line before anything starts;
/// a replay neither reads nor changes the real player's data.
/// </summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so the fixed names used inside
    /// this folder do not collide.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("cs-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A small whole replay: no files at the start, three frames, the second without new input.</summary>
    static byte[] ValidReplay()
    {
        string path = Path.Combine(Path.GetTempPath(), $"cs-valid-{Guid.NewGuid():N}.rep");
        try
        {
            // The writer has to be finished and disposed before the bytes are read back, hence the
            // inner block.
            using (var w = new ReplayWriter(path, new ReplayStart(7, 5, 540, 960, [])))
            {
                // One snapshot is reused and changed between frames, so the writer has to take its
                // contents during the call. If it kept the reference, frame 1 would also show
                // Space held.
                var s = new InputSnapshot();
                w.Frame(1, 0.016f, FocusChange.None, s);
                w.Frame(2, 0.017f, FocusChange.Lost, null);
                s.SetKey((int)KeyCode.Space, true);
                w.Frame(3, 0.018f, FocusChange.Gained, s);
                w.Finish("replay end: frame 3");
            }
            return File.ReadAllBytes(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Layout: the mark, a 4-byte format, a 2-byte version length, then the version in UTF-8. For
    /// "0.9-old" that is the mark plus 4 + 2 + 7 = 13 bytes.
    /// </summary>
    static byte[] Header(int format, string version)
    {
        var b = new List<byte>(ReplayFile.Mark.ToArray());
        b.AddRange(BitConverter.GetBytes(format));
        b.AddRange(BitConverter.GetBytes((ushort)Encoding.UTF8.GetByteCount(version)));
        b.AddRange(Encoding.UTF8.GetBytes(version));
        return b.ToArray();
    }

    /// <summary>Where the first frame's tag sits in <see cref="ValidReplay"/>: after the mark, format, version, start and file count.</summary>
    static int FirstFrame => Header(ReplayFile.Format, ReplayFile.GameVersion).Length + 4 * sizeof(int) + 1;

    /// <summary>A changed file with its checksum made right again, so that only the change itself can be refused.</summary>
    static byte[] Resealed(byte[] bytes)
    {
        // The checksum is the last 8 bytes and covers everything before them. The array is changed
        // in place, so pass one that nobody else needs.
        var sum = ReplayFile.Checksum(bytes.AsSpan(0, bytes.Length - sizeof(ulong)));
        BitConverter.GetBytes(sum).CopyTo(bytes, bytes.Length - sizeof(ulong));
        return bytes;
    }

    /// <summary>
    /// Writes into the array it is given and returns the same one, only so that calls can be
    /// nested.
    /// </summary>
    static byte[] Changed(byte[] bytes, int at, byte value)
    {
        bytes[at] = value;
        return bytes;
    }

    /// <summary>
    /// Each key names a case in Make, and {0} becomes the file's path. The rows also fix the order
    /// of the checks: size, then mark, then format and version, then checksum, then contents. A
    /// change in that order shows up as a different message.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "empty", "{0} is empty or not a regular file." },
        { "text", "{0} is not a replay file." },
        { "older version", $"{{0}} was recorded by version 0.9-old (replay format {ReplayFile.Format}); this is version {ReplayFile.GameVersion} (replay format {ReplayFile.Format})." },
        { "newer format", $"{{0}} was recorded by version {ReplayFile.GameVersion} (replay format {ReplayFile.Format + 1}); this is version {ReplayFile.GameVersion} (replay format {ReplayFile.Format})." },
        { "cut in its version", "{0} is damaged or cut short (it ends early)." },
        { "cut in half", "{0} is damaged or cut short (its checksum does not match)." },
        { "without its checksum", "{0} is damaged or cut short (its checksum does not match)." },
        { "a flipped bit", "{0} is damaged or cut short (its checksum does not match)." },
        { "an unknown frame tag", "{0} is damaged or cut short (frame 1 has an unknown tag)." },
        { "a first frame without input", "{0} is damaged or cut short (the first frame has no input)." },
        { "a frame out of order", "{0} is damaged or cut short (frame 1 is out of order)." },
        { "a frame of negative time", "{0} is damaged or cut short (frame 1 lasts -2 s)." },
        { "more racers than a race holds", "{0} is damaged or cut short (its start is out of range)." },
        { "larger than the limit", "{0} is larger than 65536 KiB." },
        { "a folder", "{0} is a folder, not a file." },
        { "missing", "{0} does not exist." },
    };

    /// <summary>
    /// Builds a fresh valid file on each call, so the cases may overwrite its bytes freely.
    /// </summary>
    void Make(string kind, string path)
    {
        var valid = ValidReplay();
        int first = FirstFrame;
        switch (kind)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "text": File.WriteAllText(path, "level 3, coins 12\n"); break;
            // The start fields are left out and the checksum no longer fits, which shows that the
            // version is judged before either is looked at.
            case "older version": File.WriteAllBytes(path, [.. Header(ReplayFile.Format, "0.9-old"), .. valid[FirstFrame..]]); break;
            case "newer format": File.WriteAllBytes(path, [.. Header(ReplayFile.Format + 1, ReplayFile.GameVersion), 1, 2, 3]); break;
            // Keeps the mark, the format, the 2-byte version length and a single byte of the
            // version, so the reader runs out inside the header.
            case "cut in its version": File.WriteAllBytes(path, valid[..(ReplayFile.Mark.Length + sizeof(int) + 3)]); break;
            case "cut in half": File.WriteAllBytes(path, valid[..(valid.Length / 2)]); break;
            // The last 8 bytes of content now stand where the checksum is expected.
            case "without its checksum": File.WriteAllBytes(path, valid[..^sizeof(ulong)]); break;
            // Byte 7 lies in the first frame's input, after the tag (byte 0) and the duration
            // (bytes 1 to 4). The file is not resealed, because here the checksum itself must
            // catch the change.
            case "a flipped bit": File.WriteAllBytes(path, Changed(valid, first + 7, (byte)(valid[first + 7] ^ 0x10))); break;
            // From here the damaged contents are resealed; otherwise the checksum would refuse
            // them first and the check under test would not be reached.
            case "an unknown frame tag": File.WriteAllBytes(path, Resealed(Changed(valid, first, 0x41))); break;
            // A tag of 0 marks a frame that repeats the input before it, which the first frame
            // cannot do.
            case "a first frame without input": File.WriteAllBytes(path, Resealed(Changed(valid, first, 0))); break;
            // The input's frame number follows the tag and the duration.
            case "a frame out of order": File.WriteAllBytes(path, Resealed(Changed(valid, first + 5, 2))); break;
            case "a frame of negative time":
                BitConverter.GetBytes(-2f).CopyTo(valid, first + 1);
                File.WriteAllBytes(path, Resealed(valid));
                break;
            case "more racers than a race holds":
                // The racers follow the seed, after the header.
                BitConverter.GetBytes(51).CopyTo(valid, first - 4 * sizeof(int) - 1 + sizeof(int));
                File.WriteAllBytes(path, Resealed(valid));
                break;
            case "larger than the limit":
                // Sets the length without writing any content. There is no mark in the file, so
                // the expected message also shows that size is checked before the mark.
                using (var f = File.Create(path)) f.SetLength(ReplayFile.MaxFileBytes + 1L);
                break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "missing": break;
            // A row added to Refusals without a case here fails loudly instead of testing a
            // missing file.
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AReplayThatCannotPlayIsRefusedWithOneLine(string kind, string message)
    {
        string path = Path.Combine(folder, "run.rep");
        Make(kind, path);
        // The refusal comes back as text beside a null session, not as an exception.
        var session = ReplaySession.Open(new GameOptions { Headless = true, Replay = path }, out _, out var refused);
        Assert.Null(session);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, message, path), refused);
    }

    [Fact]
    public void AWholeFileReadsBackFrameForFrame()
    {
        string path = Path.Combine(folder, "run.rep");
        File.WriteAllBytes(path, ValidReplay());
        var r = ReplayFile.Read(path);
        Assert.Equal((7, 5, 540, 960), (r.Start.Seed, r.Start.Racers, r.Start.Width, r.Start.Height));
        // Durations are compared exactly: a replay repeats the recorded steps, so a rounded one
        // could make it drift.
        Assert.Equal([0.016f, 0.017f, 0.018f], r.Frames.Select(f => f.Seconds));
        Assert.Equal([FocusChange.None, FocusChange.Lost, FocusChange.Gained], r.Frames.Select(f => f.Focus));
        // A frame without new input stays null when read; it is not filled in with the input of
        // the frame before.
        Assert.Null(r.Frames[1].Input);
        Assert.True(r.Frames[2].Input!.GetKey((int)KeyCode.Space));
        Assert.False(r.Frames[0].Input!.GetKey((int)KeyCode.Space));
        Assert.Equal("replay end: frame 3", r.EndLine);
    }

    static long FewestBytesPer100Frames(HeadlessHost host)
    {
        // As in the host loop's own check: a stray allocation of another test lands in one window, the frame's in all.
        long fewest = long.MaxValue;
        // Something allocated in every frame shows in all three windows: 24 bytes a frame make at
        // least 2400 in each. A buffer that grows once touches one window only, and the minimum
        // stays 0.
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(100);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }

    [Fact]
    public void RecordingAndReplayingSteadyFramesAllocateNothing()
    {
        string path = Path.Combine(folder, "steady.rep");
        var recording = new HeadlessHost();
        using (var writer = new ReplayWriter(path, new ReplayStart(1, 5, 540, 960, [])))
        {
            recording.Recorder = new InputRecorder(writer);
            recording.PressFinger(recording.ScreenCenter);
            recording.PressKey(KeyCode.Space);
            // Warms up, so that one-time allocations are over before measuring. The finger and the
            // key stay down throughout the measured frames.
            recording.RunFrames(30);
            Assert.Equal(0, FewestBytesPer100Frames(recording));
            recording.ReleaseAllFingers();
            // Brings the recording to 30 + 300 + 400 = 730 frames. The replay below plays only 330
            // of them, so it is measured well before its input runs out, over the same frames with
            // input held.
            recording.RunFrames(400);
            writer.Finish("replay end: steady");
        }

        var replaying = new HeadlessHost { Replay = new InputReplay(ReplayFile.Read(path).Frames) };
        replaying.RunFrames(30);
        Assert.Equal(0, FewestBytesPer100Frames(replaying));
    }

    [Theory]
    [InlineData(new[] { "--record", "a.rep", "--replay", "b.rep" }, "--record and --replay cannot go together: a replay plays what is already recorded.")]
    [InlineData(new[] { "--replay", "b.rep", "--autoplay" }, "--replay plays the recorded input for the recorded frames: --autoplay, --levels and --frames cannot go with it.")]
    [InlineData(new[] { "--replay", "b.rep", "--frames", "9" }, "--replay plays the recorded input for the recorded frames: --autoplay, --levels and --frames cannot go with it.")]
    public void OptionsThatContradictAReplayAreRefused(string[] args, string message)
    {
        var options = GameOptions.Parse(args, out var error);
        // Parsing accepts these options one by one; the contradiction is found only when the
        // session is opened. The named files are not created, so the options have to be checked
        // before the file is touched, or the message would be about a missing file.
        Assert.Null(error);
        Assert.Null(ReplaySession.Open(options!, out _, out var refused));
        Assert.Equal(message, refused);
    }

    /// <summary>
    /// Runs the program itself, so exit code, standard output and standard error are checked as a
    /// caller sees them.
    /// </summary>
    static (int Code, string Out, string Err) Run(params string[] args) => GameProcess.Run(args);

    [Fact]
    public void TheProgramRefusesADamagedReplayWithOneLineAndExitTwo()
    {
        string path = Path.Combine(folder, "cut.rep");
        Make("cut in half", path);
        var (code, output, err) = Run("--headless", "--replay", path, "--data-dir", Path.Combine(folder, "data"));
        // Exit code 2 means refused before the start, with nothing on standard output. A replay
        // that runs but ends differently gives 1.
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Equal($"ClockworkSprint: {path} is damaged or cut short (its checksum does not match).\n", err.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void AReplayThatEndsElsewhereThanItsRecordingFailsAndSaysWhere()
    {
        string path = Path.Combine(folder, "run.rep");
        var recorded = Run("--headless", "--frames", "300", "--data-dir", Path.Combine(folder, "a"), "--record", path);
        Assert.Equal(0, recorded.Code);
        // The recording's own end, changed and sealed again: as if the recording had gone another way.
        var bytes = File.ReadAllBytes(path);
        // Searches from the back because the end line is stored after the frames.
        int at = bytes.AsSpan().LastIndexOf("frame 300 "u8);
        Assert.True(at > 0);
        // Turns "frame 300 " into "frame 301 " by changing its last digit. The length stays the
        // same, so nothing else in the file has to move.
        bytes[at + "frame 30".Length] = (byte)'1';
        File.WriteAllBytes(path, Resealed(bytes));

        var replayed = Run("--headless", "--replay", path);
        Assert.Equal(1, replayed.Code);
        // The replay still plays its 300 frames and prints its own true end; only the comparison
        // with the stored line fails.
        Assert.StartsWith(FinalStateLine.Prefix + "frame 300 ", replayed.Out);
        string expected = recorded.Out.Trim().Replace("frame 300 ", "frame 301 ", StringComparison.Ordinal);
        Assert.Equal($"ClockworkSprint: the replay did not end where its recording did, which ended: {expected}\n", replayed.Err.ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// Maps each file's path to its contents, so comparing two snapshots reveals files added,
    /// removed or rewritten at any depth.
    /// </summary>
    static Dictionary<string, string> Snapshot(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories).ToDictionary(f => f, f => Convert.ToHexString(File.ReadAllBytes(f)));

    [Fact]
    public void AReplayStartsFromTheRecordedDataAndLeavesTheRealDataAsItIs()
    {
        string data = Path.Combine(folder, "player");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "howtoplay-seen"), "");
        // One level won before the recording: the recording starts from level 1 and wins it.
        Assert.Equal(0, Run("--headless", "--autoplay", "--levels", "1", "--seed", "3", "--data-dir", data).Code);
        string path = Path.Combine(folder, "run.rep");
        var recorded = Run("--headless", "--autoplay", "--levels", "1", "--seed", "4", "--data-dir", data, "--record", path);
        Assert.Equal(0, recorded.Code);
        string endLine = recorded.Out.Split('\n').Single(l => l.StartsWith(FinalStateLine.Prefix, StringComparison.Ordinal));
        Assert.Contains(" level 2 ", endLine);

        // Taken after the recording, whose own saving would otherwise look like a change made by
        // the replay.
        var before = Snapshot(data);
        var touched = Directory.GetLastWriteTimeUtc(data);
        // The folder now holds level 2; a replay that read it would end a level further on.
        var replayed = Run("--headless", "--replay", path, "--data-dir", data);
        // Passes the program's error output as the failure message, since the exit code alone
        // would not say what went wrong.
        Assert.True(replayed.Code == 0, replayed.Err);
        // The whole output has to be the recording's end line, so an additional printed line would
        // fail this too.
        Assert.Equal(endLine + "\n", replayed.Out.ReplaceLineEndings("\n"));
        Assert.Equal(before, Snapshot(data));
        // Not even a file made and removed again: the folder itself is left alone.
        Assert.Equal(touched, Directory.GetLastWriteTimeUtc(data));
    }
}
