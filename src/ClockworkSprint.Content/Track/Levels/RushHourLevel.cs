using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Track.Chunks;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Track.Levels;

/// <summary>A drawn level heavy on moving obstacles.</summary>
public static class RushHourLevel
{
    public const int MiddleChunks = 6;

    /// <summary>The computer racers' pause between walks here, as a share of their own: the level's pace.</summary>
    public const float RacerPause = 0.65f;

    public static ObjectTemplate Template(GameAssets assets, ChunkSet c) =>
        LevelKit.Procedural("Level_RushHour", assets, c, MiddleChunks, RacerPause,
            (c.Carts, 3f), (c.Pistons, 3f), (c.NarrowPassage, 1.5f), (c.CoinLine, 1.5f), (c.CoinArc, 1f), (c.DecorRandom, 1f));
}
