/*
 * Checks what the claim, next and retry presses do to the coins, the level and the race state. A
 * test brings its FlowRig to a state with Enter, presses through FinishFlow, and runs the host
 * past the claim time with CountUp before it reads the coins. The rig is an instance field and
 * xUnit builds a new instance per test case, so no state carries over.
 */
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.Flow;

public class FinishFlowControllerTests
{
    readonly FlowRig rig = new();

    /// <summary>
    /// Runs half a second beyond ClaimSeconds, so a reward that is being counted up has fully
    /// arrived when the coins are compared.
    /// </summary>
    void CountUp() => rig.Host.RunSeconds(CoinsController.ClaimSeconds + 0.5f);

    [Fact]
    public void NextClaimsAForgottenRewardMovesOnALevelAndStartsAFreshRace()
    {
        rig.Enter(GlobalStateType.FINISH);
        // Entering FINISH has already run Levels.OnFinish through the rig's wiring, so the index
        // is 1 before any press.
        Assert.Equal(1, rig.CurrentLevel.Value);
        // Leftovers of the old race are set on purpose: the zero and false checked below can then
        // only come from a reset.
        rig.Race.NbFinished.Value = 3;
        rig.Race.FinishedFirst.Value = true;

        rig.FinishFlow.NextPressed();
        CountUp();

        Assert.True(rig.Is(GlobalStateType.IN_GAME));
        Assert.Equal(CoinsController.BaseReward, rig.Coins.Value);
        Assert.Equal("Level1", rig.Levels.currentLevelGO!.Name);
        Assert.Equal(0, rig.Race.NbFinished.Value);
        Assert.False(rig.Race.FinishedFirst.Value);
        Assert.False(rig.FinishFlow.RewardClaimed);
    }

    [Fact]
    public void TheRewardIsClaimedOnceHoweverOftenClaimAndNextArePressed()
    {
        rig.Enter(GlobalStateType.FINISH);
        rig.FinishFlow.ClaimPressed();
        rig.FinishFlow.ClaimPressed();
        Assert.True(rig.FinishFlow.RewardClaimed);
        // A third chance to pay: NextPressed claims a reward still open, but here it has been
        // claimed already.
        rig.FinishFlow.NextPressed();
        CountUp();
        Assert.Equal(CoinsController.BaseReward, rig.Coins.Value);
    }

    [Fact]
    public void RetryPlaysTheSameLevelAgainWithoutAReward()
    {
        rig.CurrentLevel.Value = 1;
        // The index is set first because the rig's level list reads it, so Level1 is the level
        // being raced and lost.
        rig.Levels.GenerateCurrent();
        rig.Enter(GlobalStateType.GAME_OVER);
        rig.Race.NbFinished.Value = 2;

        rig.FinishFlow.RetryPressed();
        CountUp();

        Assert.True(rig.Is(GlobalStateType.IN_GAME));
        Assert.Equal(1, rig.CurrentLevel.Value);
        Assert.Equal("Level1", rig.Levels.currentLevelGO!.Name);
        Assert.Equal(0, rig.Race.NbFinished.Value);
        Assert.Equal(0, rig.Coins.Value);
    }

    /// <summary>
    /// Four states by three presses make twelve pairs. The three left out (claim and next on
    /// FINISH, retry on GAME_OVER) are the valid ones, covered by the tests above.
    /// </summary>
    public static TheoryData<GlobalStateType, string> PressesOutOfPlace() => new()
    {
        { GlobalStateType.MENU, "claim" },
        { GlobalStateType.MENU, "next" },
        { GlobalStateType.MENU, "retry" },
        { GlobalStateType.IN_GAME, "claim" },
        { GlobalStateType.IN_GAME, "next" },
        { GlobalStateType.IN_GAME, "retry" },
        { GlobalStateType.GAME_OVER, "claim" },
        { GlobalStateType.GAME_OVER, "next" },
        { GlobalStateType.FINISH, "retry" },
    };

    [Theory]
    [MemberData(nameof(PressesOutOfPlace))]
    public void APressOutsideItsScreenDoesNothing(GlobalStateType state, string press)
    {
        rig.Enter(state);
        // Read after Enter, because reaching FINISH itself moves the level on.
        int level = rig.CurrentLevel.Value;
        var shown = rig.Levels.currentLevelGO;
        Action act = press switch
        {
            "claim" => rig.FinishFlow.ClaimPressed,
            "next" => rig.FinishFlow.NextPressed,
            _ => rig.FinishFlow.RetryPressed,
        };
        act();
        CountUp();

        Assert.True(rig.Is(state), $"still {state}");
        Assert.False(rig.FinishFlow.RewardClaimed);
        Assert.Equal(0, rig.Coins.Value);
        Assert.Equal(level, rig.CurrentLevel.Value);
        Assert.Same(shown, rig.Levels.currentLevelGO);
    }

    [Theory]
    [InlineData(GlobalStateType.IN_GAME, 0)]
    [InlineData(GlobalStateType.FINISH, 1)]
    [InlineData(GlobalStateType.GAME_OVER, 1)]
    public void TheTablesRefillWhenARacerFinishesWhileAFinishScreenShows(GlobalStateType state, int refills)
    {
        int count = 0;
        // Listening starts before Enter, so a refill caused by the state change alone would break
        // the count too.
        rig.FinishFlow.onRanksChanged.AddListener(() => count++);
        rig.Enter(state);
        rig.Race.NbFinished.Value = 1;
        Assert.Equal(refills, count);
    }
}
