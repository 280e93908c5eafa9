using System.Diagnostics;
using ClockworkSprint.Content;
using ClockworkSprint.Desktop.Cli;
using ClockworkSprint.Desktop.Hosting;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;

namespace ClockworkSprint.Bench;

/// <summary>
/// Plays many headless levels in one process, as the autoplay bot does, and checks for leaks:
/// in every race it takes the engine's census of what lives outside the level; those counts in
/// the last third of the run must not climb above the first third's, no error may be logged,
/// and managed memory over the last races must be within 5 % of what it was after the tenth
/// level.
/// Run: dotnet run --project bench/ClockworkSprint.Bench -c Release -- --soak 1000 [--seed N]
/// </summary>
public static class SoakRun
{
    const double MemoryTolerance = 0.05;
    const int MemoryBaselineLevel = 10;
    const int CensusDelayFrames = 120;

    public static int Run(int levels, int seed)
    {
        string folder = Directory.CreateTempSubdirectory("cs-soak-").FullName;
        try
        {
            return Play(levels, seed, folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static int Play(int levels, int seed, string folder)
    {
        var engine = new GameEngine(seed);
        ClockworkSprint.Desktop.Program.InstallServices(engine, folder);
        var game = ClockworkGame.Install(engine);
        using var driver = new GameDriver(game, autoplay: true, maxLevels: levels, maxFrames: null, tracePath: null);
        var host = new HeadlessHost(engine, strict: false) { Driver = driver };

        // Everything but the level itself, whose size is the level's own, at each race: race number, census, memory.
        var samples = new List<(int Race, EngineCensus Outside, long Memory)>();
        string lastState = game.State;
        int rowsSeen = 0, censusAt = -1;
        var clock = Stopwatch.StartNew();
        while (!driver.Done)
        {
            host.Step();
            string state = game.State;
            // A while into each race: at its first frame the old level is still being taken down and the new one not yet built.
            if (state == "IN_GAME" && lastState != "IN_GAME") censusAt = engine.Time.FrameCount + CensusDelayFrames;
            lastState = state;
            if (engine.Time.FrameCount == censusAt && state == "IN_GAME")
            {
                var whole = engine.TakeCensus();
                var (objects, components, live) = game.Scene.Levels.currentLevelGO is SceneObject level ? Subtree(level) : default;
                var outside = whole with { Objects = whole.Objects - objects, Components = whole.Components - components, LiveComponents = whole.LiveComponents - live };
                samples.Add((samples.Count + 1, outside, driver.Rows.Count >= MemoryBaselineLevel ? SettledMemory() : 0));
            }
            if (driver.Rows.Count != rowsSeen)
            {
                rowsSeen = driver.Rows.Count;
                if (rowsSeen % 100 == 0)
                    Console.Error.WriteLine($"soak: {rowsSeen} levels, {clock.Elapsed.TotalSeconds:0} s, level {game.Level}, {SettledMemory() / 1e6:0.00} MB managed, outside the level: {samples[^1].Outside}");
            }
        }

        int faults = 0;
        Console.WriteLine($"soak: {driver.Rows.Count} levels ({samples.Count} races) in {clock.Elapsed.TotalSeconds:0} s, {engine.Time.FrameCount} frames, up to level {game.Level}, {engine.Log.ErrorCount} logged errors");
        if (engine.Log.ErrorCount > 0) Fault(ref faults, $"{engine.Log.ErrorCount} errors were logged");

        // Within a race the counts move (pooled copies, effects, screens animating); a leak shows as counts that climb over the run.
        int third = Math.Max(1, samples.Count / 3);
        var early = samples.Take(third).Select(s => s.Outside).ToList();
        var late = samples.Skip(samples.Count - third).Select(s => s.Outside).ToList();
        Console.WriteLine($"soak: outside the level, first race   {samples[0].Outside}");
        Console.WriteLine($"soak: outside the level, last race    {samples[^1].Outside}");
        foreach (var (name, of) in Counts)
        {
            int earlyMin = early.Min(of), earlyMax = early.Max(of), lateMin = late.Min(of), lateMax = late.Max(of);
            Console.WriteLine($"soak: {name,-16} first third {earlyMin}..{earlyMax}, last third {lateMin}..{lateMax}");
            if (lateMax > earlyMax + Slack(earlyMax)) Fault(ref faults, $"{name} climb to {lateMax} in the last third, at most {earlyMax} in the first");
        }

        // Levels differ in size, so memory is compared as medians over many races of the shuffled levels.
        var memory = samples.Where(s => s.Memory > 0).Select(s => s.Memory).ToList();
        if (memory.Count >= 2)
        {
            int window = Math.Max(1, Math.Min(memory.Count / 2, Math.Max(10, memory.Count / 10)));
            long first = memory[0], last = memory[^1];
            long firstMedian = Median(memory.Take(window)), lastMedian = Median(memory.Skip(memory.Count - window));
            double change = (lastMedian - firstMedian) / (double)firstMedian;
            Console.WriteLine($"soak: managed memory in the race after level {MemoryBaselineLevel} {first / 1e6:0.00} MB, in the last race {last / 1e6:0.00} MB");
            Console.WriteLine($"soak: managed memory, median of {window} races from level {MemoryBaselineLevel} {firstMedian / 1e6:0.00} MB, of the last {window} {lastMedian / 1e6:0.00} MB ({change:+0.0%;-0.0%})");
            if (Math.Abs(change) > MemoryTolerance) Fault(ref faults, $"managed memory changed by {change:P1}, more than {MemoryTolerance:P0}");
        }
        Console.WriteLine(faults == 0 ? "soak: no leak found" : $"soak: {faults} faults");
        return faults == 0 ? 0 : 1;
    }

    static readonly (string Name, Func<EngineCensus, int> Of)[] Counts =
    [
        ("objects", c => c.Objects), ("components", c => c.Components), ("live components", c => c.LiveComponents),
        ("tweens", c => c.Tweens), ("routines", c => c.Routines), ("callbacks", c => c.Callbacks),
    ];

    // A few more than seen early on is the spread of a busy moment, not growth.
    static int Slack(int earlyMax) => Math.Max(2, earlyMax / 50);

    static long Median(IEnumerable<long> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    static (int Objects, int Components, int Live) Subtree(SceneObject root)
    {
        int objects = 0, components = 0, live = 0;
        var pending = new Stack<Transform>();
        pending.Push(root.Transform);
        while (pending.Count > 0)
        {
            var t = pending.Pop();
            objects++;
            var list = t.SceneObject.Components;
            components += list.Count;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].Enabled && t.SceneObject.ActiveInHierarchy) live++;
            }
            for (int i = 0; i < t.ChildCount; i++) pending.Push(t.GetChild(i));
        }
        return (objects, components, live);
    }

    static long SettledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    static void Fault(ref int faults, string what)
    {
        faults++;
        Console.WriteLine($"soak: LEAK? {what}");
    }
}
