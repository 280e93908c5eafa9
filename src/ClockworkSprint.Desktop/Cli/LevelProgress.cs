using System.Diagnostics;
using Spectre.Console;

namespace ClockworkSprint.Desktop.Cli;

/// <summary>
/// Runs a long headless run and counts its levels on the terminal: a progress bar with the time
/// gone and the time left where the terminal draws, the one rewritten <see cref="ProgressLine"/>
/// where it cannot, nothing when the output is redirected. Nothing shows until the run has lasted
/// a second, so short runs print nothing extra, and the bar is wiped before the table is printed.
/// </summary>
public static class LevelProgress
{
    static readonly TimeSpan Delay = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Calls <paramref name="step"/> until it returns false, showing <paramref name="played"/> of
    /// <paramref name="total"/> levels on <paramref name="terminal"/> (none: no progress shown).
    /// </summary>
    public static void Run(IAnsiConsole? terminal, TextWriter? lineTerminal, int total, Func<int> played, Func<bool> step) =>
        Run(terminal, lineTerminal, total, played, step, Delay);

    /// <summary>As above, with the bar held back for <paramref name="delay"/> instead of a second.</summary>
    public static void Run(IAnsiConsole? terminal, TextWriter? lineTerminal, int total, Func<int> played, Func<bool> step, TimeSpan delay)
    {
        if (terminal == null)
        {
            // The plain line waits its second by itself.
            if (lineTerminal != null) Line(lineTerminal, total, played, step);
            else while (step()) { }
            return;
        }
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < delay)
        {
            if (!step()) return;
        }
        Bar(terminal, total, played, step);
    }

    /// <summary>The console that draws the bar on the standard error, or null when that is no terminal that draws.</summary>
    public static IAnsiConsole? ErrorTerminal()
    {
        if (Console.IsErrorRedirected) return null;
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(Console.Error) });
        return console.Profile.Capabilities is { Ansi: true, Interactive: true } ? console : null;
    }

    static void Bar(IAnsiConsole terminal, int total, Func<int> played, Func<bool> step)
    {
        // The bar hides the cursor while it draws; a run stopped with Ctrl+C gives it back.
        ConsoleCancelEventHandler showCursor = (_, _) => terminal.Cursor.Show();
        Console.CancelKeyPress += showCursor;
        try
        {
            Draw(terminal, total, played, step);
        }
        finally
        {
            Console.CancelKeyPress -= showCursor;
        }
    }

    static void Draw(IAnsiConsole terminal, int total, Func<int> played, Func<bool> step)
    {
        terminal.Progress()
            .AutoClear(true)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn(), new SpinnerColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask(Description(0, total), maxValue: total);
                int shown = -1;
                do
                {
                    int n = played();
                    if (n == shown) continue;
                    shown = n;
                    task.Value = n;
                    task.Description = Description(n, total);
                }
                while (step());
            });
    }

    static string Description(int played, int total) => $"{played} of {total} levels played";

    static void Line(TextWriter terminal, int total, Func<int> played, Func<bool> step)
    {
        var line = new ProgressLine(terminal, total);
        do line.Show(played());
        while (step());
        line.Clear();
    }
}
