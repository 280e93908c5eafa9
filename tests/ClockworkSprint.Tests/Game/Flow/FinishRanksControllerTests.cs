/*
 * Checks how FinishRanksController fills its rows, picks the banner text and sizes the card. The
 * constructor builds a card with two rows and a separate banner on a headless host and hands them
 * to the component. Racer adds racers that join the shared list, and each test then calls Show,
 * with a list of its own or without one, and reads the labels back.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Flow;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Tests.Game.Flow;

/// <summary>A two-row table on a loss screen: fewer rows than racers, so the player can fall off the table.</summary>
public class FinishRanksControllerTests
{
    const float Edges = 10f, RowHeight = 20f, RowGap = 5f;

    readonly HeadlessHost host = new(seed: 2, strict: true);
    readonly RacerControllerListVariable racers;
    readonly FinishRanksController table;
    readonly TextLabel banner;

    public FinishRanksControllerTests()
    {
        var e = host.Engine;
        racers = e.Assets.Create<RacerControllerListVariable>("racers", v => v.initialValue = new());
        var card = e.CreateUiObject("Card");
        var rows = new List<RankRow>();
        for (int i = 0; i < 2; i++)
        {
            var row = e.CreateUiObject("Row" + i, card.Transform);
            rows.Add(new RankRow(row, row.AddComponent<Image>(), row.AddComponent<Image>(),
                e.CreateUiObject("Place", row.Transform).AddComponent<TextLabel>(), e.CreateUiObject("Name", row.Transform).AddComponent<TextLabel>()));
        }
        banner = e.CreateUiObject("Banner").AddComponent<TextLabel>();
        table = card.AddComponent<FinishRanksController>(t =>
        {
            t.racers = racers;
            t.rows = rows;
            t.card = (RectTransform)card.Transform;
            t.cardWidth = 100f;
            t.cardEdges = Edges;
            t.rowHeight = RowHeight;
            t.rowGap = RowGap;
            t.podiumColors = [Color.FromHex("#FFD700")];
            t.unnamedPlayer = "YOU";
            t.unplacedText = "-";
            t.followPlayerPlace = true;
            t.bannerLabels = [banner];
            t.nearMissBanner = "SO CLOSE";
            t.otherBanner = "TOO SLOW";
        });
        e.Assets.EnableAll();
        host.Step();
    }

    /// <summary>
    /// Adds a racer with a zero-based place. Position is set after the step, so nothing the
    /// component does while starting up can replace the value.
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
    public void APlayerBelowTheTableStillSetsTheBannerAndTheCardFitsItsRows()
    {
        // Two racers share first place, so the second-placed player is third in line, off the table.
        var a = Racer("Bolt", 0);
        var b = Racer("Cog", 0);
        var player = Racer("", 1, isPlayer: true);

        // The player comes first in the list although two racers are ahead, so the rows must
        // follow the places and not the order of the list.
        table.Show([player, a, b]);
        // Place 0 reads as "1", and racers with equal places show the same number.
        Assert.Equal([("1", "Bolt"), ("1", "Cog")], table.rows.Select(r => (r.Place.Text, r.Name.Text)));
        Assert.DoesNotContain(table.rows, r => r.IsPlayer);
        // The banner follows the player's place, 1 here, and needs no row for the player.
        Assert.Equal("SO CLOSE", banner.Text);
        // The height is the edges, the rows and the gaps between rows: 10 + 2 * 20 + 5 = 55.
        Assert.Equal(new Vector2(100f, Edges + 2 * RowHeight + RowGap), table.card!.SizeDelta);

        player.Position = RacerController.Unplaced;
        table.Show([player]);
        // One racer fills one row; the row left over is switched off and no longer counts towards
        // the height.
        Assert.Equal([true, false], table.rows.Select(r => r.Root.ActiveSelf));
        Assert.Equal("-", table.rows[0].Place.Text);
        Assert.True(table.rows[0].IsPlayer);
        Assert.Equal("TOO SLOW", banner.Text);
        // A single row has no gap: 10 + 20 = 30.
        Assert.Equal(new Vector2(100f, Edges + RowHeight), table.card.SizeDelta);
    }

    [Fact]
    public void ShowingWithoutAListReadsTheSharedRacers()
    {
        // The shared list starts empty, so the name can only reach the table because the racer
        // entered itself there.
        Racer("Bolt", 0);
        table.Show();
        Assert.Equal("Bolt", table.rows[0].Name.Text);
    }
}
