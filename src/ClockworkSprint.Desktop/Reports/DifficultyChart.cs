using ScottPlot;

namespace ClockworkSprint.Desktop.Reports;

/// <summary>
/// The difficulty curve as a picture: the win rate of each level template as bars, in the order
/// the game offers them, and the player's mean hits per race as a line on its own axis.
/// Drawn off screen, so it works in a headless run.
/// </summary>
public static class DifficultyChart
{
    public const int Width = 1000, Height = 560;

    public static void Save(BalanceReport report, string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Build(report).SavePng(full, Width, Height);
    }

    public static Plot Build(BalanceReport report)
    {
        var plot = new Plot();
        int n = report.Templates.Count;
        var positions = new double[n];
        var winRates = new double[n];
        var hits = new double[n];
        var ticks = new Tick[n];
        for (int i = 0; i < n; i++)
        {
            var t = report.Templates[i];
            positions[i] = i + 1;
            winRates[i] = 100.0 * t.WinRate;
            hits[i] = t.MeanHits;
            ticks[i] = new Tick(i + 1, $"{ShortName(t.Template)}\n{t.Wins}/{t.Races}");
        }

        var bars = plot.Add.Bars(positions, winRates);
        bars.Color = Colors.SteelBlue;
        bars.LegendText = "win rate (%)";

        var line = plot.Add.Scatter(positions, hits);
        line.Color = Colors.OrangeRed;
        line.LineWidth = 3;
        line.MarkerSize = 9;
        line.LegendText = "mean hits per race";
        line.Axes.YAxis = plot.Axes.Right;

        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        plot.Axes.Bottom.TickLabelStyle.FontSize = 11;
        // Head room over the bars and the line, so the legend covers neither.
        plot.Axes.SetLimits(0.4, n + 0.6, 0, 130);
        plot.Axes.Right.Min = 0;
        plot.Axes.Right.Max = Math.Max(1.0, hits.Length > 0 ? hits.Max() * 1.4 : 1.0);
        plot.Axes.Left.Label.Text = "win rate (%)";
        plot.Axes.Right.Label.Text = "mean hits per race";
        plot.Title($"Difficulty curve: {report.Races} races, win rate {report.WinPercent}%");
        plot.ShowLegend(Alignment.UpperRight);
        return plot;
    }

    static string ShortName(string template) => template.StartsWith("Level_", StringComparison.Ordinal) ? template["Level_".Length..] : template;
}
