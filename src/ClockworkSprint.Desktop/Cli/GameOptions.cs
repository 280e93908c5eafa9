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
    /// <summary>A size on the command line wins over the one the window was left at.</summary>
    public bool SizeGiven { get; init; }
    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    public string? Trace { get; init; }
    public bool Stats { get; init; }
    public bool Help { get; init; }

    /// <summary>A file the run's input is recorded to, so it can be played back.</summary>
    public string? Record { get; init; }

    /// <summary>A recorded run to play back instead of live input.</summary>
    public string? Replay { get; init; }

    /// <summary>The shell whose completion script to print instead of running (only bash).</summary>
    public string? Completion { get; init; }

    /// <summary>How well the autoplay bot plays, from 0 (careless) to 1 (reads every obstacle and never slips).</summary>
    public float BotSkill { get; init; } = AutoplayBot.DefaultSkill;

    /// <summary>A lost level is skipped instead of retried, so a measuring run meets every level.</summary>
    public bool AdvanceOnLoss { get; init; }

    /// <summary>A PNG of the difficulty curve of the levels played.</summary>
    public string? Report { get; init; }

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
          --completion bash   print a bash completion script (source it, or put it in bash-completion's folder)
          --help              print this text

        Hold the left mouse button or Space to wind up, release to walk.
        Enter presses the screen's main button, Escape opens the settings or closes a panel.
        """;

    /// <summary>Parses the arguments, or explains in <paramref name="error"/> what is wrong.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error) => GameCommandLine.Parse(args, out error);
}
