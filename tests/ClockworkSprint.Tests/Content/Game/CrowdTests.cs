/*
 * Runs whole games with one, twelve and fifty racers, then checks that the counts just outside
 * that range are refused at install. The crowd race checks the starting grid first, while the
 * racers still stand where the roster put them, and only then plays on to the end.
 */
using ClockworkSprint.Content;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Content.Scene;
using ClockworkSprint.Engine.Hosts;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>Races with other numbers of racers than the usual five, as <c>--racers</c> makes them.</summary>
public class CrowdTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(50)]
    public void ACrowdLinesUpInTheLanesAndRacesToTheEnd(int racers)
    {
        using var rig = new GameRig(racers: racers);
        var roster = rig.Game.Scene.Roster;
        rig.PressEnter();

        Assert.Equal(racers, roster.All.Count);
        Assert.Equal(racers, rig.Game.Assets.Racers.Value!.Count);
        var spots = new HashSet<(float, float)>();
        foreach (var r in roster.All)
        {
            var p = r.Root.Transform.Position;
            Assert.Contains(p.X, TrackLayout.LaneX);     // between the fixed obstacles, like everyone
            Assert.True(spots.Add((p.X, p.Z)), $"two racers start at {p}");
            // StartZ is the front row and later rows stand at smaller Z, so even fifty racers must
            // fit within ten row spacings behind it.
            Assert.InRange(p.Z, RaceRoster.Values.StartZ - 10 * RaceRoster.Values.RowSpacing, RaceRoster.Values.StartZ);
        }
        var player = roster.Player.Root.Transform.Position;
        Assert.Equal((TrackLayout.LaneX[TrackLayout.PlayerLane], RaceRoster.Values.StartZ), (player.X, player.Z));
        var names = new HashSet<string>();
        foreach (var c in roster.Computers) Assert.True(names.Add(c.Record.Pseudo), $"the name {c.Record.Pseudo} twice");

        rig.RaceToTheEnd();

        Assert.Contains(rig.Game.State, new[] { "FINISH", "GAME_OVER" });
        // Places count from zero, so a lone racer can only be 0 and a field of fifty gives 0 to
        // 49. Either end state passes, as winning is not what is tested.
        Assert.InRange(rig.Game.PlayerPlace, 0, racers - 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(51)]
    public void ARaceNeedsOneToFiftyRacers(int racers) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ClockworkGame.Install(new HeadlessHost().Engine, racers: racers));
}
