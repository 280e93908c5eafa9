/*
 * Checks the report tables and the progress bar by handing them a Spectre.Console console that
 * writes into a string. Terminal builds that console with chosen abilities, and Cells turns the
 * framed drawing back into plain cells for comparison. A null console stands for having no
 * terminal, and one test runs the game itself through Run to see real piped output. The progress
 * tests pass LevelProgress.Run a callback that reports levels played and one that does a step and
 * returns false to stop.
 */
using System.Diagnostics;
using ClockworkSprint.Desktop.Cli;
using ClockworkSprint.Desktop.Reports;
using Spectre.Console;

namespace ClockworkSprint.Tests.Desktop;

/// <summary>
/// What a person at a terminal sees of a headless run (framed tables, a progress bar) and what a
/// pipe gets instead: the plain columns, unchanged, with nothing drawn around them.
/// </summary>
public class TerminalOutputTests
{
    /// <summary>
    /// Places count from 0 and are shown from 1, with -1 for a race not finished. The figures give
    /// easily checked results: one win in three races is 33%, and the two Level_BumpyRoad races
    /// average (60 + 41.06) / 2 = 50.53 seconds and (3 + 1) / 2 = 2 hits.
    /// </summary>
    static readonly LevelRow[] Rows =
    [
        new(0, "Level_FirstSteps", 0, 23.44f, 11, Won: true),
        new(1, "Level_BumpyRoad", -1, 60f, 0, Won: false, Hits: 3),
        new(1, "Level_BumpyRoad", 2, 41.06f, 4, Won: false, Hits: 1),
    ];

