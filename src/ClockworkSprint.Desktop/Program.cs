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

        if ((!options.Headless || options.BenchRender) && !DisplayCheck.CanOpenWindow(out var why))
        {
            Console.Error.WriteLine($"ClockworkSprint: no display to open the window on ({why}); run under `xvfb-run -a` or use --headless.");
            return 3;
        }

        if (options.BenchRender) return RenderBench.Run(options.Width, options.Height, options.Seed, options.Screenshot, Console.Out);

        if (!options.Headless) return RunWindow(options);
        var engine = NewEngine(options);
        var game = ClockworkGame.Install(engine, racers: options.Racers);
        using var driver = new GameDriver(game, options.Autoplay, options.Levels, options.Frames, options.Trace);

        var host = new HeadlessHost(engine, strict: false, options.Width, options.Height) { Driver = driver };
        if (options.Stats) host.Stats = new FrameStats();
        int code = RunHeadless(host, driver, options);

        if (options.Levels != null) Console.Write(driver.Table());
        if (host.Stats != null) Console.WriteLine(host.Stats.Line());
        return SaveAware(code, game);
    }

    /// <summary>A run that ended well but whose last save failed says so: the progress on disk is behind the game's.</summary>
    static int SaveAware(int code, ClockworkGame game) => code == 0 && game.Scene.PlayerData.LastSaveFailed ? 4 : code;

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

    static int RunWindow(GameOptions options)
    {
        // The game is built on another thread while the window opens: neither needs the other,
        // and together they are most of the wait for the first picture.
        var installing = Task.Run(() =>
        {
            var e = NewEngine(options);
            // The menu holds its start until the renderer's fonts are in.
            return (Engine: e, Game: ClockworkGame.Install(e, fontsReady: false, racers: options.Racers));
        });
        var fontCache = new FontAtlasCache(Path.Combine(new DesktopPersistentDataFolder(options.DataDir).Path, FontCacheFolder));
        foreach (var font in (ReadOnlySpan<string>)[FontFiles.Regular, FontFiles.Bold])
            fontCache.Prefetch(FontFiles.Locate(font), FontFace.BaseSize, FontFiles.Codepoints);
        DesktopHost.OpenWindow(options.Width, options.Height);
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

        using var driver = new GameDriver(game, options.Autoplay, options.Levels, options.Frames, options.Trace);
        var host = new DesktopHost(engine) { MaxFps = options.MaxFps, Driver = driver };
        if (options.Stats) host.Stats = new FrameStats();
        int code = host.Run(options.Width, options.Height, () =>
        {
            var renderer = new SceneRenderer(engine, playAudio: true, fontCache);
            game.FontsLoaded();
            return renderer;
        }, options.Frames, options.Screenshot);

        if (options.Levels != null) Console.Write(driver.Table());
        if (host.Stats != null)
        {
            Console.WriteLine(host.Stats.Line());
            Console.WriteLine(host.StatsLine());
        }
        return SaveAware(code, game);
    }

    /// <summary>Beside the player data: the rasterised fonts, made at the first start and read at the others.</summary>
    public const string FontCacheFolder = "font-cache";

    internal static void InstallServices(GameEngine engine, string? dataDir)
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
        // Without a frame or level limit a headless run would never end; a bot-less one stops after a minute of game time.
        host.RunUntilDriverDone(options.Frames ?? (options.Levels != null ? 60 * 60 * 30 : 60 * 60));
        if (options.Levels is int wanted && driver.Rows.Count < wanted)
        {
            Console.Error.WriteLine($"ClockworkSprint: only {driver.Rows.Count} of {wanted} levels were played before the frame limit.");
            return 1;
        }
        return 0;
    }
}
