namespace ClockworkSprint.Content;

/// <summary>
/// What the program around the game (the autoplay bot, traces, the levels table) may read of
/// a running game. Read-only: the bot plays through the same input a player has.
/// </summary>
public interface IGameProbe
{
    /// <summary>"MENU", "IN_GAME", "SUBLEVEL_TRANSITION", "FINISH" or "GAME_OVER".</summary>
    string State { get; }
    int Level { get; }
    string LevelTemplate { get; }
    float PlayerZ { get; }
    int PlayerPlace { get; }
    int Coins { get; }
    bool PlayerWinding { get; }
    bool PlayerWalking { get; }
    bool PlayerFinishedFirst { get; }

    /// <summary>True once the finish screen's reward has been claimed (or there is none to claim).</summary>
    bool RewardClaimed { get; }

    /// <summary>True from a race's GO until it is left: before GO the start count runs and a press winds nothing.</summary>
    bool RaceStarted { get; }

    /// <summary>True while a race is paused (its clocks stopped, the pause panel up).</summary>
    bool Paused { get; }
}
