/*
 * Runs seeded races until everyone is home and compares where the figures stand with their
 * recorded places, then asks the line-up directly for slots near the rails. Places count from
 * zero, so place 1 is the second and place 2 the third.
 */
using System.Numerics;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Content.Scene;
using ClockworkSprint.Game.Flow;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>The figures beside the winner at the finish are the race's real second and third.</summary>
public class FinishLineUpTests
{
    /// <summary>
    /// Distance over the ground: height is left out, so only where the figures stand counts.
    /// </summary>
    static float Apart(RacerEntry a, RacerEntry b)
    {
        var d = a.Root.Transform.Position - b.Root.Transform.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    [Theory]
    [InlineData(11)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(21)]
    public void OnceEveryoneHasCrossedTheSecondAndThirdStandEitherSideOfTheWinner(int seed)
    {
        using var rig = new GameRig(seed);
        rig.PressEnter();
        rig.RaceToTheEnd();
        var all = rig.Game.Scene.Roster.All;
        // The places are complete only once every racer has finished, so the order is read after
        // this wait; the extra second gives the figures time to reach their slots.
        rig.Host.RunUntil(() => all.All(r => r.Record.Finished), 60 * 240);
        rig.Host.RunSeconds(1f);

        var byPlace = all.OrderBy(r => r.Record.Position).ToArray();
        Assert.Equal([0, 1, 2, 3, 4], byPlace.Select(r => r.Record.Position));
        var (winner, second, third) = (byPlace[0], byPlace[1], byPlace[2]);

        // One on each side, one slot out; nobody else is as close to the winner.
        float step = GameScene.LineUpSlots[1].X;
        Assert.Equal(step * 2f, MathF.Abs(second.Root.Transform.Position.X - third.Root.Transform.Position.X), 2);
        Assert.True(Math.Sign(second.Root.Transform.Position.X - winner.Root.Transform.Position.X) != Math.Sign(third.Root.Transform.Position.X - winner.Root.Transform.Position.X)
            || MathF.Abs(winner.Root.Transform.Position.X) > TrackLayout.HalfWidth - 2f, "second and third flank the winner unless it stands at a rail");
        // This is the farther of the two podium distances, so the remaining racers must stand
        // beyond both the second and the third.
        float nearest = MathF.Max(Apart(winner, second), Apart(winner, third));
        Assert.All(byPlace.Skip(3), r => Assert.True(r.Root.Transform.Position.Z < winner.Root.Transform.Position.Z - 1f, $"{r.Record.Pseudo} stands in the podium's row"));
        Assert.All(byPlace.Skip(3), r => Assert.True(Apart(winner, r) > nearest, $"{r.Record.Pseudo} stands as close to the winner as the podium does"));
        Assert.All(all, r => Assert.InRange(r.Root.Transform.Position.X, -TrackLayout.HalfWidth, TrackLayout.HalfWidth));
    }

    /// <summary>
    /// The slots lie 1.3 to each side. From 4, the third's slot would be 5.3, off the track, and
    /// 2.7 is already the second's, so it goes two steps left to 1.4; from -4 the second mirrors
    /// this and lands at -1.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, -1.3f)]
    [InlineData(0f, 2, 1.3f)]
    [InlineData(2f, 2, 3.3f)]
    [InlineData(4f, 1, 2.7f)]
    [InlineData(4f, 2, 1.4f)]     // the right-hand slot would leave the track: past the second, on the left
    [InlineData(-4f, 1, -1.4f)]
    public void ASlotThatWouldLeaveTheTrackGoesToTheWinnersOtherSide(float winnerX, int place, float expectedX)
    {
        using var rig = new GameRig();
        var at = rig.Game.Scene.LineUp.SlotFor(new Vector3(winnerX, 0f, 100f), place);
        Assert.Equal(expectedX, at.X, 3);
        Assert.InRange(at.X, -TrackLayout.HalfWidth, TrackLayout.HalfWidth);
    }
}
