using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Track.Chunks;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Track.Levels;

/// <summary>Level 2: the first fixed obstacles, between coins.</summary>
public static class BumpyRoadLevel
{
    public static ObjectTemplate Template(GameAssets assets, ChunkSet c) =>
        LevelKit.Fixed("Level_BumpyRoad", assets, c, c.CoinLine, c.Bumpers, c.DecorLine, c.Bumpers);
}
