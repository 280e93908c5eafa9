using System.Globalization;
using System.Text;

namespace ClockworkSprint.Desktop.Reports;

/// <summary>
/// The balance of a run: per level template, in the order the game first offers them (by level
/// number), the races, wins, mean race time and mean hits, and the win rate over all races.
/// </summary>
public sealed class BalanceReport
{
    BalanceReport(IReadOnlyList<TemplateRow> templates, int races, int wins)
    {
        Templates = templates;
        Races = races;
        Wins = wins;
    }

    public IReadOnlyList<TemplateRow> Templates { get; }
    public int Races { get; }
    public int Wins { get; }

    /// <summary>The whole run's share of races won, in whole percent (rounded to the nearest).</summary>
    public int WinPercent => Races > 0 ? (int)MathF.Round(100f * Wins / Races, MidpointRounding.AwayFromZero) : 0;

    public static BalanceReport Of(IReadOnlyList<LevelRow> rows)
    {
        var order = new List<string>();
        var firstLevel = new Dictionary<string, int>();
        var sums = new Dictionary<string, (int Races, int Wins, double Seconds, int Hits)>();
        int wins = 0;
        foreach (var r in rows)
        {
            if (!sums.TryGetValue(r.Template, out var s)) order.Add(r.Template);
            firstLevel[r.Template] = Math.Min(r.Level, firstLevel.GetValueOrDefault(r.Template, int.MaxValue));
            sums[r.Template] = (s.Races + 1, s.Wins + (r.Won ? 1 : 0), s.Seconds + r.Seconds, s.Hits + r.Hits);
            if (r.Won) wins++;
        }
        // Stable: templates first met at the same level number keep the order they were played in.
        var sorted = order.OrderBy(t => firstLevel[t]).ToList();
        var templates = new List<TemplateRow>(sorted.Count);
        foreach (var t in sorted)
        {
            var s = sums[t];
            templates.Add(new TemplateRow(t, s.Races, s.Wins, (float)(s.Seconds / s.Races), (float)s.Hits / s.Races));
        }
        return new BalanceReport(templates, rows.Count, wins);
    }

    /// <summary>The rows under a header, then <c>win rate NN%</c>.</summary>
    public string Text()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("template                 races   wins  win %  mean s  mean hits");
        foreach (var t in Templates)
            sb.AppendLine(string.Create(inv, $"{t.Template,-23}  {t.Races,5}  {t.Wins,5}  {100f * t.WinRate,5:0}  {t.MeanSeconds,6:0.0}  {t.MeanHits,9:0.00}"));
        sb.AppendLine(string.Create(inv, $"win rate {WinPercent}%"));
        return sb.ToString();
    }
}
