using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Track.Chunks;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Track.Levels;

/// <summary>The longest drawn level, an even mix of everything.</summary>
public static class GrandTourLevel
{
    public const int MiddleChunks = 8;

    /// <summary>The computer racers' pause between walks here, as a share of their own: the level's pace.</summary>
    public const float RacerPause = 0.1f;

    public static ObjectTemplate Template(GameAssets assets, ChunkSet c) =>
        LevelKit.Procedural("Level_GrandTour", assets, c, MiddleChunks, RacerPause,
            (c.Straight, 1f), (c.Bumpers, 2f), (c.Carts, 2f), (c.Pistons, 2f), (c.NarrowPassage, 1.5f),
            (c.CoinLine, 2f), (c.CoinArc, 2f), (c.DecorLine, 1.5f), (c.DecorRandom, 1.5f));
}
