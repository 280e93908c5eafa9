using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Track.Chunks;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Track.Levels;

/// <summary>A cycle level of crossing traffic: carts and sliding pillars with coins between.</summary>
public static class CartCrossingLevel
{
    /// <summary>The computer racers' pause between walks here, as a share of their own: the level's pace.</summary>
    public const float RacerPause = 1f;

    public static ObjectTemplate Template(GameAssets assets, ChunkSet c) =>
        LevelKit.Fixed("Level_CartCrossing", assets, c, RacerPause, c.CoinLine, c.Carts, c.Pistons, c.DecorRandom, c.CoinArc);
}
