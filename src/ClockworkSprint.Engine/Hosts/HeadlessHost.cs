using System.Numerics;
using ClockworkSprint.Engine.Input;

namespace ClockworkSprint.Engine.Hosts;

/// <summary>
/// Runs an engine on a manual clock with scripted input and no drawing: tests and the
/// headless program. In strict mode, an error written to the log during a frame (a failed
/// hook, routine or tween callback) fails that frame with the error's text.
/// </summary>
public sealed class HeadlessHost
{
    readonly Dictionary<int, Vector2> fingers = new();
    readonly HashSet<KeyCode> keys = new();
    readonly List<(int Frame, Action Action)> scheduled = new();
    static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    public HeadlessHost(int seed = 0, bool strict = true, int screenWidth = 540, int screenHeight = 960)
        : this(new GameEngine(seed), strict, screenWidth, screenHeight) { }

    public HeadlessHost(GameEngine engine, bool strict = true, int screenWidth = 540, int screenHeight = 960)
    {
        Engine = engine;
        Strict = strict;
        Engine.Input.SetScreenSize(screenWidth, screenHeight);
    }

    public GameEngine Engine { get; }
    public bool Strict { get; set; }

    /// <summary>Seconds per frame of the manual clock.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    public Vector2 ScreenCenter => new(Engine.Input.ScreenWidth / 2f, Engine.Input.ScreenHeight / 2f);

    // ---- scripted input ----

    public void PressFinger(Vector2 screenPosition, int fingerId = 0) => fingers[fingerId] = screenPosition;
    public void MoveFinger(Vector2 screenPosition, int fingerId = 0)
    {
        if (!fingers.ContainsKey(fingerId)) throw new InvalidOperationException($"Finger {fingerId} is not down.");
        fingers[fingerId] = screenPosition;
    }
    public void ReleaseFinger(int fingerId = 0) => fingers.Remove(fingerId);
    public void ReleaseAllFingers() => fingers.Clear();
    public bool IsFingerDown(int fingerId = 0) => fingers.ContainsKey(fingerId);

    public void PressKey(KeyCode key) => keys.Add(key);
    public void ReleaseKey(KeyCode key) => keys.Remove(key);

    /// <summary>Runs <paramref name="action"/> just before the given frame number's input is read.</summary>
    public void At(int frame, Action action) => scheduled.Add((frame, action));

    // ---- running ----

    public void Step() => Step(FrameSeconds);

    public void Step(float seconds)
    {
        int next = Engine.Time.FrameCount + 1;
        for (int i = 0; i < scheduled.Count; i++)
        {
            if (scheduled[i].Frame != next) continue;
            scheduled[i].Action();
        }
        for (int i = scheduled.Count - 1; i >= 0; i--)
            if (scheduled[i].Frame <= next) scheduled.RemoveAt(i);

        var input = Engine.Input;
        input.BeginFrame();
        foreach (var (id, pos) in fingers) input.ReportFinger(id, pos);
        foreach (var k in AllKeys) input.SetKey(k, keys.Contains(k));
        input.EndFrame();

        int errorsBefore = Engine.Log.ErrorCount;
        Engine.RunFrame(seconds);
        if (Strict && Engine.Log.ErrorCount > errorsBefore)
        {
            string text = "";
            foreach (var l in Engine.Log.Lines) if (l.Level == LogLevel.Error) text = l.Text;
            throw new EngineErrorException(text);
        }
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Step();
    }

    /// <summary>Runs frames until at least this many seconds of real (unscaled) time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        float end = Engine.Time.UnscaledTime + seconds - 1e-6f;
        while (Engine.Time.UnscaledTime < end) Step();
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Condition not met within {maxFrames} frames.");
    }
}

/// <summary>An error the engine logged while a strict host was running a frame.</summary>
public sealed class EngineErrorException(string message) : Exception(message);
