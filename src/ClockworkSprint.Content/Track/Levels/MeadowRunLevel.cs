using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Track.Chunks;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Track.Levels;

/// <summary>A gentle cycle level: scenery, a few bumpers and the corridors.</summary>
public static class MeadowRunLevel
{
    public static ObjectTemplate Template(GameAssets assets, ChunkSet c) =>
        LevelKit.Fixed("Level_MeadowRun", assets, c, c.DecorLine, c.Bumpers, c.CoinArc, c.NarrowPassage, c.CoinLine);
}
