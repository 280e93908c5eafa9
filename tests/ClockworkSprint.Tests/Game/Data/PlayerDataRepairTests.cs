/*
 * Puts damaged or odd things where the data file belongs, starts a game and checks three outcomes:
 * what the variables hold, what the single warning says, and what is left in the folder. Numbers
 * out of range are mended and the file rewritten with no copy kept. Unreadable content gives the
 * default record, while the old entry is renamed with a time stamp. The clock field fixes that
 * stamp, and a test may move it between starts to tell the kept files apart.
 */
using System.Diagnostics;
using System.Text;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Data;

namespace ClockworkSprint.Tests.Game.Data;

/// <summary>
/// Damaged player data files: counts out of range are repaired field by field, text that is
/// not UTF-8 and anything that is not a small regular file are unreadable, and an unreadable
/// file is kept beside the fresh one instead of being lost.
/// </summary>
public sealed class PlayerDataRepairTests : IDisposable
{
    readonly PlayerDataFixture data = new();
    readonly FixedClock clock = new(new DateTimeOffset(2026, 1, 31, 12, 0, 0, TimeSpan.Zero));

    public void Dispose() => data.Dispose();

    static string B64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Loads during Start, with the shared clock already in place, so names of kept files can be
    /// predicted.
    /// </summary>
    PlayerDataFixture.Game Start(bool jsonOnly = false) => data.Start(jsonOnly, configure: (_, c) => c.Clock = clock);

