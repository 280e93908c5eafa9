using System.Globalization;
using ClockworkSprint.Desktop.Reports;
using Spectre.Console;

namespace ClockworkSprint.Desktop.Cli;

/// <summary>
/// The levels table and the balancing rows of a run as tables drawn for a person at a terminal:
/// framed columns, numbers right-aligned, wins and losses told apart by colour. Output that goes
/// to a file or a pipe keeps the plain columns that scripts and tests read.
/// </summary>
public static class TerminalTables
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Writes the run's report: plain text unless <paramref name="terminal"/> is given.</summary>
    public static void Write(TextWriter plain, IAnsiConsole? terminal, string levelsText, IReadOnlyList<LevelRow> rows, BalanceReport balance)
    {
        if (terminal == null)
        {
            plain.Write(levelsText);
            plain.Write(balance.Text());
            return;
        }
        terminal.Write(Levels(rows));
        terminal.Write(Balance(balance));
        // The run's one figure stays a line of its own, worded as in the plain report.
        terminal.MarkupLine(string.Create(Inv, $"[bold]win rate {balance.WinPercent}%[/]"));
    }

    public static Table Levels(IReadOnlyList<LevelRow> rows)
    {
        var table = new Table().RoundedBorder().Title("levels");
        table.AddColumn(new TableColumn("level").RightAligned());
        table.AddColumn("template");
        table.AddColumn(new TableColumn("place").RightAligned());
        table.AddColumn(new TableColumn("seconds").RightAligned());
        table.AddColumn(new TableColumn("coins").RightAligned());
        foreach (var r in rows)
        {
            string place = r.Place >= 0 ? (r.Place + 1).ToString(Inv) : "-";
            table.AddRow(
                new Text(r.Level.ToString(Inv)),
                new Text(r.Template),
                new Text(place, new Style(r.Won ? Color.Green : Color.Red)),
                new Text(r.Seconds.ToString("0.0", Inv)),
                new Text(r.Coins.ToString(Inv), new Style(r.Coins > 0 ? Color.Yellow : Color.Grey)));
        }
        return table;
    }

    public static Table Balance(BalanceReport balance)
    {
        var table = new Table().RoundedBorder().Title("balance per level template");
        table.AddColumn("template");
        foreach (string name in (ReadOnlySpan<string>)["races", "wins", "win %", "mean s", "mean hits"])
            table.AddColumn(new TableColumn(name).RightAligned());
        foreach (var t in balance.Templates)
        {
            table.AddRow(
                new Text(t.Template),
                new Text(t.Races.ToString(Inv)),
                new Text(t.Wins.ToString(Inv)),
                new Text((100f * t.WinRate).ToString("0", Inv), new Style(WinRateColour(t.WinRate))),
                new Text(t.MeanSeconds.ToString("0.0", Inv)),
                new Text(t.MeanHits.ToString("0.00", Inv)));
        }
        return table;
    }

    // A template that is rarely won stands out in a long list: red below a third, yellow below two.
    static Color WinRateColour(float rate) => rate < 1f / 3f ? Color.Red : rate < 2f / 3f ? Color.Yellow : Color.Green;
}
