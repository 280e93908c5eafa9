using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Track.Chunks;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Track.Levels;

/// <summary>Level 1: a short straight track and a line of coins; nothing can go wrong.</summary>
public static class FirstStepsLevel
{
    public static ObjectTemplate Template(GameAssets assets, ChunkSet c) =>
        LevelKit.Fixed("Level_FirstSteps", assets, c, c.Straight, c.CoinLine);
}
