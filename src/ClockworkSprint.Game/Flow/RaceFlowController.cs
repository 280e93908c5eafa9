using ClockworkSprint.Engine;
using ClockworkSprint.Game.Analytics;
using ClockworkSprint.Game.Input;
using ClockworkSprint.Game.Level;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Flow;

/// <summary>
/// One race from the start line to the finish: puts every racer back on a freshly built level,
/// sets them off when the race state is entered, holds them when it is left, and decides the
/// outcome. The player wins by finishing first; the player loses by finishing later, or once
/// every computer racer has crossed the line while the player is still on the track.
/// </summary>
public sealed class RaceFlowController : Component
{
    public GlobalStateVariable? globalState;
    public IntVariable? nbRacersFinished;
    public BoolVariable? playerFinishedFirst;
    public LevelsController? levels;
    public RacersController? racers;
    public AIsController? computerRacers;
    public LevelAnalytics? analytics;
    public InputController? input;
    /// <summary>True from <see cref="BeginRace"/> until the race is left or prepared again.</summary>
    public BoolVariable? raceStarted;
    /// <summary>The player's figure, first in every pass over the racers.</summary>
    public SceneObject? player;
    /// <summary>The computer racers' figures, in the order they line up.</summary>
    public List<SceneObject> computers = new();

    RacerEntry[]? all;
    RacerEntry? playerRacer;

    GlobalStateVariable State => globalState ?? throw Missing("global state");

    /// <summary>Presses start from the menu; anywhere else it does nothing.</summary>
    public void StartPressed()
    {
        if (State.Is(GlobalStateType.MENU)) State.StartGame();
    }

    /// <summary>Puts every racer back on the start line of a freshly built level.</summary>
    public void PrepareRace()
    {
        (nbRacersFinished ?? throw Missing("finished-racers counter")).Value = 0;
        (playerFinishedFirst ?? throw Missing("first-place flag")).Value = false;
        if (raceStarted != null) raceStarted.Value = false;
        (levels ?? throw Missing("levels")).GenerateCurrent();
        var list = Racers();
        for (int i = 0; i < list.Length; i++)
        {
            var r = list[i];
            r.Adjust?.Stop();
            r.Logic?.Restart();
            r.Ai?.Restart();
            r.WindUp.Restart();
            r.Move.Restart();
            r.Record.Restart();
            r.Smoke?.Restart();
        }
        (computerRacers ?? throw Missing("computer racers")).Restart();
        (racers ?? throw Missing("ranking")).Restart();
    }

    /// <summary>Sets every racer off; the computer racers start thinking and pacing themselves.</summary>
    public void BeginRace()
    {
        var list = Racers();
        for (int i = 0; i < list.Length; i++)
        {
            list[i].Record.OnStartRace();
            list[i].Move.Begin();
            list[i].Smoke?.Begin();
        }
        for (int i = 1; i < list.Length; i++)
        {
            list[i].Ai!.Begin();
            list[i].Adjust!.Begin();
        }
        (analytics ?? throw Missing("level analytics")).OnLevelStart();
        if (raceStarted != null) raceStarted.Value = true;
    }

    /// <summary>
    /// The race is over: a finger still down lets go, and the computer racers stop pacing
    /// themselves. A wind-up in progress is dropped first, so that the release is no walk on the
    /// finish screen.
    /// </summary>
    public void LeaveRace()
    {
        var list = Racers();
        if (raceStarted != null) raceStarted.Value = false;
        DropTouch();
        for (int i = 1; i < list.Length; i++) list[i].Adjust!.Stop();
    }

    /// <summary>A finger still down lets go without a walk: the wind-up in progress is dropped first.</summary>
    public void DropTouch()
    {
        Racers();
        playerRacer!.WindUp.Restart();
        playerRacer.Logic?.Restart();
        (input ?? throw Missing("input")).StopTouch();
    }

    public void OnPlayerFinished()
    {
        SettlePlaces();
        if ((playerFinishedFirst ?? throw Missing("first-place flag")).Value) State.FinishSubLevel();
        else State.Fail();
    }

    /// <summary>The computer racers all crossed the line while the player is still on the track.</summary>
    public void OnRacerFinished()
    {
        if (!State.Is(GlobalStateType.IN_GAME)) return;
        var list = Racers();
        if (!playerRacer!.Move.ReachedFinish && (nbRacersFinished ?? throw Missing("finished-racers counter")).Value >= list.Length - 1)
        {
            SettlePlaces();
            State.Fail();
        }
    }

    // The running racers' places are up to a ranking interval old, so a racer who overtook and
    // crossed the line since the last pass would share a place with one it passed: the finish
    // screens show the places, so they are settled before the race ends.
    void SettlePlaces() => (racers ?? throw Missing("ranking")).UpdatePositions();

    // Looked up once, on first use, so that the figures may be placed after this component.
    RacerEntry[] Racers()
    {
        if (all != null) return all;
        var list = new RacerEntry[computers.Count + 1];
        list[0] = playerRacer = RacerEntry.Of(player ?? throw Missing("player"));
        for (int i = 0; i < computers.Count; i++) list[i + 1] = RacerEntry.OfComputer(computers[i]);
        return all = list;
    }

    InvalidOperationException Missing(string what) =>
        new($"{nameof(RaceFlowController)} on {SceneObject.GetScenePath()} has no {what}.");
}
