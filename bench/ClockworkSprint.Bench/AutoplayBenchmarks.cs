using BenchmarkDotNet.Attributes;
using ClockworkSprint.Desktop.Hosting;

namespace ClockworkSprint.Bench;

/// <summary>
/// What the autoplay's racing mind costs: one decision of a press on a level busy with moving
/// obstacles (every hold it weighs, looked along at thirty looks a second), and the sweep of
/// obstacle looks that decision is made of. The race is held still, the player standing, so
/// every call weighs the same track. Neither may allocate: the bot decides every frame it waits.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 12)]
public class AutoplayBenchmarks
{
    /// <summary>Level 6 is the first rush of carts and pillars.</summary>
    const int BusyLevel = 6;

    RaceRig? rig;
    AutoplayBot? bot;
    float now;

    [GlobalSetup]
    public void Setup()
    {
        rig = new RaceRig(BusyLevel);
        rig.Frames(6 * 60);
        // Held still at a moment the player stands, so every decision is a real one.
        for (int i = 0; i < 600 && rig.Game.PlayerWalking; i++) rig.Host.Step();
        if (rig.Game.PlayerWalking) throw new InvalidOperationException("The player never stood still.");
        bot = new AutoplayBot(rig.Game, 1f, 1);
    }

    [Benchmark]
    public bool PressDecision()
    {
        bot!.Reset();
        now += 1f;
        return bot.Frame(now);
    }

    [Benchmark]
    public int ObstacleLooks()
    {
        var game = rig!.Game;
        float z = game.PlayerZ;
        int blocked = 0;
        for (int o = 0; o < game.ObstacleCount; o++)
        {
            for (float t = 0; t < 2.5f; t += 1f / 30f)
                if (game.ObstacleBlocks(o, z, z + 2f, t)) blocked++;
        }
        return blocked;
    }

    [GlobalCleanup]
    public void Cleanup() => rig?.Dispose();
}
