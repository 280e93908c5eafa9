using System.Diagnostics;
using ClockworkSprint.Desktop.Cli;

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
    public void BadOptionsAreExplained(string[] args, string message)
    {
        Assert.Null(GameOptions.Parse(args, out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var o = GameOptions.Parse(["--headless", "--autoplay", "--levels", "3", "--frames", "99", "--seed", "-4", "--size", "720x1280",
            "--data-dir", "d", "--screenshot", "s.png", "--trace", "t.jsonl", "--stats", "--racers", "50", "--max-fps", "0", "--bench-render"], out var error)!;
        Assert.Null(error);
        Assert.True(o.Headless && o.Autoplay && o.Stats && o.BenchRender);
        Assert.Equal(0, o.MaxFps);   // 0 is uncapped, not the game's own rate
        Assert.Null(GameOptions.Parse([], out _)!.MaxFps);
        Assert.Equal((3, 99, -4, 720, 1280), (o.Levels, o.Frames, o.Seed, o.Width, o.Height));
        Assert.Equal(("d", "s.png", "t.jsonl"), (o.DataDir, o.Screenshot, o.Trace));
        Assert.Equal(50, o.Racers);
        Assert.Equal(5, GameOptions.Parse([], out _)!.Racers);
    }

    static (int Code, string Out, string Err) Run(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ClockworkSprint.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output, err.Result);
    }

    [Fact]
    public void ABadOptionPrintsTheUsageAndExitsWithTwo()
    {
        var (code, _, err) = Run("--nope");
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
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.StartsWith("level  template", lines[0]);
            Assert.Equal(3, lines.Length);
            Assert.Contains("Level_FirstSteps", lines[1]);
            Assert.True(File.Exists(Path.Combine(folder, "data")));
            Assert.True(File.Exists(Path.Combine(folder, "events.jsonl")));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
