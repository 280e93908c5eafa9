using System.Globalization;
using System.Numerics;
using System.Text;
using ClockworkSprint.Content;
using ClockworkSprint.Desktop.Reports;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Input;

namespace ClockworkSprint.Desktop.Hosting;

/// <summary>
/// Drives a run of the game from outside: the autoplay bot (it plays through the same input a
/// player has: Enter for the screens' main buttons, a held finger to wind up), the trace file,
/// the table of levels played, and the frame and level limits. With <c>skipLevel</c> given, a
/// lost level is skipped instead of retried, so that a measuring run meets every level.
/// </summary>
public sealed class GameDriver : IFrameDriver, IDisposable
{
    const float TraceInterval = 0.5f;
    const int KeyHoldFrames = 3;

    readonly IGameProbe probe;
    readonly AutoplayBot bot;
    readonly Action? skipLevel;
    readonly StringBuilder line = new(256);
    readonly bool autoplay;
    readonly int? maxLevels;
    readonly int? maxFrames;
    readonly StreamWriter? trace;
    readonly List<LevelRow> rows = new();
    float nextTrace;
    string lastState = "";
    float raceStart;
    int raceLevel;
    string raceTemplate = "";
    int coinsAtStart;
    int hitsAtStart;
    int frames;
    int enterHeld;
    float nextBotAction;
    bool skipped;
    bool done;

    public GameDriver(IGameProbe probe, bool autoplay, int? maxLevels, int? maxFrames, string? tracePath,
        float botSkill = AutoplayBot.DefaultSkill, int seed = 1, Action? skipLevel = null)
    {
        this.probe = probe;
        bot = new AutoplayBot(probe, botSkill, seed);
        this.skipLevel = skipLevel;
        this.autoplay = autoplay;
        this.maxLevels = maxLevels;
        this.maxFrames = maxFrames;
        if (tracePath != null)
        {
            var full = Path.GetFullPath(tracePath);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            trace = new StreamWriter(full, false, new UTF8Encoding(false)) { NewLine = "\n" };
        }
    }

    public bool Done => done;
    public IReadOnlyList<LevelRow> Rows => rows;

    public AutoplayBot Bot => bot;

    public void BeforeFrame(GameEngine engine, ScriptedInput input)
    {
        if (!autoplay) return;
        float now = engine.Time.UnscaledTime;
        if (enterHeld > 0 && --enterHeld == 0) input.ReleaseKey(KeyCode.Enter);

        switch (probe.State)
        {
            case "MENU":
            case "FINISH":
            case "GAME_OVER":
                input.ReleaseFinger();
                bot.Reset();
                // Screens animate in; press their main button at a calm pace.
                if (now >= nextBotAction && enterHeld == 0)
                {
                    // Skipped once, just before the retry replays the lost level.
                    if (skipLevel != null && !skipped && probe.State == "GAME_OVER")
                    {
                        skipLevel();
                        skipped = true;
                    }
                    input.PressKey(KeyCode.Enter);
                    enterHeld = KeyHoldFrames;
                    nextBotAction = now + 0.8f;
                }
                break;
            case "IN_GAME":
                skipped = false;
                // Nothing winds before GO or while paused: the bot waits like a player.
                if (!probe.RaceStarted || probe.Paused) break;
                bool wasHolding = bot.Holding;
                bool hold = bot.Frame(now);
                if (hold && !wasHolding) input.PressFinger(new Vector2(engine.Input.ScreenWidth * 0.5f, engine.Input.ScreenHeight * 0.4f));
                else if (!hold && wasHolding) input.ReleaseFinger();
                break;
        }
    }

    public void AfterFrame(GameEngine engine)
    {
        frames++;
        string state = probe.State;
        if (state != lastState)
        {
            if (lastState is "FINISH" or "GAME_OVER" && maxLevels is int max && rows.Count >= max)
            {
                done = true;
                lastState = state;
                return;
            }
            if (state == "IN_GAME")
            {
                raceStart = engine.Time.Time;
                raceLevel = probe.Level;
                raceTemplate = probe.LevelTemplate;
                coinsAtStart = probe.Coins;
                hitsAtStart = probe.PlayerHits;
            }
            else if (lastState == "IN_GAME" && state is "FINISH" or "GAME_OVER")
            {
                rows.Add(new LevelRow(raceLevel, raceTemplate, probe.PlayerPlace, engine.Time.Time - raceStart,
                    probe.Coins - coinsAtStart, probe.PlayerFinishedFirst, probe.PlayerHits - hitsAtStart));
            }
            lastState = state;
        }

        if (trace != null && engine.Time.Time >= nextTrace)
        {
            nextTrace += TraceInterval;
            if (nextTrace <= engine.Time.Time) nextTrace = engine.Time.Time + TraceInterval;
            WriteTraceLine(engine, state);
        }

        if (maxFrames is int m && frames >= m) done = true;
    }

    /// <summary>
    /// One JSON line of the game's state, racers included (the player first, places from 1, 0
    /// for a racer not placed yet), built in a buffer kept from line to line.
    /// </summary>
    void WriteTraceLine(GameEngine engine, string state)
    {
        var inv = CultureInfo.InvariantCulture;
        var b = line.Clear();
        b.Append(inv, $"{{\"frame\":{engine.Time.FrameCount},\"time\":{engine.Time.Time:0.###},\"state\":\"{state}\",\"level\":{probe.Level},\"playerZ\":{probe.PlayerZ:0.###},\"place\":{probe.PlayerPlace},\"coins\":{probe.Coins},\"winding\":{(probe.PlayerWinding ? "true" : "false")},\"racers\":[");
        int count = probe.RacerCount;
        for (int i = 0; i < count; i++)
        {
            if (i > 0) b.Append(',');
            b.Append("{\"name\":");
            JsonText.AppendString(b, probe.RacerName(i));
            b.Append(inv, $",\"z\":{probe.RacerZ(i):0.###},\"place\":{probe.RacerPlace(i)}}}");
        }
        b.Append("]}");
        trace!.Write(b);
        trace.Write('\n');
    }

    /// <summary>The levels table: level, template, place, seconds, coins.</summary>
    public string Table()
    {
        var sb = new StringBuilder();
        sb.AppendLine("level  template                 place  seconds  coins");
        foreach (var r in rows)
        {
            string place = r.Place >= 0 ? (r.Place + 1).ToString(CultureInfo.InvariantCulture) : "-";
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{r.Level,5}  {r.Template,-23}  {place,5}  {r.Seconds,7:0.0}  {r.Coins,5}"));
        }
        return sb.ToString();
    }

    public void Dispose() => trace?.Dispose();
}
