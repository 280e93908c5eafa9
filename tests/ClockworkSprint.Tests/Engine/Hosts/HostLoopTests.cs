using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Input;

namespace ClockworkSprint.Tests.Engine.Hosts;

/// <summary>The frame loop both hosts share: who gets a turn when, and how input is folded.</summary>
public class HostLoopTests
{
    /// <summary>A host whose "devices" are whatever the test puts in <see cref="DeviceFingers"/>.</summary>
    sealed class TestHost(GameEngine engine, List<string> log) : Host(engine)
    {
        public readonly Dictionary<int, Vector2> DeviceFingers = new();
        public bool DeviceEnter;

        public void Frame() => RunFrame(1f / 60f);

        protected override void ReadDevices(InputState input)
        {
            log.Add("devices");
            input.SetKey(KeyCode.Enter, DeviceEnter);
            foreach (var (id, at) in DeviceFingers) input.ReportFinger(id, at);
        }

        protected override void Draw() => log.Add(Engine.InFrame ? "draw" : "draw outside the frame");
    }

    sealed class Driver(List<string> log, int doneAfter = int.MaxValue) : IFrameDriver
    {
        int frames;
        public Action<ScriptedInput>? Press;
        public bool Done => frames >= doneAfter;

        public void BeforeFrame(GameEngine engine, ScriptedInput input)
        {
            log.Add("driver before");
            Press?.Invoke(input);
        }

        public void AfterFrame(GameEngine engine)
        {
            frames++;
            log.Add(engine.InFrame ? "driver after, frame still open" : "driver after");
        }
    }

    /// <summary>Writes what input its update sees.</summary>
    sealed class InputProbe : Component
    {
        public List<string> Log = null!;
        protected internal override void Update()
        {
            var input = Engine.Input;
            string touches = string.Join(" ", input.Touches.Select(t => $"{t.FingerId}:{t.Phase}"));
            Log.Add($"update [{touches}] enter={input.GetKey(KeyCode.Enter)}");
        }
    }

    static (TestHost Host, List<string> Log) Make()
    {
        var log = new List<string>();
        var host = new TestHost(new GameEngine(), log);
        host.Engine.CreateObject("Probe").AddComponent<InputProbe>(p => p.Log = log);
        return (host, log);
    }

    [Fact]
    public void AFrameGivesTheDriverInputEngineAndDrawingTheirTurnsInOrder()
    {
        var (host, log) = Make();
        // What the driver presses in its first turn is already in that frame's input.
        host.Driver = new Driver(log) { Press = input => input.PressFinger(new Vector2(10, 10)) };

        host.Frame();

        Assert.Equal(["driver before", "devices", "update [0:Began] enter=False", "draw", "driver after"], log);
    }

    public static TheoryData<string, int[], int[], bool, bool, string> Folding => new()
    {
        // case, device fingers, scripted fingers, device Enter, scripted Enter, what the update sees
        { "script alone", [], [0, 1], false, false, "update [0:Began 1:Began] enter=False" },
        { "a device finger takes over", [5], [0], false, false, "update [5:Began] enter=False" },
        { "a scripted key adds to the keyboard", [], [], false, true, "update [] enter=True" },
        { "a device key needs no script", [], [], true, false, "update [] enter=True" },
    };

    [Theory]
    [MemberData(nameof(Folding))]
    public void ScriptedInputJoinsTheDevicesAfterThem(string name, int[] device, int[] scripted, bool deviceEnter, bool scriptedEnter, string seen)
    {
        _ = name;
        var (host, log) = Make();
        foreach (int id in device) host.DeviceFingers[id] = new Vector2(50, 50);
        foreach (int id in scripted) host.Scripted.PressFinger(new Vector2(20 + id, 20), id);
        host.DeviceEnter = deviceEnter;
        if (scriptedEnter) host.Scripted.PressKey(KeyCode.Enter);

        host.Frame();

        Assert.Contains(seen, log);
    }

    [Theory]
    // the driver is done after this many frames, the limit, frames run, done at the end
    [InlineData(3, 10, 3, true)]
    [InlineData(10, 4, 4, false)]
    [InlineData(0, 5, 0, true)]
    public void TheHeadlessHostRunsUntilItsDriverIsDone(int doneAfter, int maxFrames, int framesRun, bool done)
    {
        var host = new HeadlessHost { Driver = new Driver(new List<string>(), doneAfter), Stats = new FrameStats() };

        Assert.Equal(done, host.RunUntilDriverDone(maxFrames));
        Assert.Equal(framesRun, host.Engine.Time.FrameCount);
        Assert.Equal(framesRun, host.Stats.Count);
    }

    [Fact]
    public void WaitingForADriverThatIsNotThereFails()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new HeadlessHost().RunUntilDriverDone(10));
        Assert.Equal("No driver to wait for: set Driver first.", error.Message);
    }

    [Fact]
    public void TheHeadlessHostsScriptIsTheOneTheDriverPlays()
    {
        var log = new List<string>();
        var host = new HeadlessHost();
        host.Engine.CreateObject("Probe").AddComponent<InputProbe>(p => p.Log = log);
        host.Driver = new Driver(new List<string>()) { Press = input => input.ReleaseFinger() };
        host.PressFinger(host.ScreenCenter);
        host.PressKey(KeyCode.Enter);

        host.Step();

        // The driver released what the test pressed before the frame's input was read; the key stays.
        Assert.False(host.IsFingerDown());
        Assert.Equal(["update [] enter=True"], log);
    }

    [Fact]
    public void ASteadyHeadlessFrameWithHeldInputAllocatesNothing()
    {
        var host = new HeadlessHost();
        host.PressFinger(host.ScreenCenter);
        host.PressKey(KeyCode.Space);
        host.RunFrames(30);

        // Other tests run beside this one and now and then an allocation the frame did not make lands
        // in a window; one the frame makes lands in every window.
        long fewest = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(100);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }
}
