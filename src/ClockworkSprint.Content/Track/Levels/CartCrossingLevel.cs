using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Track.Chunks;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Track.Levels;

/// <summary>A cycle level of crossing traffic: carts and sliding pillars with coins between.</summary>
public static class CartCrossingLevel
{
    public static ObjectTemplate Template(GameAssets assets, ChunkSet c) =>
        LevelKit.Fixed("Level_CartCrossing", assets, c, c.Carts, c.CoinLine, c.Pistons, c.DecorRandom, c.Carts);
}
