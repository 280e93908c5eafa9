using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Track.Chunks;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Track.Levels;

/// <summary>Level 3: the first moving obstacle, with more coins either side of it.</summary>
public static class OnTheMoveLevel
{
    /// <summary>The computer racers' pause between walks here, as a share of their own: the level's pace.</summary>
    public const float RacerPause = 1f;

    public static ObjectTemplate Template(GameAssets assets, ChunkSet c) =>
        LevelKit.Fixed("Level_OnTheMove", assets, c, RacerPause, c.CoinLine, c.Carts, c.CoinArc, c.DecorRandom);
}
