using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Track.Chunks;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Track.Levels;

/// <summary>Level 1: a short straight track and a line of coins; nothing can go wrong.</summary>
public static class FirstStepsLevel
{
    /// <summary>The computer racers' pause between walks here, as a share of their own: the level's pace.</summary>
    public const float RacerPause = 1f;

    public static ObjectTemplate Template(GameAssets assets, ChunkSet c) =>
        LevelKit.Fixed("Level_FirstSteps", assets, c, RacerPause, c.Straight, c.CoinLine);
}
