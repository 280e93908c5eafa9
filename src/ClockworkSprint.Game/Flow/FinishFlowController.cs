using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Flow;

/// <summary>
/// The end of a race: the winner claims the reward once and goes on to the next level; a
/// loser retries the same level. Both leave through the menu state and start a freshly
/// prepared race at once. Racers still crossing the line while a finish screen shows take
/// their places in its tables.
/// </summary>
public sealed class FinishFlowController : Component
{
    public GlobalStateVariable? globalState;
    public CoinsController? coins;
    public RaceFlowController? race;
    public RacersController? racers;
    /// <summary>Fills the end-of-race tables again once the places have changed.</summary>
    public WiredEvent onRanksChanged = new();

    /// <summary>True from the claim of the finish reward until the next race is prepared.</summary>
    public bool RewardClaimed { get; private set; }

    GlobalStateVariable State => globalState ?? throw Missing("global state");
    RaceFlowController Race => race ?? throw Missing("race");

    public void ClaimPressed()
    {
        if (!State.Is(GlobalStateType.FINISH) || RewardClaimed) return;
        RewardClaimed = true;
        (coins ?? throw Missing("coins")).OnClaim();
    }

    /// <summary>On to the next level; a reward not yet claimed is claimed on the way.</summary>
    public void NextPressed()
    {
        if (!State.Is(GlobalStateType.FINISH)) return;
        if (!RewardClaimed) ClaimPressed();
        State.LeaveFinish();
        Restart();
    }

    /// <summary>The same level again.</summary>
    public void RetryPressed()
    {
        if (!State.Is(GlobalStateType.GAME_OVER)) return;
        State.LeaveGameOver();
        Restart();
    }

    public void OnRacerFinished()
    {
        var s = State;
        if (s.Is(GlobalStateType.FINISH) || s.Is(GlobalStateType.GAME_OVER))
        {
            (racers ?? throw Missing("ranking")).UpdatePositions();
            onRanksChanged.Invoke();
        }
    }

    void Restart()
    {
        RewardClaimed = false;
        Race.PrepareRace();
        State.StartGame();
    }

    InvalidOperationException Missing(string what) =>
        new($"{nameof(FinishFlowController)} on {SceneObject.GetScenePath()} has no {what}.");
}