    /// <summary>
    /// Escape sequences are needed both for colours and for redrawing a bar, so either flag turns
    /// them on. Interactive alone gives cursor control without colour, which keeps the progress
    /// text easy to search.
    /// </summary>
    static (IAnsiConsole Console, StringWriter Text) Terminal(bool colours = false, bool interactive = false)
    {
        var text = new StringWriter();
        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Out = new AnsiConsoleOutput(text),
            Ansi = colours || interactive ? AnsiSupport.Yes : AnsiSupport.No,
            ColorSystem = colours ? ColorSystemSupport.EightBit : ColorSystemSupport.NoColors,
            Interactive = interactive ? InteractionSupport.Yes : InteractionSupport.No,
        });
        // A fixed width keeps the table layout independent of the machine running the tests.
        console.Profile.Width = 120;
        return (console, text);
    }

    /// <summary>The cells of each framed row of the drawing, trimmed; frame lines and titles left out.</summary>
    static List<string[]> Cells(string drawing) =>
        drawing.Split('\n')
            .Where(l => l.TrimStart().StartsWith('│'))
            .Select(l => l.Trim().Trim('│').Split('│').Select(c => c.Trim()).ToArray())
            .ToList();

    [Fact]
    public void OnATerminalEveryRowIsDrawnWithItsCellsInTheirColumns()
    {
        var (console, text) = Terminal();
        var balance = BalanceReport.Of(Rows);
        TerminalTables.Write(TextWriter.Null, console, "unused", Rows, balance);
        var cells = Cells(text.ToString());
        Assert.Equal(
        [
            ["level", "template", "place", "seconds", "coins"],
            ["0", "Level_FirstSteps", "1", "23.4", "11"],
            // A race that was not finished has no place.
            ["1", "Level_BumpyRoad", "-", "60.0", "0"],
            ["1", "Level_BumpyRoad", "3", "41.1", "4"],
            ["template", "races", "wins", "win %", "mean s", "mean hits"],
            ["Level_FirstSteps", "1", "1", "100", "23.4", "0.00"],
            ["Level_BumpyRoad", "2", "0", "0", "50.5", "2.00"],
        ], cells);
        // Line endings are normalised first so that the check also holds where a new line is
        // written as \r\n.
        Assert.EndsWith("win rate 33%\n", text.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void ColoursTellAWonPlaceFromALostOne()
    {
        var (console, text) = Terminal(colours: true);
        TerminalTables.Write(TextWriter.Null, console, "unused", Rows, BalanceReport.Of(Rows));
        string drawn = text.ToString();
        // The code, the cell text and the reset are matched as one string, so the colour must
        // cover exactly the place. The 38;5;n form depends on the EightBit colour system chosen in
        // Terminal.
        Assert.Contains("\e[38;5;2m1\e[0m", drawn);    // the win, green
        Assert.Contains("\e[38;5;9m3\e[0m", drawn);    // third, red
        Assert.Contains("\e[38;5;9m-\e[0m", drawn);    // not finished, red
    }

    [Fact]
    public void WithoutATerminalTheReportIsThePlainTextAlone()
    {
        var plain = new StringWriter();
        var balance = BalanceReport.Of(Rows);
        // With a null console the given text must come out unaltered, followed directly by the
        // balance report.
        TerminalTables.Write(plain, null, "level  template ...\n", Rows, balance);
        Assert.Equal("level  template ...\n" + balance.Text(), plain.ToString());
    }

    static (int Code, string Out, string Err) Run(params string[] args) => GameProcess.Run(args);

    [Fact]
    public void APipedRunPrintsThePlainColumnsAndNoProgress()
    {
        // A fresh data folder keeps the run away from existing saves and from other tests.
        string folder = Directory.CreateTempSubdirectory("cs-pipe-").FullName;
        try
        {
            var (code, output, err) = Run("--headless", "--autoplay", "--levels", "2", "--data-dir", folder);
            Assert.True(code == 0, err);
            Assert.Equal("", err);
            Assert.DoesNotContain('\e', output);
            Assert.DoesNotContain('│', output);
            // Dropping blank lines fixes the positions: 0 is the header, 1 and 2 are the two
            // levels, and 3 is the balance header.
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal("level  template                 place  seconds  coins", lines[0]);
            Assert.Matches(@"^    0  Level_FirstSteps         +[\d-]+ +\d+\.\d +\d+$", lines[1]);
            Assert.Equal("template                 races   wins  win %  mean s  mean hits", lines[3]);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    // ---- the progress of a long run ----

    [Fact]
    public void ARunShorterThanTheDelayShowsNoProgress()
    {
        var (console, text) = Terminal(interactive: true);
        int steps = 0;
        // The step callback returns false on its third call, long before the default delay has
        // passed, so even an interactive console must stay empty.
        LevelProgress.Run(console, null, 5, () => steps, () => ++steps < 3);
        Assert.Equal(3, steps);
        Assert.Equal("", text.ToString());
    }

    [Fact]
    public void ALongRunShowsTheLevelsPlayedAndWipesTheBarAtTheEnd()
    {
        var (console, text) = Terminal(interactive: true);
        int played = 0;
        var clock = Stopwatch.StartNew();
        // Long enough for the bar to be drawn a few times (it redraws ten times a second).
        LevelProgress.Run(console, null, 4, () => played, () =>
        {
            Thread.Sleep(5);
            // The count rises by one every 100 ms and reaches 4 at 400 ms, leaving 100 ms before
            // the run stops.
            played = Math.Min(4, (int)(clock.ElapsedMilliseconds / 100));
            return clock.ElapsedMilliseconds < 500;
        }, delay: TimeSpan.Zero);
        string drawn = text.ToString();
        Assert.Contains(" of 4 levels played", drawn);
        int last = drawn.LastIndexOf("levels played", StringComparison.Ordinal);
        // \e[2K erases a whole line. One must follow the last progress text, and no progress text
        // may follow the last erase, so nothing stays on screen.
        Assert.Contains("\e[2K", drawn[last..]);
        Assert.DoesNotContain("levels played", drawn[drawn.LastIndexOf("\e[2K", StringComparison.Ordinal)..]);
    }

    [Fact]
    public void WithNowhereToShowItTheRunStillRunsToItsEnd()
    {
        int steps = 0;
        // Progress stays at 0 and there is no output, so only the step callback's false on call
        // 1000 can end the run.
        LevelProgress.Run(null, null, 5, () => 0, () => ++steps < 1000);
        Assert.Equal(1000, steps);
    }
}
