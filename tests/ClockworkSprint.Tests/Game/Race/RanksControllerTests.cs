/*
 * Checks what RanksController writes into a small screen: two rows on a card, plus a banner. The
 * constructor builds the screen and switches it off, then enables the assets so that racers
 * created later can register in the shared list. A test fills the table either by showing the
 * screen, which reads that list, or by calling UpdateData with racers of its own while the screen
 * is hidden. The asserts then cover order, texts, colours, card size and the banner.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Tests.Game.Race;

/// <summary>A two-row table on a loss screen: fewer rows than racers, so the player can fall off the table.</summary>
public class RanksControllerTests
{
    const float Edges = 10f, RowHeight = 20f, RowGap = 5f;
    static readonly Color Gold = Color.FromHex("#FFD700"), Lit = Color.FromHex("#3399FF"), Plain = Color.FromHex("#EEEEEE");

    readonly HeadlessHost host = new(seed: 2, strict: true);
    readonly RacerControllerListVariable racers;
    readonly RanksController table;
    readonly SceneObject screen;
    readonly TextLabel banner;

    public RanksControllerTests()
    {
        var e = host.Engine;
        racers = e.Assets.Create<RacerControllerListVariable>("racers", v => v.initialValue = new());
        screen = e.CreateUiObject("Screen");
        var card = e.CreateUiObject("Card", screen.Transform);
        var rows = new List<RankController>();
        for (int i = 0; i < 2; i++)
        {
            var row = e.CreateUiObject("Row" + i, card.Transform);
            var background = row.AddComponent<Image>();
            var badge = e.CreateUiObject("Medal", row.Transform).AddComponent<Image>();
            var label = e.CreateUiObject("Line", row.Transform).AddComponent<TextLabel>();
            rows.Add(row.AddComponent<RankController>(r => { r.label = label; r.background = background; r.badge = badge; }));
        }
        banner = e.CreateUiObject("Banner", screen.Transform).AddComponent<TextLabel>();
        table = screen.AddComponent<RanksController>(t =>
        {
            t.racers = racers;
            t.rankControllers = rows;
            t.card = (RectTransform)card.Transform;
            t.cardWidth = 100f;
            t.cardEdges = Edges;
            t.rowHeight = RowHeight;
            t.rowGap = RowGap;
            t.rowColor = Plain;
            t.playerRowColor = Lit;
            // With a single podium colour, just the first place has one to show.
            t.podiumColors = [Gold];
            t.unnamedPlayer = "YOU";
            t.unplacedText = "-";
            // The banner follows the player's own place: second place gives the near-miss text,
            // and no place at all gives the other one.
            t.followPlayerPlace = true;
            t.bannerLabels = [banner];
            t.nearMissBanner = "SO CLOSE";
            t.otherBanner = "TOO SLOW";
        });
        screen.SetActive(false);
        e.Assets.EnableAll();
        host.Step();
    }

    /// <summary>
    /// Creates a racer and runs a frame before setting its place, so the place is written after the
    /// racer's first frame. An empty name makes the table print the unnamedPlayer text instead.
    /// </summary>
    RacerController Racer(string name, int position, bool isPlayer = false)
    {
        var r = host.Engine.CreateObject(name).AddComponent<RacerController>(c => { c.racers = racers; c.isPlayer = isPlayer; });
        r.Pseudo = name;
        host.Step();
        r.Position = position;
        return r;
    }

    [Fact]
    public void ShowingTheScreenFillsTheTableFromTheSharedRacersWithTheUnplacedLast()
    {
        // Late registers first, so going by registration order alone would keep it in the table
        // and push the player out.
        Racer("Late", RacerController.Unplaced);
        Racer("Bolt", 0);
        Racer("", 1, isPlayer: true);

        screen.SetActive(true);

        // Two rows for three racers: the one with no place yet is the one left off, not put on top as "#0".
        Assert.Equal(["#1 Bolt", "#2 YOU"], table.rankControllers.Select(r => r.Text));
        Assert.Equal([false, true], table.rankControllers.Select(r => r.IsPlayer));
        Assert.Equal(Gold, table.rankControllers[0].badge!.Color);
        Assert.Equal(Lit, table.rankControllers[1].background!.Color);
        Assert.Equal("SO CLOSE", banner.Text);
    }

    [Fact]
    public void APlayerBelowTheTableStillSetsTheBannerAndTheCardFitsItsRows()
    {
        // Two racers share first place, so the second-placed player is third in line, off the table.
        var a = Racer("Bolt", 0);
        var b = Racer("Cog", 0);
        var player = Racer("", 1, isPlayer: true);

        // The player is passed first but sorted third, behind two racers at place 0. Both of those
        // print "#1", because a row shows its racer's place and not its own row number.
        table.UpdateData([player, a, b]);
        Assert.Equal(["#1 Bolt", "#1 Cog"], table.rankControllers.Select(r => r.Text));
        Assert.DoesNotContain(table.rankControllers, r => r.IsPlayer);
        Assert.Equal("SO CLOSE", banner.Text);
        // 10 for the edges, 2 * 20 for the rows and one gap of 5 between them make 55.
        Assert.Equal(new Vector2(100f, Edges + 2 * RowHeight + RowGap), table.card!.SizeDelta);

        player.Position = RacerController.Unplaced;
        table.UpdateData([player]);
        // With one racer the second row is switched off and stops counting towards the card, whose
        // height falls to 10 + 20 = 30 with no gap.
        Assert.Equal([true, false], table.rankControllers.Select(r => r.SceneObject.ActiveSelf));
        Assert.Equal("- YOU", table.rankControllers[0].Text);
        Assert.True(table.rankControllers[0].IsPlayer);
        Assert.Equal("TOO SLOW", banner.Text);
        Assert.Equal(new Vector2(100f, Edges + RowHeight), table.card.SizeDelta);
    }

    [Fact]
    public void ARowWithoutALabelSaysSo()
    {
        var row = host.Engine.CreateObject("Bare").AddComponent<RankController>();
        var e = Assert.Throws<InvalidOperationException>(() => row.UpdateData("Bolt", 1));
        // The message carries the object's scene path, which is how a badly wired row can be
        // found.
        Assert.Equal("RankController on /Bare has no label.", e.Message);
    }
}
