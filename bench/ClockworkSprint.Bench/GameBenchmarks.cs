using BenchmarkDotNet.Attributes;

namespace ClockworkSprint.Bench;

/// <summary>
/// The real game, not a stand-in: the content's scene on a headless host. A race frame is
/// measured mid-race (eight seconds after the start, every racer winding and walking, coins
/// and obstacles on the track); each iteration starts the same seeded race afresh, so every
/// iteration measures the same frames. The level build is what the game does when a race is
/// prepared: the old level goes, the level is instantiated and builds its chunks on its first
/// frame (that frame is part of the figure).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 12)]
public class GameBenchmarks
{
    const int SettleFrames = 8 * 60;
    const int MeasuredFrames = 240;
    const int OldLevelGoneFrames = 70;

    RaceRig? rig;

    /// <summary>0 is the first level; 7 is a busy cycle level with moving obstacles.</summary>
    [Params(0, 7)]
    public int Level { get; set; }

    [IterationSetup(Target = nameof(RaceFrame))]
    public void NewRace()
    {
        rig?.Dispose();
        rig = new RaceRig(Level);
        rig.Frames(SettleFrames);
        Quiet();
    }

    [IterationCleanup(Target = nameof(RaceFrame))]
    public void CheckStillRacing()
    {
        if (!rig!.Racing) throw new InvalidOperationException("The race ended inside the measured frames: measure earlier.");
    }

    [Benchmark(OperationsPerInvoke = MeasuredFrames)]
    public void RaceFrame() => rig!.Frames(MeasuredFrames);

    [GlobalSetup(Target = nameof(LevelBuild))]
    public void StartRace() => rig = new RaceRig(Level);

    [IterationSetup(Target = nameof(LevelBuild))]
    public void LetTheOldLevelGo()
    {
        rig!.Frames(OldLevelGoneFrames);
        Quiet();
    }

    [Benchmark]
    public void LevelBuild()
    {
        rig!.Game.Scene.RaceFlow.PrepareRace();
        rig.Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => rig?.Dispose();

    static void Quiet()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
