/*
 * Checks how RacersController turns distance run and order of arrival into places, the crown and
 * the ordered name lines, and how a RanksController table prints those places. The constructor
 * builds the controller on the rig's shared racer list and finish counter; the tests then add
 * racers, move or finish them, and read the result. Most tests force a ranking pass with
 * UpdatePositions, while one leaves it to the frame loop to check its rhythm. Places count from 0,
 * and a racer that no pass or finish has placed yet reads -1. A moved racer needs a Host.Step
 * before the next pass.
 */
using System.Numerics;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Tests.Game.Race;

public class RankingTests
{
    readonly RaceRig rig = new(finish: new Vector3(0, 0, 100));
    readonly RacersController ranking;

    public RankingTests()
    {
        // The component goes through a local because a readonly field cannot be assigned inside a
        // lambda, even in the constructor.
        RacersController r = null!;
        rig.Engine.Build(() => r = rig.Engine.CreateObject("Racers").AddComponent<RacersController>(c =>
        {
            c.racers = rig.Racers;
            c.nbRacersFinished = rig.NbFinished;
        }));
        ranking = r;
    }

    /// <summary>
    /// Puts racer i in its own lane at x = i, in argument order, which is therefore also the order
    /// of registration. The closing Step gives them their first frame but is not yet a ranking
    /// pass.
    /// </summary>
    Racer[] Racers(params (string Name, float Z)[] racers)
    {
        var made = new Racer[racers.Length];
        for (int i = 0; i < racers.Length; i++)
        {
            made[i] = rig.AddRacer(racers[i].Name, new Vector3(i, 0, racers[i].Z), isPlayer: false);
            made[i].Record.Pseudo = racers[i].Name;
        }
        rig.Host.Step();
        return made;
    }

    static string Places(Racer[] racers) => string.Join(" ", racers.Select(r => $"{r.Root.Name}={r.Record.Position}"));

    [Fact]
    public void RacersAtTheSameDistanceKeepTheOrderTheyRegisteredIn()
    {
        var racers = Racers(("Ann", 40), ("Bob", 50), ("Cid", 40), ("Dee", 50));
        Assert.Equal("Ann=-1 Bob=-1 Cid=-1 Dee=-1", Places(racers));

        // Moved so that Cid is exactly where Ann is, in x too.
        racers[2].Root.Transform.Position = racers[0].Position;
        racers[3].Root.Transform.Position = racers[1].Position;
        rig.Host.Step();
        ranking.UpdatePositions();

        // Bob and Dee tie at 50 and take 0 and 1; Ann and Cid tie at 40 and take 2 and 3. Within
        // each pair the earlier argument wins.
        Assert.Equal("Ann=2 Bob=0 Cid=3 Dee=1", Places(racers));
        Assert.Equal(["[0] Bob", "[1] Dee", "[2] Ann", "[3] Cid"], ranking.OrderedNames);
    }

    /// <summary>The name lines are built when read, but from what the last pass saw: a finish since then does not show yet.</summary>
    [Fact]
    public void TheNameLinesShowTheLastPassEvenWhenReadLater()
    {
        var racers = Racers(("Ann", 40), ("Bob", 50));
        ranking.UpdatePositions();
        // A finish gives its place at once, without a pass, so Ann gets 0 while Bob still holds
        // the 0 of the last pass. Both her new place and her new name must stay out of the lines
        // until the next pass.
        racers[0].Move.HitFinish();
        racers[0].Record.Pseudo = "Anna";

        Assert.Equal("Ann=0 Bob=0", Places(racers));   // Bob keeps his place until the next pass
        Assert.Equal(["[0] Bob", "[1] Ann"], ranking.OrderedNames);

        ranking.UpdatePositions();
        Assert.Equal(["[0] Anna", "[1] Bob"], ranking.OrderedNames);
    }

