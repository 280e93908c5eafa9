using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Track.Chunks;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Track.Levels;

/// <summary>A gentle cycle level: scenery, a few bumpers and the corridors.</summary>
public static class MeadowRunLevel
{
    /// <summary>The computer racers' pause between walks here, as a share of their own: the level's pace.</summary>
    public const float RacerPause = 0.7f;

    public static ObjectTemplate Template(GameAssets assets, ChunkSet c) =>
        LevelKit.Fixed("Level_MeadowRun", assets, c, RacerPause, c.DecorLine, c.Bumpers, c.CoinArc, c.NarrowPassage, c.CoinLine);
}