    /// <summary>
    /// Holds a label, the JSON, the level and coins expected, and the end of the warning. Counts
    /// are held between 0 and 2147483647, and fractions are rounded to the nearest whole number:
    /// 7.75 gives 8, while the half in 2.5 gives 2. Even 3.0 is reported as a repair, though its
    /// value stays the same. The warning cuts a long number off after 24 characters.
    /// </summary>
    public static TheoryData<string, string, int, int, string> OutOfRange => new()
    {
        { "negative level", """{"currentLevel":-1,"nbCoins":120,"soundActive":true,"vibrationActive":false}""", 0, 120, "currentLevel -1 to 0" },
        { "negative coins", """{"currentLevel":4,"nbCoins":-29,"soundActive":true,"vibrationActive":false}""", 4, 0, "nbCoins -29 to 0" },
        { "smallest int", """{"currentLevel":4,"nbCoins":-2147483648,"soundActive":true}""", 4, 0, "nbCoins -2147483648 to 0" },
        { "coins beyond 32 bits", """{"currentLevel":4,"nbCoins":3000000000}""", 4, int.MaxValue, "nbCoins 3000000000 to 2147483647" },
        { "coins far below", """{"currentLevel":4,"nbCoins":-3000000000}""", 4, 0, "nbCoins -3000000000 to 0" },
        { "beyond even a double", """{"currentLevel":1e400,"nbCoins":-1e400}""", int.MaxValue, 0, "currentLevel 1e400 to 2147483647, nbCoins -1e400 to 0" },
        { "a long run of digits", """{"nbCoins":123456789012345678901234567890}""", 0, int.MaxValue, "nbCoins 123456789012345678901234... to 2147483647" },
        { "half a coin", """{"currentLevel":2,"nbCoins":2.5}""", 2, 2, "nbCoins 2.5 to 2" },
        { "most of a coin", """{"currentLevel":2,"nbCoins":7.75}""", 2, 8, "nbCoins 7.75 to 8" },
        { "a whole number written as a fraction", """{"currentLevel":3.0,"nbCoins":9}""", 3, 9, "currentLevel 3.0 to 3" },
        { "both at once", """{"currentLevel":-7,"nbCoins":-1,"soundActive":false}""", 0, 0, "currentLevel -7 to 0, nbCoins -1 to 0" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void CountsOutOfRangeAreRepairedFieldByFieldWithOneWarning(string what, string json, int level, int coins, string repaired)
    {
        data.WriteFile(B64(json));

        var game = Start();

        Assert.True((level, coins) == (game.Level.Value, game.Coins.Value), what);
        var warning = Assert.Single(game.Engine.Log.Texts(LogLevel.Warning));
        Assert.EndsWith("repaired " + repaired + ".", warning);
        Assert.Equal(0, game.Engine.Log.ErrorCount);
        // The other fields come through as they were, and the file now holds the repaired record.
        var saved = PlayerData.Parse(Base64Encoder.Decode(data.ReadFile()), out var again);
        // Parsing the rewritten file finds nothing to mend, so the next start will not repeat the
        // warning.
        Assert.Null(again);
        Assert.Equal((level, coins, game.Sound.Value, game.Vibration.Value), (saved.currentLevel, saved.nbCoins, saved.soundActive, saved.vibrationActive));
        // A repaired file still counts as readable, so no copy is put aside.
        Assert.Empty(data.Kept());
    }

    [Fact]
    public void ARecordInRangeLoadsWithoutAWord()
    {
        // Both limits, 0 and the largest int, belong to the allowed range.
        data.WriteFile(B64("""{"currentLevel":0,"nbCoins":2147483647,"soundActive":false,"vibrationActive":true}"""));
        var game = Start();
        Assert.Equal((0, int.MaxValue, false, true), game.Values);
        Assert.Empty(game.Engine.Log.Texts(LogLevel.Warning));
    }

    /// <summary>
    /// In the first two rows the Base64 is sound and the bad bytes show up after decoding; in the
    /// last, the file's own text is at fault before any decoding. Both stages must check for UTF-8.
    /// </summary>
    public static TheoryData<string, bool, byte[]> NotUtf8 => new()
    {
        // A mangled byte inside a key: read leniently it became an unknown key and the level quietly reset to 0.
        { "a bad byte in a key", false, Encoding.ASCII.GetBytes(B64Bytes([.. """{"curr"""u8, 0xFF, .. """entLevel":7,"nbCoins":40}"""u8])) },
        { "a cut-off character in a value", false, Encoding.ASCII.GetBytes(B64Bytes([.. """{"currentLevel":7,"nbCoins":40,"x":"""u8, 0xE2, 0x82, .. "\"}"u8])) },
        { "a bad byte in plain JSON", true, [.. """{"currentLevel":7,"nb"""u8, 0xC0, 0xAF, .. """Coins":40}"""u8] },
        { "a bad byte around the Base64", false, [0xFE, .. Encoding.ASCII.GetBytes(B64("""{"currentLevel":7}"""))] },
    };

    /// <summary>
    /// Takes raw bytes, because text passed through B64 comes out as valid UTF-8 and could not
    /// carry the damage.
    /// </summary>
    static string B64Bytes(byte[] bytes) => Convert.ToBase64String(bytes);

    [Theory]
    [MemberData(nameof(NotUtf8))]
    public void TextThatIsNotUtf8IsUnreadableAndKept(string what, bool jsonOnly, byte[] bytes)
    {
        Directory.CreateDirectory(data.Folder);
        File.WriteAllBytes(data.FilePath, bytes);

        var game = Start(jsonOnly);

        Assert.True((0, 0, true, true) == game.Values, what);
        Assert.Contains("not valid UTF-8", Assert.Single(game.Engine.Log.Texts(LogLevel.Warning)));
        // Compared as bytes, since reading both as text would blur the invalid ones into
        // replacement characters.
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(data.Folder, Assert.Single(data.Kept()))));
    }

