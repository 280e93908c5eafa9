using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Tests.Game.Race;

/// <summary>
/// A five-row table that is on screen while the racers still running cross the line one by
/// one, with live ranking passes shuffling the runners' places in between.
/// </summary>
public class RanksTableOrderTests
{
    const float RowStep = 30f;

    readonly HeadlessHost host = new(seed: 4, strict: true);
    readonly RacerControllerListVariable racers;
    readonly RanksController table;
    readonly SceneObject screen;
    readonly Dictionary<string, RacerController> byName = new();

    public RanksTableOrderTests()
    {
        var e = host.Engine;
        racers = e.Assets.Create<RacerControllerListVariable>("racers", v => v.initialValue = new());
        screen = e.CreateUiObject("Screen");
        var rows = new List<RankController>();
        for (int i = 0; i < 5; i++)
        {
            var row = e.CreateUiObject("Row" + i, screen.Transform);
            ((RectTransform)row.Transform).AnchoredPosition = new System.Numerics.Vector2(0f, -i * RowStep);
            var label = e.CreateUiObject("Line", row.Transform).AddComponent<TextLabel>();
            rows.Add(row.AddComponent<RankController>(r => r.label = label));
        }
        table = screen.AddComponent<RanksController>(t =>
        {
            t.racers = racers;
            t.rankControllers = rows;
            t.unnamedPlayer = "YOU";
            t.markRunning = true;
            t.slotSeconds = 0.3f;
        });
        screen.SetActive(false);
        e.Assets.EnableAll();
        host.Step();
        foreach (var name in new[] { "A", "B", "C", "D", "E" })
        {
            var r = e.CreateObject(name).AddComponent<RacerController>(c => c.racers = racers);
            r.Pseudo = name;
            byName[name] = r;
        }
        host.Step();
    }

    int finished;

    void Finish(string name)
    {
        var r = byName[name];
        r.Finished = true;
        r.Position = finished++;
    }

    // The running racers' live places, as a ranking pass would give them, best first.
    void Rank(string runnersBestFirst)
    {
        int place = finished;
        foreach (char c in runnersBestFirst) byName[c.ToString()].Position = place++;
    }

    string[] Rows() => table.rankControllers.Select(r => r.Text).ToArray();

    [Theory]
    // Already finished when the screen shows | live order of the runners then | who crosses next, in turn
    [InlineData("A", "BCDE", "EDCB")]
    [InlineData("AB", "CDE", "DCE")]
    [InlineData("ABC", "DE", "ED")]
    [InlineData("A", "BCDE", "BCDE")]
    [InlineData("ABCD", "E", "E")]
    public void FinishedRowsNeverMoveAndEachLateFinisherSlotsInBelowThem(string done, string running, string later)
    {
        foreach (char c in done) Finish(c.ToString());
        Rank(running);
        screen.SetActive(true);
        host.Step();

        var expected = new List<string>();
        foreach (char c in done) expected.Add("#" + (expected.Count + 1) + " " + c);
        var waiting = running.Select(c => c.ToString()).ToList();
        Assert.Equal(expected.Concat(waiting.Select(w => "- " + w)), Rows());

        var rng = new Random(later.GetHashCode());
        foreach (char c in later)
        {
            // A ranking pass reshuffles who leads among the runners: the table must not follow it.
            Rank(string.Concat(waiting.OrderBy(_ => rng.Next())));
            table.UpdateData();
            Assert.Equal(expected.Concat(waiting.Select(w => "- " + w)), Rows());

            string name = c.ToString();
            Finish(name);
            Rank(string.Concat(waiting.Where(w => w != name).OrderBy(_ => rng.Next())));
            table.UpdateData();
            expected.Add("#" + (expected.Count + 1) + " " + name);
            waiting.Remove(name);
            Assert.Equal(expected.Concat(waiting.Select(w => "- " + w)), Rows());
        }

        // The slide has run its course: every row is back on its own line.
        host.RunSeconds(0.5f);
        for (int i = 0; i < 5; i++)
            Assert.Equal(-i * RowStep, ((RectTransform)table.rankControllers[i].Transform).AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ALateFinisherSlidesUpFromItsOldRowWhileTheOthersStepDown()
    {
        Finish("A");
        Rank("BCDE");
        screen.SetActive(true);
        host.Step();

        Finish("D");
        Rank("BCE");
        table.UpdateData();
        host.Step();
        // Row 1 now reads D, which was on row 3: it starts low and rises; rows 2 and 3 come down.
        float Y(int row) => ((RectTransform)table.rankControllers[row].Transform).AnchoredPosition.Y;
        Assert.Equal("#2 D", Rows()[1]);
        Assert.True(Y(1) < -1f * RowStep - 1f, $"row 1 should start below its line, is at {Y(1)}");
        Assert.True(Y(2) > -2f * RowStep + 1f, $"row 2 should start above its line, is at {Y(2)}");
        Assert.Equal(-4f * RowStep, Y(4), 3);
        Assert.Equal(0f, Y(0), 3);

        // Shown again, the table starts from the current standings, not the old order.
        screen.SetActive(false);
        Assert.Equal(-1f * RowStep, Y(1), 3);
        Rank("ECB");
        screen.SetActive(true);
        Assert.Equal(["#1 A", "#2 D", "- E", "- C", "- B"], Rows());
    }
}
