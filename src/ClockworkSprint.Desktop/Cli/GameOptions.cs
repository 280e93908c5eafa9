using System.Globalization;
using ClockworkSprint.Content.Scene;
using ClockworkSprint.Desktop.Hosting;

namespace ClockworkSprint.Desktop.Cli;

/// <summary>The command line of the program; every option is optional.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    public int? Levels { get; init; }
    public int? Frames { get; init; }
    public int Seed { get; init; } = 1;
    public bool SeedGiven { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    public string? Trace { get; init; }
    public bool Stats { get; init; }
    public bool Help { get; init; }

    /// <summary>How well the autoplay bot plays, from 0 (careless) to 1 (reads every obstacle and never slips).</summary>
    public float BotSkill { get; init; } = AutoplayBot.DefaultSkill;

    /// <summary>A lost level is skipped instead of retried, so a measuring run meets every level.</summary>
    public bool AdvanceOnLoss { get; init; }

    /// <summary>A PNG of the difficulty curve of the levels played.</summary>
    public string? Report { get; init; }

    /// <summary>A file to record the run into, for --replay to play again.</summary>
    public string? Record { get; init; }

    /// <summary>A recorded run to play again, from its own start, instead of the player's.</summary>
    public string? Replay { get; init; }

    /// <summary>Racers in a race, the player included.</summary>
    public int Racers { get; init; } = RaceRoster.Values.DefaultRacers;

    // Performance options: a frame-rate cap over the game's own, and the renderer benchmark.
    /// <summary>Frames per second the window is held to instead of the game's setting; 0 = uncapped.</summary>
    public int? MaxFps { get; init; }
    public bool BenchRender { get; init; }

    /// <summary>Frames of game time a run without --levels or --frames lasts: one minute.</summary>
    public const int UnlimitedRunFrames = 60 * 60;

    /// <summary>
    /// The frames a headless run may take: --frames when given; none with --levels, which runs
    /// as long as its races take; otherwise a minute, since nothing else would end it.
    /// </summary>
    public int? HeadlessFrameLimit => Frames ?? (Levels != null ? null : UnlimitedRunFrames);

    public const string Usage = """
        usage: ClockworkSprint [options]

          --headless          run without a window (no drawing, virtual clock)
          --autoplay          a bot plays: starts races, holds and releases, claims, next/retry
          --levels N          stop after N levels and print a table of them
          --frames N          stop after N frames
          --seed N            seed of the shared random source (default 1)
          --size WxH          window size in pixels (default 540x960)
          --data-dir DIR      folder of the player data file (default: the user's data folder)
          --screenshot FILE   write the last frame before exit as a PNG (window only)
          --trace FILE        write a JSON line of the game's state every 0.5 s of game time
          --stats             print frame time median, 99th percentile, fps and live counts at exit;
                              in the window also draws and triangles per frame and the first frame's time
          --max-fps N         hold the window to N frames per second (0 = uncapped; default: the game's 120)
          --bench-render      draw a busy race frame through the renderer and through bare library calls, print both
          --racers N          racers in a race, the player included: 1 to 50 (default 5)
          --bot-skill S       how well the autoplay bot plays, from 0 to 1 (default 0.7)
          --advance-on-loss   with --autoplay: a lost level is skipped instead of retried (for measuring every level)
          --report FILE       with --levels: draw the win rate and hits per level template as a PNG
          --record FILE       record the run (its start and every frame's input) into FILE
          --replay FILE       play a recorded run again to the same end, from its own start;
                              the player's data is neither read nor changed
          --help              print this text

        Hold the left mouse button or Space to wind up, release to walk.
        Enter presses the screen's main button, Escape opens the settings or closes a panel.
        """;

    /// <summary>Parses the arguments, or explains in <paramref name="error"/> what is wrong.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{a} needs a value.");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--headless": o = o with { Headless = true }; break;
                    case "--autoplay": o = o with { Autoplay = true }; break;
                    case "--stats": o = o with { Stats = true }; break;
                    case "--help" or "-h": o = o with { Help = true }; break;
                    case "--levels": o = o with { Levels = PositiveInt(a, Next()) }; break;
                    case "--frames": o = o with { Frames = PositiveInt(a, Next()) }; break;
                    case "--seed": o = o with { Seed = AnyInt(a, Next()), SeedGiven = true }; break;
                    case "--size":
                    {
                        var (w, h) = Size(Next());
                        o = o with { Width = w, Height = h };
                        break;
                    }
                    case "--data-dir": o = o with { DataDir = NonEmpty(a, Next()) }; break;
                    case "--screenshot": o = o with { Screenshot = Png(a, Next()) }; break;
                    case "--trace": o = o with { Trace = NonEmpty(a, Next()) }; break;
                    case "--racers": o = o with { Racers = RacerCount(a, Next()) }; break;
                    case "--max-fps": o = o with { MaxFps = NonNegativeInt(a, Next()) }; break;
                    case "--bench-render": o = o with { BenchRender = true }; break;
                    case "--bot-skill": o = o with { BotSkill = Skill(a, Next()) }; break;
                    case "--advance-on-loss": o = o with { AdvanceOnLoss = true }; break;
                    case "--report": o = o with { Report = Png(a, Next()) }; break;
                    case "--record": o = o with { Record = NonEmpty(a, Next()) }; break;
                    case "--replay": o = o with { Replay = NonEmpty(a, Next()) }; break;
                    default: throw new FormatException($"unknown option '{a}'.");
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        return o;
    }

    static int PositiveInt(string name, string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n
            : throw new FormatException($"{name} needs a positive whole number, not '{v}'.");

    static int RacerCount(string name, string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= RaceRoster.Values.MaxRacers ? n
            : throw new FormatException($"{name} needs a whole number from 1 to {RaceRoster.Values.MaxRacers}, not '{v}'.");

    static int NonNegativeInt(string name, string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n
            : throw new FormatException($"{name} needs a whole number of 0 or more, not '{v}'.");

    static int AnyInt(string name, string v) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n
            : throw new FormatException($"{name} needs a whole number, not '{v}'.");

    static string NonEmpty(string name, string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new FormatException($"{name} needs a value.") : v;

    static string Png(string name, string v) =>
        v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? v : throw new FormatException($"{name} needs a .png file name, not '{v}'.");

    static float Skill(string name, string v) =>
        float.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float s) && s is >= 0f and <= 1f ? s
            : throw new FormatException($"{name} needs a number from 0 to 1, like 0.7, not '{v}'.");

    static (int, int) Size(string v)
    {
        var parts = v.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
        {
            return (w, h);
        }

        throw new FormatException($"--size needs WIDTHxHEIGHT between 64 and 8192, like 540x960, not '{v}'.");
    }
}
