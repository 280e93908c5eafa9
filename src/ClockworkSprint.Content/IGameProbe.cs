namespace ClockworkSprint.Content;

/// <summary>
/// What the program around the game (the autoplay bot, traces, the levels table) may read of
/// a running game. Read-only: the bot plays through the same input a player has, and learns of
/// the track only what a player sees of it (where the obstacles are and where they are going).
/// </summary>
public interface IGameProbe
{
    /// <summary>"MENU", "IN_GAME", "SUBLEVEL_TRANSITION", "FINISH" or "GAME_OVER".</summary>
    string State { get; }
    int Level { get; }
    string LevelTemplate { get; }
    float PlayerX { get; }
    float PlayerZ { get; }
    int PlayerPlace { get; }
    int Coins { get; }
    bool PlayerWinding { get; }
    bool PlayerWalking { get; }
    bool PlayerFinishedFirst { get; }

    /// <summary>Times the player has been thrown by an obstacle since the game started.</summary>
    int PlayerHits { get; }

    /// <summary>The z of the finish line of the level on the track.</summary>
    float FinishZ { get; }

    /// <summary>How far a full charge walks the player, and how fast the walk goes (units per second).</summary>
    float PlayerMaxWalk { get; }
    float PlayerWalkSpeed { get; }

    /// <summary>The charge (0 to 1) a press held for <paramref name="seconds"/> gives.</summary>
    float ChargeAfter(float seconds);

    /// <summary>True once the finish screen's reward has been claimed (or there is none to claim).</summary>
    bool RewardClaimed { get; }

    /// <summary>True from a race's GO until it is left: before GO the start count runs and a press winds nothing.</summary>
    bool RaceStarted { get; }

    /// <summary>True while a race is paused (its clocks stopped, the pause panel up).</summary>
    bool Paused { get; }

    /// <summary>Obstacles on the current level's track, in no particular order.</summary>
    int ObstacleCount { get; }

    /// <summary>
    /// The z range over which obstacle <paramref name="index"/> can touch the player's figure in
    /// all of its motion (the figure's own depth included), and whether it moves.
    /// </summary>
    ObstacleSpan Obstacle(int index);

    /// <summary>
    /// Whether obstacle <paramref name="index"/>, <paramref name="secondsAhead"/> from now, will
    /// overlap the player's figure standing anywhere from <paramref name="zFrom"/> to
    /// <paramref name="zTo"/> in the player's lane.
    /// </summary>
    bool ObstacleBlocks(int index, float zFrom, float zTo, float secondsAhead);

    /// <summary>Racers in the race; racer 0 is the player.</summary>
    int RacerCount { get; }
    string RacerName(int index);
    float RacerZ(int index);

    /// <summary>The racer's place in the race from 1, or 0 while it has none.</summary>
    int RacerPlace(int index);
}
