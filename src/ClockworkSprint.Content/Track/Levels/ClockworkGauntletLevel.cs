using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Track.Chunks;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Track.Levels;

/// <summary>The long cycle level: every kind of obstacle once, coins as the reward between them.</summary>
public static class ClockworkGauntletLevel
{
    /// <summary>The computer racers' pause between walks here, as a share of their own: the level's pace.</summary>
    public const float RacerPause = 0.15f;

    public static ObjectTemplate Template(GameAssets assets, ChunkSet c) =>
        LevelKit.Fixed("Level_ClockworkGauntlet", assets, c, RacerPause, c.NarrowPassage, c.Pistons, c.CoinArc, c.Carts, c.Bumpers, c.DecorLine);
}
