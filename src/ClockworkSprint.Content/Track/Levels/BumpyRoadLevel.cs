using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Track.Chunks;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Track.Levels;

/// <summary>Level 2: the first fixed obstacles, between coins.</summary>
public static class BumpyRoadLevel
{
    /// <summary>The computer racers' pause between walks here, as a share of their own: the level's pace.</summary>
    public const float RacerPause = 1f;

    public static ObjectTemplate Template(GameAssets assets, ChunkSet c) =>
        LevelKit.Fixed("Level_BumpyRoad", assets, c, RacerPause, c.CoinLine, c.Bumpers, c.DecorLine, c.Bumpers);
}