    [Fact]
    public void AByteOrderMarkSomeEditorsAddIsStillRead()
    {
        Directory.CreateDirectory(data.Folder);
        // The three leading bytes are the UTF-8 byte order mark, which is not Base64 and has to be
        // dropped before decoding.
        File.WriteAllBytes(data.FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.ASCII.GetBytes(B64("""{"currentLevel":5}"""))]);
        Assert.Equal(5, Start().Level.Value);
        Assert.Empty(data.Kept());
    }

    public enum Kind { Fifo, Folder, LinkToEndlessDevice, LinkToFolder, BrokenLink, LinkLoop, LargeFile, LinkToLargeFile, LargestReadable }

    /// <summary>
    /// The second argument is a piece of the expected warning; null marks the one case that must
    /// load normally.
    /// </summary>
    [Theory]
    [InlineData(Kind.Fifo, "empty or not a regular file")]
    [InlineData(Kind.Folder, "is a folder")]
    [InlineData(Kind.LinkToEndlessDevice, "empty or not a regular file")]
    [InlineData(Kind.LinkToFolder, "is a folder")]
    [InlineData(Kind.BrokenLink, "a link to nothing")]
    [InlineData(Kind.LinkLoop, "symbolic links")]
    [InlineData(Kind.LargeFile, "larger than 64 KiB")]
    [InlineData(Kind.LinkToLargeFile, "larger than 64 KiB")]
    [InlineData(Kind.LargestReadable, null)]
    public async Task OnlyASmallRegularFileIsReadAndNothingElseBlocksOrRunsOn(Kind kind, string? why)
    {
        // There is no mkfifo to call on Windows, so this case ends there without checking
        // anything.
        if (OperatingSystem.IsWindows() && kind == Kind.Fifo) return;
        Directory.CreateDirectory(data.Folder);
        string path = data.FilePath;
        // A valid record padded with blanks, which Base64 decoding skips: only its size can make it unreadable.
        string record = B64("""{"currentLevel":6,"nbCoins":60}""");
        // The record is plain ASCII, so the number of characters is also the file's size in bytes.
        string Padded(int size) => record + new string(' ', size - record.Length);
        switch (kind)
        {
            case Kind.Fifo: Run("mkfifo", path); break;
            case Kind.Folder: Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            // Reading this device never reaches an end, so a loader that read first and measured
            // later would not finish.
            case Kind.LinkToEndlessDevice: File.CreateSymbolicLink(path, OperatingSystem.IsWindows() ? "NUL" : "/dev/zero"); break;
            case Kind.LinkToFolder: File.CreateSymbolicLink(path, data.Folder); break;
            case Kind.BrokenLink: File.CreateSymbolicLink(path, Path.Combine(data.Folder, "gone")); break;
            // Two links that point at each other, so following them leads nowhere.
            case Kind.LinkLoop:
                File.CreateSymbolicLink(path, Path.Combine(data.Folder, "loop"));
                File.CreateSymbolicLink(Path.Combine(data.Folder, "loop"), path);
                break;
            case Kind.LargeFile: File.WriteAllText(path, Padded(PlayerDataController.MaxFileBytes + 1)); break;
            // The link itself is tiny; the size limit has to apply to the file it leads to.
            case Kind.LinkToLargeFile:
                File.WriteAllText(Path.Combine(data.Folder, "big"), Padded(PlayerDataController.MaxFileBytes + 1));
                File.CreateSymbolicLink(path, Path.Combine(data.Folder, "big"));
                break;
            case Kind.LargestReadable: File.WriteAllText(path, Padded(PlayerDataController.MaxFileBytes)); break;
        }

        PlayerDataFixture.Game? game = null;
        // Opening a pipe nobody writes to can block for good, so the game starts on another thread
        // and gets 20 seconds to finish.
        var load = Task.Run(() => game = Start());
        bool finished = await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))) == load;
        // A reader stuck on the pipe is let go, so a failure here does not hang the run.
        if (!finished && kind == Kind.Fifo) File.WriteAllText(path, "");
        Assert.True(finished, $"loading a {kind} did not finish");

        if (why == null)
        {
            // A file of exactly MaxFileBytes is still accepted; one byte more, as in the LargeFile
            // case, is refused.
            Assert.Equal((6, 60), (game!.Level.Value, game.Coins.Value));
            Assert.Empty(data.Kept());
            return;
        }
        Assert.Equal((0, 0, true, true), game!.Values);
        // A regular file with the defaults now stands at the path, so a link there was moved aside
        // and not written through.
        Assert.Equal(PlayerDataFixture.DefaultBase64, data.ReadFile());
        Assert.Contains(why, Assert.Single(game.Engine.Log.Texts(LogLevel.Warning)));
        Assert.Equal(0, game.Engine.Log.ErrorCount);
        // Kept as it was: the pipe is still a pipe, the link still points where it did, the folder still holds its things.
        string kept = Path.Combine(data.Folder, Assert.Single(data.Kept()));
        switch (kind)
        {
            case Kind.Folder: Assert.True(Directory.Exists(Path.Combine(kept, "inside"))); break;
            case Kind.LinkToEndlessDevice or Kind.LinkToFolder or Kind.BrokenLink or Kind.LinkToLargeFile or Kind.LinkLoop:
                // A link target shows that the link itself was renamed, not replaced by a copy of
                // what it led to.
                Assert.NotNull(new FileInfo(kept).LinkTarget);
                break;
            case Kind.LargeFile: Assert.Equal(PlayerDataController.MaxFileBytes + 1, new FileInfo(kept).Length); break;
        }
    }

    [Fact]
    public void OnlyTheNewestFewUnreadableFilesAreKeptAndAKeptFolderIsNeverRemoved()
    {
        Directory.CreateDirectory(data.Folder);
        // A folder takes the data file's place and becomes the first and oldest entry to be kept,
        // at 12:00.
        Directory.CreateDirectory(data.FilePath);
        File.WriteAllText(Path.Combine(data.FilePath, "the player's"), "things");
        Start();
        for (int i = 1; i <= 4; i++)
        {
            // The four damaged files get the stamps 12:01 to 12:04; the clock then stands still,
            // so the fifth shares 12:04 and gets the ending -2.
            clock.Now = clock.Now.AddMinutes(1);
            data.WriteFile("damaged " + i);
            Start();
        }
        // Two in the same second get told apart.
        data.WriteFile("damaged 5");
        Start();

        // The files of 12:01 and 12:02 are gone and the three newest remain. The folder is older
        // than all of them but stays, because it may hold things the player put there.
        Assert.Equal(
            ["data.unreadable-20260131T120000Z", "data.unreadable-20260131T120300Z", "data.unreadable-20260131T120400Z", "data.unreadable-20260131T120400Z-2"],
            data.Kept());
        Assert.Equal("things", File.ReadAllText(Path.Combine(data.Folder, "data.unreadable-20260131T120000Z", "the player's")));
        Assert.Equal("damaged 5", File.ReadAllText(Path.Combine(data.Folder, "data.unreadable-20260131T120400Z-2")));
        Assert.Equal(PlayerDataFixture.DefaultBase64, data.ReadFile());
    }

    [Fact]
    public void AnUnreadableFileThatCannotBeMovedAsideIsNeverWrittenOver()
    {
        data.WriteFile("damaged");
        // Loading waits until the hook is in place; during Start it would already have moved the
        // file.
        var game = data.Start(loadOnAwake: false, configure: (_, c) => c.Clock = clock);
        // The hook runs before the unreadable file is moved aside, so throwing here stands for a
        // move that fails.
        game.Controller.BeforeKeep = () => throw new IOException("Read-only file system");

        Assert.False(game.Controller.Load());

        Assert.Equal("damaged", data.ReadFile());
        // No Save was called, but the fresh record could not be stored, and that counts as a
        // failed save.
        Assert.True(game.Controller.LastSaveFailed);
        Assert.Contains("could not be moved aside", Assert.Single(game.Engine.Log.Texts(LogLevel.Error)));

        game.Controller.BeforeKeep = null;
        game.Set(2, 3, true, true);
        // With the hook gone, Save first moves the damaged file aside and then writes, so the
        // protection does not depend on loading again.
        Assert.True(game.Controller.Save());
        Assert.Equal((2, 3, true, true), data.Start().Values);
        // This save also used the fixed clock, but the test looks for the content, not the name,
        // and skips folders.
        Assert.Contains(data.Kept(), k => File.Exists(Path.Combine(data.Folder, k)) && File.ReadAllText(Path.Combine(data.Folder, k)) == "damaged");
    }

    /// <summary>
    /// Runs a program and waits for it. The argument is passed as one list entry, so a path with
    /// blanks stays whole, and a non-zero exit code fails the test at the setup step.
    /// </summary>
    internal static void Run(string program, string argument)
    {
        using var p = Process.Start(new ProcessStartInfo(program, [argument]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
