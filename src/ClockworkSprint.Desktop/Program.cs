using ClockworkSprint.Content;
using ClockworkSprint.Desktop.Cli;
using ClockworkSprint.Desktop.Hosting;
using ClockworkSprint.Desktop.Platform;
using ClockworkSprint.Desktop.Rendering;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = GameOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"ClockworkSprint: {error}");
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(GameOptions.Usage);
            return 0;
        }
        if (options.SaveLoopDir != null) return SaveLoop.Run(options.SaveLoopDir);

        if (!options.Headless && !DisplayCheck.CanOpenWindow(out var why))
        {
            Console.Error.WriteLine($"ClockworkSprint: no display to open the window on ({why}); run under `xvfb-run -a` or use --headless.");
            return 3;
        }

        var engine = new GameEngine(options.Seed);
        InstallServices(engine, options);
        engine.Log.LineWritten += line =>
        {
            if (line.Level != LogLevel.Info) Console.Error.WriteLine($"[{line.Level}] {line.Text}");
        };
        var game = ClockworkGame.Install(engine, options.Racers);
        using var driver = new GameDriver(game, options.Autoplay, options.Levels, options.Frames, options.Trace);

        int code;
        FrameStats stats;
        if (options.Headless)
        {
            (code, stats) = RunHeadless(engine, driver, options);
        }
        else
        {
            var host = new DesktopHost(engine);
            code = host.Run(options.Width, options.Height, driver, () => new SceneRenderer(engine), options.Frames, options.Screenshot);
            stats = host.Stats;
        }

        if (options.Levels != null) Console.Write(driver.Table());
        if (options.Stats) Console.WriteLine(stats.Line());
        return code;
    }

    static void InstallServices(GameEngine engine, GameOptions options)
    {
        var folder = new DesktopPersistentDataFolder(options.DataDir);
        engine.Services.Register<IPersistentDataFolder>(folder);
        engine.Services.Register<INameGenerator>(new NameGenerator(engine.Random, RacerNames.All));
        // Haptic pulses and the services' calls go to the log and to events.jsonl beside the player data.
        var events = new EventsFile(folder.Path, engine.Log);
        engine.Services.Register<IHaptics>(new DesktopHaptics(engine, events));
        engine.Services.Register<IPublisherSdk>(new DesktopPublisherSdk(engine, events));
        engine.Services.Register<IAnalyticsSdk>(new DesktopAnalyticsSdk(engine, events));
        engine.Services.Register<ISocialSdk>(new DesktopSocialSdk(engine, events));
    }

    static (int, FrameStats) RunHeadless(GameEngine engine, GameDriver driver, GameOptions options)
    {
        var host = new HeadlessHost(engine, strict: false, options.Width, options.Height);
        var scripted = new ScriptedInput();
        var stats = new FrameStats();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Without a frame or level limit a headless run would never end; a bot-less one stops after a minute of game time.
        int limit = options.Frames ?? (options.Levels != null ? 60 * 60 * 30 : 60 * 60);
        for (int frame = 0; frame < limit && !driver.Done; frame++)
        {
            driver.BeforeFrame(engine, scripted);
            ApplyScripted(host, scripted);
            long start = clock.ElapsedTicks;
            host.Step();
            stats.Add((clock.ElapsedTicks - start) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
            driver.AfterFrame(engine);
        }
        if (options.Levels is int wanted && driver.Rows.Count < wanted)
        {
            Console.Error.WriteLine($"ClockworkSprint: only {driver.Rows.Count} of {wanted} levels were played before the frame limit.");
            return (1, stats);
        }
        return (0, stats);
    }

    static readonly Engine.Input.KeyCode[] AllKeys = Enum.GetValues<Engine.Input.KeyCode>();

    static void ApplyScripted(HeadlessHost host, ScriptedInput scripted)
    {
        if (scripted.FingerDown)
        {
            if (host.IsFingerDown()) host.MoveFinger(scripted.FingerPosition);
            else host.PressFinger(scripted.FingerPosition);
        }
        else if (host.IsFingerDown())
        {
            host.ReleaseFinger();
        }

        foreach (var k in AllKeys)
        {
            if (scripted.Keys.Contains(k)) host.PressKey(k);
            else host.ReleaseKey(k);
        }
    }
}
