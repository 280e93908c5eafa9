using System.Numerics;
using ClockworkSprint.Engine.Input;

namespace ClockworkSprint.Engine.Hosts;

/// <summary>
/// Runs an engine on a manual clock with scripted input and no drawing: tests and the
/// headless program. In strict mode, an error written to the log during a frame (a failed
/// hook, routine or tween callback) fails that frame with the error's text.
/// </summary>
public sealed class HeadlessHost : Host
{
    static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    readonly List<(int Frame, Action Action)> scheduled = new();

    public HeadlessHost(int seed = 0, bool strict = true, int screenWidth = 540, int screenHeight = 960)
        : this(new GameEngine(seed), strict, screenWidth, screenHeight) { }

    public HeadlessHost(GameEngine engine, bool strict = true, int screenWidth = 540, int screenHeight = 960)
        : base(engine)
    {
        Strict = strict;
        Engine.Input.SetScreenSize(screenWidth, screenHeight);
    }

    public bool Strict { get; set; }

    /// <summary>Seconds per frame of the manual clock.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    public Vector2 ScreenCenter => new(Engine.Input.ScreenWidth / 2f, Engine.Input.ScreenHeight / 2f);

    // ---- scripted input ----

    public void PressFinger(Vector2 screenPosition, int fingerId = 0) => Scripted.PressFinger(screenPosition, fingerId);
    public void MoveFinger(Vector2 screenPosition, int fingerId = 0) => Scripted.MoveFinger(screenPosition, fingerId);
    public void ReleaseFinger(int fingerId = 0) => Scripted.ReleaseFinger(fingerId);
    public void ReleaseAllFingers() => Scripted.ReleaseAllFingers();
    public bool IsFingerDown(int fingerId = 0) => Scripted.IsFingerDown(fingerId);

    public void PressKey(KeyCode key) => Scripted.PressKey(key);
    public void ReleaseKey(KeyCode key) => Scripted.ReleaseKey(key);

    /// <summary>The window the game would run in gains or loses the focus before the next frame.</summary>
    public void SetFocus(bool focused) => ReportFocus(focused);

    /// <summary>Runs <paramref name="action"/> just before the given frame number's input is read.</summary>
    public void At(int frame, Action action) => scheduled.Add((frame, action));

    // No keyboard: every key is up unless the script holds it.
    protected override void ReadDevices(InputState input)
    {
        foreach (var key in AllKeys) input.SetKey(key, false);
    }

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

        int errorsBefore = Engine.Log.ErrorCount;
        RunFrame(seconds);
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

    /// <summary>Runs frames until at least this many seconds of the host's time have passed, paused game or not.</summary>
    public void RunSeconds(float seconds)
    {
        float end = Engine.Time.RealTime + seconds - 1e-6f;
        while (Engine.Time.RealTime < end) Step();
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

    /// <summary>Runs frames until the driver is done, at most <paramref name="maxFrames"/>; true when it is.</summary>
    public bool RunUntilDriverDone(int maxFrames)
    {
        var driver = Driver ?? throw new InvalidOperationException("No driver to wait for: set Driver first.");
        for (int i = 0; i < maxFrames && !driver.Done; i++) Step();
        return driver.Done;
    }
}
