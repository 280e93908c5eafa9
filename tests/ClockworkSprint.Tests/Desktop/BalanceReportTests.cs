using ClockworkSprint.Desktop.Reports;

namespace ClockworkSprint.Tests.Desktop;

public class BalanceReportTests
{
    /// <summary>Rows as "level template won seconds hits", one race each, joined by ';'.</summary>
    static List<LevelRow> Rows(string races) =>
        races.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(r =>
        {
            var f = r.Split(' ');
            bool won = f[2] == "W";
            return new LevelRow(int.Parse(f[0]), f[1], won ? 0 : 2, float.Parse(f[3]), 0, won, int.Parse(f[4]));
        }).ToList();

    // Expected: "template races wins meanSeconds meanHits" per template, in level order, then the run's win percent.
    [Theory]
    // A retried template counts every attempt; the means are over its own races only.
    [InlineData("0 A W 20 0; 1 B L 40 3; 1 B L 50 2; 1 B W 30 1", "A 1 1 20 0|B 3 1 40 2", 50)]
    // Templates come in the order of the first level that offers them, not the order they were played.
    [InlineData("5 C W 10 0; 2 D L 10 1; 7 C L 30 2", "D 1 0 10 1|C 2 1 20 1", 33)]
    // Two thirds round to 67, one sixth to 17.
    [InlineData("0 A W 1 0; 0 A W 1 0; 0 A L 1 0", "A 3 2 1 0", 67)]
    [InlineData("0 A W 1 0; 0 A L 1 0; 0 A L 1 0; 1 B L 1 0; 1 B L 1 0; 1 B L 1 0", "A 3 1 1 0|B 3 0 1 0", 17)]
    [InlineData("", "", 0)]
    public void RowsPerTemplateAndTheWinRate(string races, string expected, int winPercent)
    {
        var report = BalanceReport.Of(Rows(races));
        var got = report.Templates.Select(t => $"{t.Template} {t.Races} {t.Wins} {t.MeanSeconds:0.##} {t.MeanHits:0.##}");
        Assert.Equal(expected, string.Join("|", got));
        Assert.Equal(winPercent, report.WinPercent);
        var lines = report.Text().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal($"win rate {winPercent}%", lines[^1]);
        Assert.Equal(report.Templates.Count + 2, lines.Length);
    }

    [Fact]
    public void TheCurveIsDrawnToAPngWithoutAWindow()
    {
        string file = Path.Combine(Path.GetTempPath(), $"cs-curve-{Guid.NewGuid():N}.png");
        try
        {
            DifficultyChart.Save(BalanceReport.Of(Rows("0 Level_A W 20 0; 1 Level_B L 40 3; 1 Level_B W 30 1")), file);
            var bytes = File.ReadAllBytes(file);
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes.Take(4));
            Assert.True(bytes.Length > 5000, "the picture is nearly empty");
        }
        finally { File.Delete(file); }
    }
}
