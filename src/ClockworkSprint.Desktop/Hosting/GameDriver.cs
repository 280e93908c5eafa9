using System.Globalization;
using System.Numerics;
using System.Text;
using ClockworkSprint.Content;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Input;

namespace ClockworkSprint.Desktop.Hosting;

/// <summary>
/// Drives a run of the game from outside: the autoplay bot (it plays through the same input a
/// player has: Enter for the screens' main buttons, a held finger to wind up), the trace file,
/// the table of levels played, and the frame and level limits.
/// </summary>
public sealed class GameDriver : IFrameDriver, IDisposable
{
    const float TraceInterval = 0.5f;
    const int KeyHoldFrames = 3;

    readonly IGameProbe probe;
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
    int frames;
    int enterHeld;
    float nextBotAction;
    float holdUntil = -1;
    bool done;

    public GameDriver(IGameProbe probe, bool autoplay, int? maxLevels, int? maxFrames, string? tracePath)
    {
        this.probe = probe;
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

    public readonly record struct LevelRow(int Level, string Template, int Place, float Seconds, int Coins, bool Won);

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
                holdUntil = -1;
                // Screens animate in; press their main button at a calm pace.
                if (now >= nextBotAction && enterHeld == 0)
                {
                    input.PressKey(KeyCode.Enter);
                    enterHeld = KeyHoldFrames;
                    nextBotAction = now + 0.8f;
                }
                break;
            case "IN_GAME":
                var center = new Vector2(engine.Input.ScreenWidth * 0.5f, engine.Input.ScreenHeight * 0.4f);
                if (holdUntil >= 0)
                {
                    if (now >= holdUntil)
                    {
                        input.ReleaseFinger();
                        holdUntil = -1;
                        nextBotAction = now + 0.15f;
                    }
                }
                else if (probe.RaceStarted && !probe.PlayerWalking && now >= nextBotAction)
                {
                    // Mostly full charges, sometimes a short hop, like a player would.
                    float hold = engine.Random.Value < 0.8f ? engine.Random.Range(0.9f, 1.3f) : engine.Random.Range(0.3f, 0.6f);
                    input.PressFinger(center);
                    holdUntil = now + hold;
                }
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
            }
            else if (lastState == "IN_GAME" && state is "FINISH" or "GAME_OVER")
            {
                rows.Add(new LevelRow(raceLevel, raceTemplate, probe.PlayerPlace, engine.Time.Time - raceStart,
                    probe.Coins - coinsAtStart, probe.PlayerFinishedFirst));
            }
            lastState = state;
        }

        if (trace != null && engine.Time.Time >= nextTrace)
        {
            nextTrace += TraceInterval;
            if (nextTrace <= engine.Time.Time) nextTrace = engine.Time.Time + TraceInterval;
            trace.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"frame\":{engine.Time.FrameCount},\"time\":{engine.Time.Time:0.###},\"state\":\"{state}\",\"level\":{probe.Level},\"playerZ\":{probe.PlayerZ:0.###},\"place\":{probe.PlayerPlace},\"coins\":{probe.Coins},\"winding\":{(probe.PlayerWinding ? "true" : "false")}}}"));
        }

        if (maxFrames is int m && frames >= m) done = true;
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
