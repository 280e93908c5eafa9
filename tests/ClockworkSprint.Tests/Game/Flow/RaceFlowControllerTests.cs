/*
 * Checks how a race starts, is prepared and ends, on the full FlowRig. A race is ended in three
 * ways: by writing the finished counter, by raising the player's finish event, or by placing the
 * racers and calling HitFinish, which goes through the whole chain from crossing to ranking to
 * state. State changes take effect within the call, so most checks follow without a step.
 */
using System.Numerics;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.Flow;

public class RaceFlowControllerTests
{
    readonly FlowRig rig = new();

    [Theory]
    [InlineData(GlobalStateType.IN_GAME, 1, GlobalStateType.IN_GAME)]   // one computer racer is still out there
    [InlineData(GlobalStateType.IN_GAME, 2, GlobalStateType.GAME_OVER)] // all of them are home, the player is not
    [InlineData(GlobalStateType.MENU, 2, GlobalStateType.MENU)]
    [InlineData(GlobalStateType.FINISH, 2, GlobalStateType.FINISH)]     // the player won; the others crossing after changes nothing
    [InlineData(GlobalStateType.GAME_OVER, 2, GlobalStateType.GAME_OVER)]
    public void ThePlayerLosesOnceEveryComputerRacerHasFinishedAndOnlyDuringTheRace(
        GlobalStateType state, int computersHome, GlobalStateType expected)
    {
        rig.Enter(state);
        // Raised one at a time, as racers come home. The rig has two computer racers, so during a
        // race the value 2 is the one that loses it.
        for (int i = 1; i <= computersHome; i++) rig.Race.NbFinished.Value = i;
        Assert.True(rig.Is(expected), $"expected {expected}");
    }

    [Theory]
    [InlineData(true, GlobalStateType.FINISH)]
    [InlineData(false, GlobalStateType.GAME_OVER)]
    public void ThePlayerCrossingTheLineWinsOnlyInFirstPlace(bool first, GlobalStateType expected)
    {
        rig.Enter(GlobalStateType.IN_GAME);
        // Set before the event, because the outcome is decided while the event is being raised.
        rig.Race.FinishedFirst.Value = first;
        rig.Race.FinishedEvent.Raise();
        Assert.True(rig.Is(expected), $"expected {expected}");
    }

    [Fact]
    public void StartWorksFromTheMenuAloneAndSetsTheComputerRacersOff()
    {
        // The computer racers stand still until a race begins; the same check at the end shows
        // that starting sets them off.
        Assert.All(rig.Computers, c => Assert.False(c.Ai!.IsCycling));
        rig.Enter(GlobalStateType.GAME_OVER);
        rig.RaceFlow.StartPressed();
        Assert.True(rig.Is(GlobalStateType.GAME_OVER));

        rig.Enter(GlobalStateType.MENU);
        // The earlier Enter went through a start as well, so the log is emptied to prove that this
        // press makes exactly one.
        rig.Sdks.Calls.Clear();
        rig.RaceFlow.StartPressed();
        Assert.True(rig.Is(GlobalStateType.IN_GAME));
        Assert.Equal(["started 0"], rig.Sdks.Calls);
        Assert.All(rig.Computers, c => Assert.True(c.Ai!.IsCycling));
    }

    [Fact]
    public void TheLastComputerRacerFinishingWhileThePlayerWindsMakesNoWalkOnTheLossScreen()
    {
        rig.Enter(GlobalStateType.IN_GAME);
        // Holding for 20 frames stores some wind-up, which a release during a race would turn into
        // a walk.
        rig.Race.Press();
        rig.Host.RunFrames(20);
        Assert.True(rig.Player.WindUp.Value > 0f);
        var before = rig.Player.Position;

        rig.Race.NbFinished.Value = 1;
        // The second computer racer ends the race while the finger is still down. The release
        // afterwards must not spend the stored wind-up, so the position has to stay exactly the
        // same.
        rig.Race.NbFinished.Value = 2;
        rig.Host.RunFrames(60);
        rig.Race.Release();
        rig.Host.RunFrames(60);

        Assert.True(rig.Is(GlobalStateType.GAME_OVER));
        Assert.False(rig.Player.Move.IsMoving);
        Assert.Equal(before, rig.Player.Position);
        Assert.False(rig.Race.WindingUp.Value);
    }

    [Fact]
    public void PreparingARaceLetsGoOfThePlayersFingerAndWinding()
    {
        rig.Enter(GlobalStateType.IN_GAME);
        rig.Race.Press();
        rig.Host.RunFrames(10);
        Assert.True(rig.Player.Player!.IsTouching);
        Assert.True(rig.Race.WindingUp.Value);

        // Called with the finger still down and no release sent, so only PrepareRace can have
        // ended the touch and the winding.
        rig.RaceFlow.PrepareRace();

        Assert.False(rig.Player.Player.IsTouching);
        Assert.False(rig.Race.WindingUp.Value);
        // The next finger winds from the start, as on a fresh race.
        rig.Race.Release();
        rig.Race.Press();
        rig.Host.RunFrames(5);
        Assert.True(rig.Player.WindUp.IsWindingUp);
    }

    // Between two ranking passes the running racers' places are old; the finish screens must not show them.
    [Theory]
    [InlineData(true, GlobalStateType.FINISH)]      // the player overtakes and crosses the line before the next pass
    [InlineData(false, GlobalStateType.GAME_OVER)]  // the computers overtake the leading player and all cross the line
    public void WhenTheRaceEndsNoTwoRacersShareAPlace(bool playerFinishes, GlobalStateType expected)
    {
        rig.Enter(GlobalStateType.IN_GAME);
        // The computers stand at 50 and 40, so 10 puts the player last and 60 puts the player
        // first at the ranking pass below.
        float playerZ = playerFinishes ? 10 : 60;
        rig.Player.Root.Transform.Position = new Vector3(0, 0, playerZ);
        rig.Computers[0].Root.Transform.Position = new Vector3(2, 0, 50);
        rig.Computers[1].Root.Transform.Position = new Vector3(4, 0, 40);
        rig.Host.Step();
        // Makes the places that are about to go out of date: the player gets 2 in the first case
        // and 0 in the second.
        rig.RaceFlow.racers!.UpdatePositions();

        if (playerFinishes)
        {
            rig.Player.Move.HitFinish();
        }
        else
        {
            // The order of the crossings gives the computers places 0 and 1. The second crossing
            // ends the race and leaves 2 for the player, who led a moment ago.
            rig.Computers[0].Move.HitFinish();
            rig.Computers[1].Move.HitFinish();
        }

        Assert.True(rig.Is(expected), $"expected {expected}");
        int[] places = [rig.Player.Record.Position, rig.Computers[0].Record.Position, rig.Computers[1].Record.Position];
        // Sorted, the places must be exactly 0, 1 and 2, which rules out both a shared place and a
        // gap.
        Assert.Equal([0, 1, 2], places.Order());
        Assert.Equal(playerFinishes ? 0 : 2, rig.Player.Record.Position);
    }
}
