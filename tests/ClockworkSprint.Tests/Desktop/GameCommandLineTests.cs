/*
 * Tests the command line at three levels. GameOptions.Parse is called directly for accepted
 * values, defaults and exact error messages. The built program is started as a child process where
 * the exit code, the two output streams or the files on disk matter. The completion script is
 * compared with the usage text and then run in a real bash to see what it offers. Tests that need
 * files make a temporary folder and delete it in a finally block, so a failed assertion leaves
 * nothing behind.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using ClockworkSprint.Desktop.Cli;

namespace ClockworkSprint.Tests.Desktop;

/// <summary>
/// The command line as the parsing library reads it: the game's own refusals in the order the
/// arguments came, the library's own syntax (directives, response files, `--`) refused like any
/// unknown word, the new file options checked before a run, and the completion script.
/// </summary>
public class GameCommandLineTests
{
    /// <summary>
    /// Each row holds the arguments, the name of one GameOptions property and the value it must
    /// have. One property per row is why the same --size appears twice, once for the width and once
    /// for the height. The expected value is boxed, so it is written in the property's own type,
    /// such as 1f for the bot skill.
    /// </summary>
    public static TheoryData<string[], string, object?> GoodValues => new()
    {
        { ["--headless"], nameof(GameOptions.Headless), true },
        { ["--autoplay"], nameof(GameOptions.Autoplay), true },
        { ["--stats"], nameof(GameOptions.Stats), true },
        { ["--bench-render"], nameof(GameOptions.BenchRender), true },
        { ["--advance-on-loss"], nameof(GameOptions.AdvanceOnLoss), true },
        { ["-h"], nameof(GameOptions.Help), true },
        { ["--help"], nameof(GameOptions.Help), true },
        { ["--levels", "1"], nameof(GameOptions.Levels), 1 },
        { ["--frames", "2147483647"], nameof(GameOptions.Frames), int.MaxValue },
        { ["--seed", "-2147483648"], nameof(GameOptions.Seed), int.MinValue },
        { ["--size", "64X8192"], nameof(GameOptions.Width), 64 },
        { ["--size", "64X8192"], nameof(GameOptions.Height), 8192 },
        { ["--racers", "1"], nameof(GameOptions.Racers), 1 },
        { ["--max-fps", "0"], nameof(GameOptions.MaxFps), 0 },
        { ["--bot-skill", "1"], nameof(GameOptions.BotSkill), 1f },
        { ["--report", "CURVE.PNG"], nameof(GameOptions.Report), "CURVE.PNG" },
        { ["--record", "run.replay"], nameof(GameOptions.Record), "run.replay" },
        { ["--replay", "run.replay"], nameof(GameOptions.Replay), "run.replay" },
        { ["--completion", "bash"], nameof(GameOptions.Completion), "bash" },
        // A value that looks like the library's syntax is still just a value.
        { ["--data-dir", "@saves"], nameof(GameOptions.DataDir), "@saves" },
        { ["--trace", "[x].jsonl"], nameof(GameOptions.Trace), "[x].jsonl" },
        { ["--data-dir", "--headless"], nameof(GameOptions.DataDir), "--headless" },
        // A name given twice keeps its last value, as it always did.
        { ["--levels", "3", "--levels", "5"], nameof(GameOptions.Levels), 5 },
        { ["--seed", "1", "--headless", "--seed", "9"], nameof(GameOptions.Seed), 9 },
        // The library also reads a value joined with '='.
        { ["--levels=4"], nameof(GameOptions.Levels), 4 },
    };

    [Theory]
    [MemberData(nameof(GoodValues))]
    public void EveryOptionTakesItsValues(string[] args, string field, object? expected)
    {
        var o = GameOptions.Parse(args, out var error);
        Assert.Null(error);
        // The property is looked up by name through reflection; the rows use nameof, so a rename
        // carries over to them.
        Assert.Equal(expected, typeof(GameOptions).GetProperty(field)!.GetValue(o));
    }

    [Fact]
    public void NothingGivenLeavesEveryDefault()
    {
        var o = GameOptions.Parse([], out var error)!;
        Assert.Null(error);
        // Relies on GameOptions comparing by value, since these are two separate objects.
        Assert.Equal(new GameOptions(), o);
        Assert.False(o.SeedGiven);
        Assert.True(GameOptions.Parse(["--seed", "1"], out _)!.SeedGiven);
    }

    /// <summary>
    /// Parse must return null and give exactly the message in the row, so rewording an error means
    /// changing it here too. Leftover words are judged on their own: in "--levels 3 4" the 3 is
    /// taken as the value and the 4 is refused as an unknown option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--record" }, "--record needs a value.")]
    [InlineData(new[] { "--replay", "" }, "--replay needs a value.")]
    [InlineData(new[] { "--replay", "  " }, "--replay needs a value.")]
    [InlineData(new[] { "--completion", "fish" }, "--completion needs the name of a shell it knows (bash), not 'fish'.")]
    [InlineData(new[] { "--completion" }, "--completion needs a value.")]
    [InlineData(new[] { "--size" }, "--size needs a value.")]
    [InlineData(new[] { "--headless", "true" }, "unknown option 'true'.")]
    [InlineData(new[] { "--levels", "3", "4" }, "unknown option '4'.")]
    [InlineData(new[] { "[suggest]", "--headless" }, "unknown option '[suggest]'.")]
    [InlineData(new[] { "--", "--headless" }, "unknown option '--'.")]
    [InlineData(new[] { "@more-args.rsp" }, "unknown option '@more-args.rsp'.")]
    [InlineData(new[] { "--version" }, "unknown option '--version'.")]
    [InlineData(new[] { "-?" }, "unknown option '-?'.")]
    [InlineData(new[] { "--Headless" }, "unknown option '--Headless'.")]
    [InlineData(new[] { "--levels=0" }, "--levels needs a positive whole number, not '0'.")]
    // The first fault in the order given is the one told, whichever kind it is.
    [InlineData(new[] { "--levels", "0", "--bogus" }, "--levels needs a positive whole number, not '0'.")]
    [InlineData(new[] { "--bogus", "--levels", "0" }, "unknown option '--bogus'.")]
    [InlineData(new[] { "--size", "1x1", "--frames", "0" }, "--size needs WIDTHxHEIGHT between 64 and 8192, like 540x960, not '1x1'.")]
    [InlineData(new[] { "--frames", "0", "--size", "1x1" }, "--frames needs a positive whole number, not '0'.")]
    // A bad value is refused even when a later one would do.
    [InlineData(new[] { "--levels", "0", "--levels", "3" }, "--levels needs a positive whole number, not '0'.")]
    [InlineData(new[] { "--levels", "3", "--levels", "x" }, "--levels needs a positive whole number, not 'x'.")]
    // Help asked for beside a bad option still refuses the bad option.
    [InlineData(new[] { "--help", "--nope" }, "unknown option '--nope'.")]
    public void BadCommandLinesAreExplainedInOneLine(string[] args, string message)
    {
        Assert.Null(GameOptions.Parse(args, out var error));
        Assert.Equal(message, error);
    }

    static (int Code, string Out, string Err) Run(params string[] args) => GameProcess.Run(args);

    /// <summary>
    /// The rows cover a place where no file can be created, a folder given as a file, a missing
    /// file, and both options together. Names without a leading slash are placed in the temporary
    /// folder. The run.replay row also gets --replay with the same file spelled through
    /// "a-folder/..", so the two paths differ as text but lead to one file.
    /// </summary>
    [Theory]
    [InlineData("--record", "/proc/cs-no-such.replay", "--record cannot write")]
    [InlineData("--record", "a-folder", "--record names a folder, not a file")]
    [InlineData("--replay", "missing.replay", "missing.replay does not exist")]
    [InlineData("--replay", "a-folder", "a-folder is a folder, not a file")]
    [InlineData("--record", "run.replay", "--record and --replay cannot go together")]
    public void ARecordOrReplayThatCannotWorkStopsTheRunWithOneLineAndTwo(string option, string name, string reason)
    {
        string folder = Directory.CreateTempSubdirectory("cs-cli-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "a-folder"));
            string replay = Path.Combine(folder, "run.replay");
            // Known content, so the last assertion can tell whether a refused run touched the
            // file.
            File.WriteAllText(replay, "recorded");
            string path = name.StartsWith('/') ? name : Path.Combine(folder, name);
            // A replay sets its own frame count, so only a recording is given a limit.
            string[] args = option == "--replay"
                ? ["--headless", "--data-dir", folder, option, path]
                : ["--headless", "--frames", "2", "--data-dir", folder, option, path];
            // Recording and replaying at once is refused, whichever files they name.
            if (name == "run.replay") args = [.. args, "--replay", Path.Combine(folder, "a-folder", "..", "run.replay")];
            var (code, output, err) = Run(args);
            Assert.Equal(2, code);
            Assert.Equal("", output);
            var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Exactly one line means the usage text is not printed here, unlike for a value the
            // parser refuses.
            Assert.Single(lines);
            Assert.StartsWith("ClockworkSprint: ", lines[0]);
            Assert.Contains(reason, lines[0]);
            // The refusal has to come before the recording file is opened for writing, or the old
            // content would be gone.
            Assert.Equal("recorded", File.ReadAllText(replay));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void ABadValueForANewOptionPrintsTheUsageAndExitsWithTwo()
    {
        var (code, output, err) = Run("--completion", "zsh");
        Assert.Equal(2, code);
        Assert.Equal("", output);
        // The error comes first and the usage follows it, which is why this checks only the start
        // and the next line looks for the usage anywhere.
        Assert.StartsWith("ClockworkSprint: --completion needs the name of a shell it knows (bash), not 'zsh'.\n", err);
        Assert.Contains(GameOptions.Usage, err);
    }

    // ---- the completion script ----

    /// <summary>Every option the usage text lists, read from the text itself.</summary>
    static IEnumerable<string> UsageOptions() =>
        Regex.Matches(GameOptions.Usage, @"^\s+(--[a-z-]+)", RegexOptions.Multiline).Select(m => m.Groups[1].Value);

    [Fact]
    public void TheCompletionScriptIsPrintedWithoutRunningAndListsEveryOption()
    {
        var (code, script, err) = Run("--completion", "bash");
        Assert.Equal(0, code);
        Assert.Equal("", err);
        Assert.Equal(BashCompletion.Script(GameCommandLine.Command), script);
        // Takes the quoted word list from the compgen call that closes a function in the script.
        // If the pattern stops matching, the group is empty and the list holds one empty string,
        // so the check for -h fails instead of passing unnoticed.
        var listed = Regex.Match(script, "compgen -W \"([^\"]*)\" -- \"\\$cur\"\\)\\n\\}").Groups[1].Value.Split(' ');
        // Both sides are sorted, so order does not matter, but a missing, extra or repeated option
        // fails. From the usage text, only options that open an indented line are counted.
        Assert.Equal(UsageOptions().Order(), listed.Where(o => o.StartsWith("--")).Order());
        Assert.Contains("-h", listed);
    }

    /// <summary>What bash offers after the words typed, with the script loaded, in <paramref name="folder"/>.</summary>
    static string[] Complete(string folder, params string[] words)
    {
        // The script is written into the folder being completed, so completion.bash itself turns
        // up where any file is offered.
        string script = Path.Combine(folder, "completion.bash");
        File.WriteAllText(script, BashCompletion.Script(GameCommandLine.Command));
        // Quoting keeps an empty last word as a word of its own, which stands for a cursor after a
        // space. A word containing a single quote would break the command.
        string quoted = string.Join(' ', words.Select(w => $"'{w}'"));
        var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = folder };
        info.ArgumentList.Add("-c");
        // Sets the variables bash would set on Tab, then calls the completion function. Index 0 is
        // the program name, so words.Length points at the last word: for "--size" and "" the array
        // has three entries and COMP_CWORD is 2. The && chain makes a failing step end with a
        // non-zero exit code.
        info.ArgumentList.Add($"source '{script}' && COMP_WORDS=(ClockworkSprint {quoted}) && COMP_CWORD={words.Length} && _clockworksprint && printf '%s\\n' \"${{COMPREPLY[@]}}\"");
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, err);
        // With no offers printf still prints one blank line, which is dropped here to give an
        // empty array. The result is sorted, so expected lists must be written in sorted order.
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Order().ToArray();
    }

    /// <summary>
    /// An empty last word asks for the values of the option before it. The rows show how offers
    /// depend on the option: fixed words for --size, nothing for --levels, only folders for
    /// --data-dir, folders and the .png file for --screenshot, and all files and folders for
    /// --replay.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--re" }, new[] { "--record", "--replay", "--report" })]
    [InlineData(new[] { "--headless", "--ad" }, new[] { "--advance-on-loss" })]
    [InlineData(new[] { "--size", "" }, new[] { "1080x1920", "540x960", "720x1280" })]
    [InlineData(new[] { "--completion", "" }, new[] { "bash" })]
    [InlineData(new[] { "--levels", "" }, new string[0])]
    [InlineData(new[] { "--data-dir", "" }, new[] { "saves" })]
    [InlineData(new[] { "--screenshot", "" }, new[] { "saves", "shot.png" })]
    [InlineData(new[] { "--replay", "" }, new[] { "completion.bash", "notes.txt", "run.replay", "saves", "shot.png" })]
    public void BashCompletesOptionsAndTheirValues(string[] words, string[] offered)
    {
        string folder = Directory.CreateTempSubdirectory("cs-complete-").FullName;
        try
        {
            // One folder and three kinds of file, enough to tell these filters apart.
            Directory.CreateDirectory(Path.Combine(folder, "saves"));
            foreach (string f in (ReadOnlySpan<string>)["shot.png", "notes.txt", "run.replay"]) File.WriteAllText(Path.Combine(folder, f), "");
            Assert.Equal(offered, Complete(folder, words));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