    [Fact]
    public void TheNamesFollowEveryRankingPassWithoutRepeatsOrStaleLines()
    {
        var racers = Racers(("Ann", 10), ("Bob", 20), ("Cid", 30));
        ranking.UpdatePositions();
        Assert.Equal(["[0] Cid", "[1] Bob", "[2] Ann"], ranking.OrderedNames);

        racers[0].Root.Transform.Position = new Vector3(0, 0, 50);
        rig.Host.Step();
        ranking.UpdatePositions();
        Assert.Equal(["[0] Ann", "[1] Cid", "[2] Bob"], ranking.OrderedNames);

        // A pass with nothing changed keeps the same lines; a renamed racer shows its new name.
        ranking.UpdatePositions();
        Assert.Equal(["[0] Ann", "[1] Cid", "[2] Bob"], ranking.OrderedNames);
        racers[1].Record.Pseudo = "Bea";
        ranking.UpdatePositions();
        Assert.Equal(["[0] Ann", "[1] Cid", "[2] Bea"], ranking.OrderedNames);

        // A racer who leaves takes its line along.
        rig.Engine.Destroy(racers[2].Root);
        rig.Host.Step();
        ranking.UpdatePositions();
        Assert.Equal(["[0] Ann", "[1] Bea"], ranking.OrderedNames);
    }

    [Fact]
    public void PlacesAreGivenInArrivalOrderAndRunnersTakeThePlacesBehind()
    {
        var racers = Racers(("Ann", 10), ("Bob", 90), ("Cid", 20), ("Dee", 95));
        racers[1].Move.HitFinish();
        racers[0].Move.HitFinish();
        rig.Host.Step();
        ranking.UpdatePositions();

        // Arrival order beats distance: Bob and Ann finished in that order and hold 0 and 1,
        // although Dee at 95 is further along than both. The runners follow from 2, by distance.
        Assert.Equal("Ann=1 Bob=0 Cid=3 Dee=2", Places(racers));
        Assert.Equal(2, rig.NbFinished.Value);
        // Ordered holds just the runners, best first, whereas OrderedNames also lists those who
        // have finished.
        Assert.Equal([racers[3].Record, racers[2].Record], ranking.Ordered);

        racers[3].Move.HitFinish();
        Assert.Equal("Ann=1 Bob=0 Cid=3 Dee=2", Places(racers));
    }

    [Fact]
    public void RankingRunsEveryTenthFrame()
    {
        var racers = Racers(("Ann", 10), ("Bob", 20));
        // Stops one frame short of a multiple of ten. A place still at -1 here and set one Step
        // later pins the pass to that frame.
        rig.RunUntil(() => rig.Engine.Time.FrameCount % 10 == 9);
        Assert.Equal(-1, racers[0].Record.Position);
        rig.Host.Step();
        Assert.Equal("Ann=1 Bob=0", Places(racers));
    }

    [Fact]
    public void TheCrownGoesToTheLeaderOnceTheRaceHasStarted()
    {
        var racers = Racers(("Ann", 10), ("Bob", 20));
        Assert.False(racers[0].Crown.ActiveSelf);
        var changes = new List<int>();
        racers[1].Record.onChangePosition.Add(changes.Add);
        ranking.UpdatePositions();
        Assert.False(racers[1].Crown.ActiveSelf);

        foreach (var r in racers) r.Record.OnStartRace();
        ranking.UpdatePositions();
        Assert.True(racers[1].Crown.ActiveSelf);
        Assert.False(racers[0].Crown.ActiveSelf);
        // Two passes both put Bob at 0, but only the first changed his place, so the callback ran
        // once.
        Assert.Equal([0], changes);

        racers[1].Record.Restart();
        Assert.False(racers[1].Crown.ActiveSelf);
        Assert.Equal(-1, racers[1].Record.Position);
    }

    [Fact]
    public void TheTableShowsPlacesCountedFromOneAndLeavesSpareRowsEmpty()
    {
        var racers = Racers(("Ann", 10), ("Bob", 20));
        racers[1].Move.HitFinish();
        racers[0].Move.HitFinish();
        var rows = new List<RankController>();
        var labels = new List<TextLabel3D>();
        rig.Engine.Build(() =>
        {
            var table = rig.Engine.CreateObject("Table");
            // The table stays off until its rows and racers are set; switching it on below is what
            // fills it, as nothing here calls UpdateData.
            table.SetActive(false);
            for (int i = 0; i < 3; i++)
            {
                var label = rig.Engine.CreateObject("Row" + i, table.Transform).AddComponent<TextLabel3D>(t => t.Text = "stale");
                labels.Add(label);
                rows.Add(label.SceneObject.AddComponent<RankController>(c => c.text = label));
            }
            table.AddComponent<RanksController>(c => { c.rankControllers = rows; c.racers = rig.Racers; });
        });

        rows[0].SceneObject.Transform.Parent!.SceneObject.SetActive(true);

        Assert.Equal(["#1 Bob", "#2 Ann", ""], labels.Select(l => l.Text));
    }
}
