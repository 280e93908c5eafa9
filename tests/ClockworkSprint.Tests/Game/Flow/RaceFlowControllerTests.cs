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
        for (int i = 1; i <= computersHome; i++) rig.Race.NbFinished.Value = i;
        Assert.True(rig.Is(expected), $"expected {expected}");
    }

    [Theory]
    [InlineData(true, GlobalStateType.FINISH)]
    [InlineData(false, GlobalStateType.GAME_OVER)]
    public void ThePlayerCrossingTheLineWinsOnlyInFirstPlace(bool first, GlobalStateType expected)
    {
        rig.Enter(GlobalStateType.IN_GAME);
        rig.Race.FinishedFirst.Value = first;
        rig.Race.FinishedEvent.Raise();
        Assert.True(rig.Is(expected), $"expected {expected}");
    }

    [Fact]
    public void StartWorksFromTheMenuAloneAndSetsTheComputerRacersOff()
    {
        Assert.All(rig.Computers, c => Assert.False(c.Ai!.IsCycling));
        rig.Enter(GlobalStateType.GAME_OVER);
        rig.RaceFlow.StartPressed();
        Assert.True(rig.Is(GlobalStateType.GAME_OVER));

        rig.Enter(GlobalStateType.MENU);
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
        rig.Race.Press();
        rig.Host.RunFrames(20);
        Assert.True(rig.Player.WindUp.Value > 0f);
        var before = rig.Player.Position;

        rig.Race.NbFinished.Value = 1;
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

        rig.RaceFlow.PrepareRace();

        Assert.False(rig.Player.Player.IsTouching);
        Assert.False(rig.Race.WindingUp.Value);
        // The next finger winds from the start, as on a fresh race.
        rig.Race.Release();
        rig.Race.Press();
        rig.Host.RunFrames(5);
        Assert.True(rig.Player.WindUp.IsWindingUp);
    }
}
