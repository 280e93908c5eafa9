using System.Diagnostics;

namespace ClockworkSprint.Desktop.Cli;

/// <summary>
/// One line on a terminal that counts the levels of a long headless run, rewritten in place.
/// It shows only once a run has lasted a second, so short runs print nothing extra, and it is
/// wiped before the table is printed.
/// </summary>
public sealed class ProgressLine(TextWriter terminal, int total)
{
    static readonly TimeSpan Delay = TimeSpan.FromSeconds(1);
    static readonly TimeSpan Interval = TimeSpan.FromSeconds(0.25);

    readonly Stopwatch clock = Stopwatch.StartNew();
    TimeSpan nextShow = Delay;
    int lastLength;

    public void Show(int played)
    {
        if (clock.Elapsed < nextShow) return;
        nextShow = clock.Elapsed + Interval;
        string text = $"ClockworkSprint: {played} of {total} levels played ({clock.Elapsed.TotalSeconds:0} s)";
        terminal.Write('\r' + text.PadRight(lastLength));
        terminal.Flush();
        lastLength = text.Length;
    }

    public void Clear()
    {
        if (lastLength == 0) return;
        terminal.Write('\r' + new string(' ', lastLength) + '\r');
        terminal.Flush();
        lastLength = 0;
    }
}
