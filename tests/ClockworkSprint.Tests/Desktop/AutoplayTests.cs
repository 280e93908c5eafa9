/*
 * Checks the bot-driven game from its outputs: the JSON trace written by GameDriver, the string
 * escaping in JsonText, and the balancing rows printed by a whole run. The trace test plays inside
 * this process on a GameRig, while the skill comparison starts the program through GameProcess and
 * reads its standard output. MovingObstacleLevels turns that text back into totals, so it depends
 * on the column order of the printed rows.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using ClockworkSprint.Desktop.Hosting;
using ClockworkSprint.Tests.Content.Game;

namespace ClockworkSprint.Tests.Desktop;

public class AutoplayTests
{
    [Fact]
    public void EveryTraceLineIsJsonWithEveryRacerThePlayerFirst()
    {
        string trace = Path.Combine(Path.GetTempPath(), $"cs-trace-{Guid.NewGuid():N}.jsonl");
        try
        {
            // Leaving this block disposes the driver first and the rig after it, both before the
            // trace is read back.
            using (var rig = new GameRig(racers: 7))
            {
                using var driver = new GameDriver(rig.Game, autoplay: true, maxLevels: null, maxFrames: null, tracePath: trace);
                rig.Host.Driver = driver;
                rig.Host.RunSeconds(12f);
            }
            var lines = File.ReadAllLines(trace);
            // Twelve seconds must give more than one line a second; this also stops an empty trace
            // from passing the loop unchecked.
            Assert.True(lines.Length > 15);
            bool sawRace = false;
            foreach (var line in lines)
            {
                using var doc = JsonDocument.Parse(line);
                var racers = doc.RootElement.GetProperty("racers").EnumerateArray().ToList();
                Assert.Equal(7, racers.Count);
                Assert.Equal("You", racers[0].GetProperty("name").GetString());
                var places = racers.Select(r => r.GetProperty("place").GetInt32()).ToList();
                Assert.All(places, p => Assert.InRange(p, 0, 7));
                // Until the ranking's first pass of a race no racer has a place; from then on each has its own.
                if (doc.RootElement.GetProperty("state").GetString() != "IN_GAME" || places.All(p => p == 0)) continue;
                // Lines outside the race are skipped above, so this flag is needed to show that
                // the stricter checks ran at all.
                sawRace = true;
                // Sorted places must be exactly 1 to 7, so two racers sharing a place fail: 1, 2,
                // 2, 4 and so on is refused.
                Assert.Equal(Enumerable.Range(1, 7), places.Order());
                // The player's place is the line's own place, which counts from 0.
                Assert.Equal(doc.RootElement.GetProperty("place").GetInt32() + 1, places[0]);
                Assert.Equal(doc.RootElement.GetProperty("playerZ").GetDouble(), racers[0].GetProperty("z").GetDouble(), 3);
            }
            Assert.True(sawRace, "the trace never saw the race");
        }
        finally { File.Delete(trace); }
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("say \"hi\"")]
    [InlineData("back\\slash")]
    [InlineData("tab\there\nand a line")]
    [InlineData("bell\u0007 and \u2028")]
    [InlineData("Zoë ⚙")]
    public void NamesAreWrittenAsJsonStrings(string name)
    {
        var b = new StringBuilder("{\"name\":");
        JsonText.AppendString(b, name);
        b.Append('}');
        // The text is parsed back rather than compared, so any valid escaping passes, while a bare
        // quote or newline makes Parse throw.
        using var doc = JsonDocument.Parse(b.ToString());
        Assert.Equal(name, doc.RootElement.GetProperty("name").GetString());
    }

    static (int Code, string Out, string Err) Run(params string[] args) => GameProcess.Run(args);

    /// <summary>The hits and wins over the templates with moving obstacles, from a run's balancing rows.</summary>
    static (int Hits, int Wins) MovingObstacleLevels(string output)
    {
        float hits = 0;
        int wins = 0;
        foreach (var line in output.Split('\n'))
        {
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Only six-column rows that begin with one of the two template names count; headers,
            // the level table and the win rate fall through.
            if (f.Length != 6 || f[0] is not ("Level_OnTheMove" or "Level_CartCrossing")) continue;
            // The row holds mean hits per race, so it is multiplied by the number of races. A mean
            // printed as 2.33 over 3 races gives 6.99, which the rounding at the end turns back
            // into 7.
            hits += float.Parse(f[5], System.Globalization.CultureInfo.InvariantCulture) * int.Parse(f[1]);
            wins += int.Parse(f[2]);
        }
        return ((int)MathF.Round(hits), wins);
    }

    [Fact]
    public void AFullySkilledBotTimesTheMovingObstaclesBetterThanACarelessOne()
    {
        // Levels 2 and 3 are the first with carts and sliding pillars; skipping lost levels keeps the runs the same length.
        var runs = new[] { 0f, 1f }.AsParallel().AsOrdered().Select(skill =>
        {
            // The two runs go on at the same time, so each has a data folder of its own.
            string folder = Directory.CreateTempSubdirectory("cs-bot-").FullName;
            try
            {
                var (code, output, err) = Run("--headless", "--autoplay", "--advance-on-loss", "--levels", "4", "--seed", "3",
                    "--bot-skill", skill.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder);
                Assert.True(code == 0, err);
                return MovingObstacleLevels(output);
            }
            finally { Directory.Delete(folder, recursive: true); }
        }).ToList();
        // AsOrdered keeps the results in the order of the skills, so the first is skill 0 and the
        // second skill 1.
        var (carelessHits, carelessWins) = runs[0];
        var (skilledHits, skilledWins) = runs[1];
        // Hits must be strictly fewer, which also requires the careless bot to be hit at least
        // once; wins may tie.
        Assert.True(skilledHits < carelessHits, $"skilled {skilledHits} hits, careless {carelessHits}");
        Assert.True(skilledWins >= carelessWins, $"skilled {skilledWins} wins, careless {carelessWins}");
    }
}
