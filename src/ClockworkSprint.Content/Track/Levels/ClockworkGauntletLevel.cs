using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Track.Chunks;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Track.Levels;

/// <summary>The long cycle level: every kind of obstacle once, coins as the reward between them.</summary>
public static class ClockworkGauntletLevel
{
    public static ObjectTemplate Template(GameAssets assets, ChunkSet c) =>
        LevelKit.Fixed("Level_ClockworkGauntlet", assets, c, c.NarrowPassage, c.Pistons, c.CoinArc, c.Carts, c.Bumpers, c.DecorLine);
}
