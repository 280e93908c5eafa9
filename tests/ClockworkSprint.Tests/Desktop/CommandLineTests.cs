/*
 * Covers the command line from parsing to exit code. GameOptions.Parse is tested directly for
 * messages and defaults, StartupChecks directly for paths, and whole runs go through GameProcess,
 * which returns the exit code and both output streams. The codes checked are 0 for a finished run,
 * 2 for one refused before it starts, 1 for a failure during it and 4 for a failed last save.
 * Tests that write files use temporary folders and delete them in a finally block. Several cases
 * rely on /proc and /dev/full, so they expect Linux.
 */
using System.Diagnostics;
using ClockworkSprint.Desktop.Cli;
using ClockworkSprint.Desktop.Hosting;
using ClockworkSprint.Tests.Content.Game;

namespace ClockworkSprint.Tests.Desktop;

public class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'.")]
    [InlineData(new[] { "--levels" }, "--levels needs a value.")]
    [InlineData(new[] { "--levels", "0" }, "--levels needs a positive whole number, not '0'.")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a positive whole number, not 'ten'.")]
    [InlineData(new[] { "--size", "540by960" }, "--size needs WIDTHxHEIGHT between 64 and 8192, like 540x960, not '540by960'.")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot needs a .png file name, not 'shot.jpg'.")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number, not '1.5'.")]
    [InlineData(new[] { "--save-loop", "/tmp/x" }, "unknown option '--save-loop'.")]
    [InlineData(new[] { "--racers", "0" }, "--racers needs a whole number from 1 to 50, not '0'.")]
    [InlineData(new[] { "--racers", "51" }, "--racers needs a whole number from 1 to 50, not '51'.")]
    [InlineData(new[] { "--max-fps", "-1" }, "--max-fps needs a whole number of 0 or more, not '-1'.")]
    [InlineData(new[] { "--max-fps", "60fps" }, "--max-fps needs a whole number of 0 or more, not '60fps'.")]
    [InlineData(new[] { "--max-fps" }, "--max-fps needs a value.")]
    [InlineData(new[] { "--bot-skill" }, "--bot-skill needs a value.")]
    [InlineData(new[] { "--bot-skill", "1.01" }, "--bot-skill needs a number from 0 to 1, like 0.7, not '1.01'.")]
    [InlineData(new[] { "--bot-skill", "-0.5" }, "--bot-skill needs a number from 0 to 1, like 0.7, not '-0.5'.")]
    [InlineData(new[] { "--bot-skill", "0,5" }, "--bot-skill needs a number from 0 to 1, like 0.7, not '0,5'.")]
    [InlineData(new[] { "--bot-skill", "NaN" }, "--bot-skill needs a number from 0 to 1, like 0.7, not 'NaN'.")]
    [InlineData(new[] { "--report", "curve.svg" }, "--report needs a .png file name, not 'curve.svg'.")]
    public void BadOptionsAreExplained(string[] args, string message)
    {
        // A refusal is a null result together with the message. The whole message is compared, so
        // changing its wording means changing the cases above.
        Assert.Null(GameOptions.Parse(args, out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // The seed -4 shows that a value may begin with a dash without being taken for an option.
        var o = GameOptions.Parse(["--headless", "--autoplay", "--levels", "3", "--frames", "99", "--seed", "-4", "--size", "720x1280",
            "--data-dir", "d", "--screenshot", "s.png", "--trace", "t.jsonl", "--stats", "--racers", "50", "--max-fps", "0", "--bench-render"], out var error)!;
        Assert.Null(error);
        Assert.True(o.Headless && o.Autoplay && o.Stats && o.BenchRender);
        Assert.Equal(0, o.MaxFps);   // 0 is uncapped, not the game's own rate
        // Null means the option was not given, which keeps it apart from an explicit 0.
        Assert.Null(GameOptions.Parse([], out _)!.MaxFps);
        Assert.Equal((3, 99, -4, 720, 1280), (o.Levels, o.Frames, o.Seed, o.Width, o.Height));
        Assert.Equal(("d", "s.png", "t.jsonl"), (o.DataDir, o.Screenshot, o.Trace));
        Assert.Equal(50, o.Racers);
        // The default is 5 racers, while the 50 above is the largest number accepted.
        Assert.Equal(5, GameOptions.Parse([], out _)!.Racers);
    }

    [Theory]
    [InlineData(new[] { "--levels", "300" }, null)]
    [InlineData(new[] { "--levels", "300", "--frames", "500" }, 500)]
    [InlineData(new[] { "--frames", "500" }, 500)]
    [InlineData(new string[0], GameOptions.UnlimitedRunFrames)]
    public void OnlyFramesLimitALevelsRun(string[] args, int? limit)
    {
        // --frames sets the limit whenever it is given. With --levels alone the limit is null, so
        // the levels decide when the run ends, and with neither the fixed UnlimitedRunFrames
        // applies.
        Assert.Equal(limit, GameOptions.Parse(args, out _)!.HeadlessFrameLimit);
    }

    static (int Code, string Out, string Err) Run(params string[] args) => GameProcess.Run(args);

    [Fact]
    public void ABadOptionPrintsTheUsageAndExitsWithTwo()
    {
        var (code, _, err) = Run("--nope");
        // Code 2 stands for a run refused before it began; the path tests below expect the same.
        Assert.Equal(2, code);
        Assert.Contains("unknown option '--nope'.", err);
        Assert.Contains("usage: ClockworkSprint", err);
    }

    [Fact]
    public void HeadlessAutoplayPlaysTheLevelsAndPrintsTheTable()
    {
        string folder = Directory.CreateTempSubdirectory("cs-cli-").FullName;
        try
        {
            var (code, output, err) = Run("--headless", "--autoplay", "--levels", "2", "--data-dir", folder);
            Assert.True(code == 0, err);
            // Blank lines are dropped, so the indexes below count printed rows only: a header and
            // two levels, then a header and two templates, then the win rate, which makes 7.
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.StartsWith("level  template", lines[0]);
            Assert.Contains("Level_FirstSteps", lines[1]);
            // The balancing rows follow the table: one per template, then the run's win rate.
            Assert.StartsWith("template", lines[3]);
            Assert.StartsWith("Level_FirstSteps", lines[4]);
            Assert.StartsWith("Level_BumpyRoad", lines[5]);
            // Only the form is checked, since the percentage depends on how the bot fared.
            Assert.Matches(@"^win rate \d+%$", lines[6]);
            Assert.Equal(7, lines.Length);
            // Both files must land in the folder given by --data-dir.
            Assert.True(File.Exists(Path.Combine(folder, "data")));
            Assert.True(File.Exists(Path.Combine(folder, "events.jsonl")));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    // ---- paths refused before the game starts, and the exit codes of a run that cannot keep its promises ----

    [Theory]
    [InlineData("--trace", "trace.jsonl", null)]
    [InlineData("--trace", "new/deeper/trace.jsonl", null)]
    [InlineData("--trace", "a-folder", "--trace names a folder, not a file")]
    [InlineData("--screenshot", "a-file/x.png", "--screenshot cannot write")]
    [InlineData("--trace", "/proc/cs-no-such.jsonl", "--trace cannot write")]
    public void OutputFilesAreCheckedAndTheCheckLeavesNothingBehind(string option, string name, string? refusal)
    {
        string root = Directory.CreateTempSubdirectory("cs-out-").FullName;
        try
        {
            // The cases above count on these two entries: a folder where a file is wanted, and a
            // file where a parent folder is wanted.
            Directory.CreateDirectory(Path.Combine(root, "a-folder"));
            File.WriteAllText(Path.Combine(root, "a-file"), "x");
            // Names starting with a slash are used as they stand; the others are placed under the
            // temporary root.
            string path = name.StartsWith('/') ? name : Path.Combine(root, name);
            string? why = StartupChecks.OutputFile(option, path);
            if (refusal == null) Assert.Null(why);
            else Assert.StartsWith(refusal, why);
            // Only the file itself is looked for, so folders made on the way to
            // new/deeper/trace.jsonl would not fail this.
            Assert.False(refusal == null && File.Exists(path), "the check left its probe file behind");
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void AnExistingOutputFileIsKeptByTheCheck()
    {
        // GetTempFileName creates the file on disk, so the check meets one that already exists.
        string file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "kept");
            Assert.Null(StartupChecks.OutputFile("--trace", file));
            // A check that opened the file by truncating it would leave it empty and fail here.
            Assert.Equal("kept", File.ReadAllText(file));
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("fresh/sub", null)]
    [InlineData("a-file", "is a file, not a folder")]
    [InlineData("a-file/sub", "cannot be written")]
    [InlineData("/proc/cs-data", "cannot be written")]
    public void TheDataFolderMustBeWritable(string name, string? refusal)
    {
        string root = Directory.CreateTempSubdirectory("cs-dir-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, "a-file"), "x");
            string path = name.StartsWith('/') ? name : Path.Combine(root, name);
            string? why = StartupChecks.DataFolder(path);
            if (refusal == null)
            {
                Assert.Null(why);
                // Listing a missing folder throws, so this line proves two things: the check
                // created fresh/sub, and it left nothing inside.
                Assert.Empty(Directory.GetFileSystemEntries(path));
            }
            else
            {
                // The reason is looked for anywhere in the message, not only at its start.
                Assert.Contains(refusal, why);
            }
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Theory]
    [InlineData("--trace", "/proc/cs-no-such.jsonl", "--trace cannot write")]
    [InlineData("--screenshot", "/proc/cs-no-such.png", "--screenshot cannot write")]
    [InlineData("--data-dir", "/proc/cs-data", "cannot be written")]
    [InlineData("--report", "/proc/cs-no-such.png", "--report cannot write")]
    [InlineData("--report", "a-folder.png", "--report names a folder, not a file")]
    public void AnUnwritablePathStopsTheRunWithOneLineAndTwo(string option, string path, string reason)
    {
        string folder = Directory.CreateTempSubdirectory("cs-cli-").FullName;
        try
        {
            // The relative case becomes a real folder whose name ends in .png. It therefore passes
            // the file name rule in the option parser and is refused only by the path check.
            if (!path.StartsWith('/')) Directory.CreateDirectory(path = Path.Combine(folder, path));
            // When another option is under test the data folder is a good one, so the path being
            // tested is the only thing wrong.
            var args = option == "--data-dir"
                ? new[] { "--headless", "--frames", "2", option, path }
                : new[] { "--headless", "--frames", "2", "--data-dir", folder, option, path };
            // The curve is drawn from the levels played, so a report comes with them.
            if (option == "--report") args = [.. args, "--autoplay", "--levels", "1"];
            var (code, output, err) = Run(args);
            Assert.Equal(2, code);
            // Nothing on standard output shows that the run stopped before it printed any results.
            Assert.Equal("", output);
            var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.Contains(reason, lines[0]);
            // Lines of a .NET stack trace begin with this text, so its absence means the error was
            // reported as a plain message.
            Assert.DoesNotContain("   at ", err);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Theory]
    [InlineData("0", 0f)]
    [InlineData("1", 1f)]
    [InlineData("0.25", 0.25f)]
    [InlineData(".5", 0.5f)]
    public void BotSkillTakesAnyNumberFromZeroToOne(string value, float skill)
    {
        // These values are all exact in binary, so they can be compared without a tolerance.
        Assert.Equal(skill, GameOptions.Parse(["--bot-skill", value], out _)!.BotSkill);
        Assert.Equal(AutoplayBot.DefaultSkill, GameOptions.Parse([], out _)!.BotSkill);
    }

    [Fact]
    public void AReportWithoutLevelsIsRefused()
    {
        // The --frames value keeps the run short should the refusal ever fail to come.
        var (code, _, err) = Run("--headless", "--frames", "2", "--report", "/tmp/cs-never.png");
        Assert.Equal(2, code);
        Assert.Contains("--report needs --levels", err);
    }

    [Fact]
    public void AHeadlessLevelsRunWithoutTheBotIsRefused()
    {
        // These options leave the frame limit null, so without the bot neither a frame count nor
        // finished levels would bring the run to an end.
        var (code, _, err) = Run("--headless", "--levels", "2");
        Assert.Equal(2, code);
        Assert.Contains("--levels in a headless run needs --autoplay", err);
    }

    [Fact]
    public void AFailureDuringTheRunIsOneLineAndNotAStackTrace()
    {
        string folder = Directory.CreateTempSubdirectory("cs-cli-").FullName;
        try
        {
            // The file opens, so it passes the check; every write to it then fails.
            var (code, _, err) = Run("--headless", "--frames", "120", "--data-dir", folder, "--trace", "/dev/full");
            // The code is 1 and not 2 because the options and paths were accepted and the failure
            // came later.
            Assert.Equal(1, code);
            Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.DoesNotContain("   at ", err);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void ARunWhoseLastSaveFailedExitsWithFour()
    {
        // The start-up checks refuse a data folder that cannot be written, so only saves that begin
        // failing during a run reach the end: here the folder's place is taken by a file.
        string blocker = Path.Combine(Path.GetTempPath(), "cs-cli-blocker-" + Guid.NewGuid().ToString("N"));
        // A folder cannot be created beneath a file, so every save to the path used below fails.
        File.WriteAllText(blocker, "a file where the data folder would go");
        try
        {
            using var rig = new GameRig(dataFolder: Path.Combine(blocker, "data-folder"));
            // No frame has been run yet: building the rig is already enough for a save to be tried
            // and to fail.
            Assert.True(rig.Game.Scene.PlayerData.LastSaveFailed);
            var errors = new StringWriter();
            // Finish is called in this process with a run code of 0, so the 4 can only come from
            // the failed save.
            int code = ClockworkSprint.Desktop.Program.Finish(0, new GameOptions(), rig.Engine, rig.Game, TextWriter.Null, errors);
            Assert.Equal(4, code);
            Assert.Contains("the last save of the player data failed", errors.ToString());
            // A run that failed already keeps its own code.
            Assert.Equal(1, ClockworkSprint.Desktop.Program.Finish(1, new GameOptions(), rig.Engine, rig.Game, TextWriter.Null, TextWriter.Null));
        }
        finally { File.Delete(blocker); }
    }
}
