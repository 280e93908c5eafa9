using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Track.Chunks;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Track.Levels;

/// <summary>A drawn level, mostly coins and scenery, now and then an obstacle.</summary>
public static class SundayStrollLevel
{
    public const int MiddleChunks = 5;

    /// <summary>The computer racers' pause between walks here, as a share of their own: the level's pace.</summary>
    public const float RacerPause = 0.5f;

    public static ObjectTemplate Template(GameAssets assets, ChunkSet c) =>
        LevelKit.Procedural("Level_SundayStroll", assets, c, MiddleChunks, RacerPause,
            (c.CoinLine, 3f), (c.CoinArc, 3f), (c.DecorLine, 2f), (c.DecorRandom, 2f), (c.Straight, 1f), (c.Bumpers, 1f), (c.Carts, 1f));
}
