using ClockworkSprint.Content;
using ClockworkSprint.Desktop.Cli;
using ClockworkSprint.Desktop.Hosting;
using ClockworkSprint.Desktop.Platform;
using ClockworkSprint.Desktop.Reports;
using ClockworkSprint.Desktop.Rendering;
using ClockworkSprint.Desktop.Replay;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.Race;
using Spectre.Console;

namespace ClockworkSprint.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Whatever goes wrong outside the game's own handling (a file, a device, a bug) ends the
        // run with one line and a failure code, never a stack trace.
        try
        {
            return Run(args);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"ClockworkSprint: {FailureLine(e)}");
            return 1;
        }
    }

    static string FailureLine(Exception e)
    {
        while (e is AggregateException { InnerException: { } inner }) e = inner;
        return e is IOException or UnauthorizedAccessException ? e.Message : $"stopped by an unexpected error ({e.GetType().Name}): {e.Message}";
    }

    static int Run(string[] args)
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
        if (options.Completion != null)
        {
            Console.Write(BashCompletion.Script(GameCommandLine.Command));
            return 0;
        }

        // A replay goes on with the recorded start and a scratch data folder of its own, checked below instead of the player's.
        using var replay = ReplaySession.Open(options, out options, out var replayRefused);
        if (replayRefused != null)
        {
            Console.Error.WriteLine($"ClockworkSprint: {replayRefused}");
            return 2;
        }

        if ((!options.Headless || options.BenchRender) && !DisplayCheck.CanOpenWindow(out var why))
        {
            Console.Error.WriteLine($"ClockworkSprint: no display to open the window on ({why}); run under `xvfb-run -a` or use --headless.");
            return 3;
        }

        // Files and the folder the run will write are checked before anything starts.
        if (CheckPaths(options) is string refused)
        {
            Console.Error.WriteLine($"ClockworkSprint: {refused}");
            return 2;
        }

        if (options.BenchRender) return RenderBench.Run(options.Width, options.Height, options.Seed, options.Screenshot, Console.Out);

        if (!options.Headless) return RunWindow(options, replay);
        var engine = NewEngine(options);
        var game = ClockworkGame.Install(engine, racers: options.Racers);
        using var driver = NewDriver(game, options);

        var host = new HeadlessHost(engine, strict: false, options.Width, options.Height) { Driver = driver };
        if (options.Stats) host.Stats = new FrameStats();
        replay?.Attach(host);
        int code = RunHeadless(host, driver, options);
        if (replay != null) code = replay.End(code, engine, game, Console.Out, Console.Error);

        if (options.Levels != null) Report(driver, options);
        if (host.Stats != null) Console.WriteLine(host.Stats.Line());
        return Finish(code, options, engine, game, Console.Out, Console.Error);
    }

    static GameDriver NewDriver(ClockworkGame game, GameOptions options) =>
        new(game, options.Autoplay, options.Levels, options.Frames, options.Trace, options.BotSkill, options.Seed,
            options.AdvanceOnLoss ? game.SkipLevel : null);

    /// <summary>The levels table, then the balancing rows per level template, and the curve's picture when asked for.</summary>
    static void Report(GameDriver driver, GameOptions options)
    {
        var balance = BalanceReport.Of(driver.Rows);
        // Framed tables for a person at a terminal; the plain columns for a file, a pipe or a test.
        var terminal = Console.IsOutputRedirected ? null : AnsiConsole.Console;
        TerminalTables.Write(Console.Out, terminal, driver.Table(), driver.Rows, balance);
        if (options.Report != null) DifficultyChart.Save(balance, options.Report);
    }

    /// <summary>
    /// What is still alive at exit (a count that grows with the levels played is a leak), and a run
    /// that ended well but whose last save failed says so: the progress on disk is behind the game's.
    /// </summary>
    internal static int Finish(int code, GameOptions options, GameEngine engine, ClockworkGame game, TextWriter output, TextWriter errors)
    {
        if (options.Stats) output.WriteLine($"live {engine.TakeCensus()}");
        if (code != 0 || !game.Scene.PlayerData.LastSaveFailed) return code;
        var reason = game.Scene.PlayerData.LastError?.Message ?? "unknown reason";
        errors.WriteLine($"ClockworkSprint: the last save of the player data failed ({reason}); progress since the last good save is lost.");
        return 4;
    }

    static string? CheckPaths(GameOptions options)
    {
        if (options.Headless && options.Levels != null && !options.Autoplay)
            return "--levels in a headless run needs --autoplay: nobody else plays there, so the run would never end.";
        if (options.Report != null && options.Levels == null)
            return "--report needs --levels: the curve is drawn from the levels the run plays.";
        if (options.Trace != null && StartupChecks.OutputFile("--trace", options.Trace) is string trace) return trace;
        if (options.Screenshot != null && StartupChecks.OutputFile("--screenshot", options.Screenshot) is string shot) return shot;
        if (options.Report != null && StartupChecks.OutputFile("--report", options.Report) is string report) return report;
        if (options.Record != null && StartupChecks.OutputFile("--record", options.Record) is string record) return record;
        string folder;
        try
        {
            folder = new DesktopPersistentDataFolder(options.DataDir).Path;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            return e.Message;
        }
        return StartupChecks.DataFolder(folder);
    }

    static GameEngine NewEngine(GameOptions options)
    {
        var engine = new GameEngine(options.Seed);
        InstallServices(engine, options.DataDir);
        engine.Log.LineWritten += line =>
        {
            if (line.Level != LogLevel.Info) Console.Error.WriteLine($"[{line.Level}] {line.Text}");
        };
        return engine;
    }

    static int RunWindow(GameOptions options, ReplaySession? replay)
    {
        // The game is built on another thread while the window opens: neither needs the other,
        // and together they are most of the wait for the first picture.
        var installing = Task.Run(() =>
        {
            var e = NewEngine(options);
            // The menu holds its start until the renderer's fonts are in.
            return (Engine: e, Game: ClockworkGame.Install(e, fontsReady: false, racers: options.Racers));
        });
        string dataFolder = new DesktopPersistentDataFolder(options.DataDir).Path;
        var fontCache = new FontAtlasCache(Path.Combine(dataFolder, FontCacheFolder));
        foreach (var font in (ReadOnlySpan<string>)[FontFiles.Regular, FontFiles.Bold])
            fontCache.Prefetch(FontFiles.Locate(font), FontFace.BaseSize, FontFiles.Codepoints);
        var savedWindow = WindowSettings.Load(dataFolder, Console.Error);
        var (width, height) = WindowSettings.OpeningSize(savedWindow, options.Width, options.Height, options.SizeGiven);
        DesktopHost.OpenWindow(width, height, savedWindow, options.SizeGiven);
        GameEngine engine;
        ClockworkGame game;
        try
        {
            (engine, game) = installing.GetAwaiter().GetResult();
        }
        catch
        {
            DesktopHost.CloseOpenWindow();
            throw;
        }

        using var driver = NewDriver(game, options);
        var host = new DesktopHost(engine) { MaxFps = options.MaxFps, Driver = driver, WindowFolder = dataFolder };
        if (options.Stats) host.Stats = new FrameStats();
        replay?.Attach(host);
        int code = host.Run(width, height, () =>
        {
            var renderer = new SceneRenderer(engine, playAudio: true, fontCache);
            game.FontsLoaded();
            return renderer;
        }, options.Frames, options.Screenshot);
        if (replay != null) code = replay.End(code, engine, game, Console.Out, Console.Error);

        if (options.Levels != null) Report(driver, options);
        if (host.Stats != null)
        {
            Console.WriteLine(host.Stats.Line());
            Console.WriteLine(host.StatsLine());
        }
        return Finish(code, options, engine, game, Console.Out, Console.Error);
    }

    /// <summary>Beside the player data: the rasterised fonts, made at the first start and read at the others.</summary>
    public const string FontCacheFolder = "font-cache";

    /// <summary>The desktop's platform services, also used by the benchmarks' soak run.</summary>
    public static void InstallServices(GameEngine engine, string? dataDir)
    {
        var folder = new DesktopPersistentDataFolder(dataDir);
        engine.Services.Register<IPersistentDataFolder>(folder);
        engine.Services.Register<INameGenerator>(new NameGenerator(engine.Random, RacerNames.All));
        // Haptic pulses and the services' calls go to the log and to events.jsonl beside the player data.
        var events = new EventsFile(folder.Path, engine.Log);
        engine.Services.Register<IHaptics>(new DesktopHaptics(engine, events));
        engine.Services.Register<IPublisherSdk>(new DesktopPublisherSdk(engine, events));
        engine.Services.Register<IAnalyticsSdk>(new DesktopAnalyticsSdk(engine, events));
        engine.Services.Register<ISocialSdk>(new DesktopSocialSdk(engine, events));
    }

    static int RunHeadless(HeadlessHost host, GameDriver driver, GameOptions options)
    {
        // --levels runs as long as the races take and --frames limits frames; a run with neither
        // would never end, so it stops after a minute of game time.
        int? frameLimit = options.HeadlessFrameLimit;
        long frame = 0;
        // A step is 64 frames: the progress is looked at between steps, not every frame.
        bool Step()
        {
            for (int i = 0; i < 64; i++, frame++)
            {
                if (driver.Done || (frameLimit is int limit && frame >= limit)) return false;
                host.Step();
            }
            return true;
        }
        if (options.Levels is int total)
        {
            var bar = LevelProgress.ErrorTerminal();
            var line = bar == null && !Console.IsErrorRedirected ? Console.Error : null;
            LevelProgress.Run(bar, line, total, () => driver.Rows.Count, Step);
        }
        else
        {
            while (Step()) { }
        }
        if (options.Levels is int wanted && driver.Rows.Count < wanted)
        {
            Console.Error.WriteLine($"ClockworkSprint: only {driver.Rows.Count} of {wanted} levels were played before the frame limit.");
            return 1;
        }
        return 0;
    }
}
