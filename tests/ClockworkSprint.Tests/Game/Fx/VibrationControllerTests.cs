/*
 * Checks which haptic pulses the vibration component sends, and when. The constructor registers a
 * recording haptics service, creates an on/off setting and the component that reads it, and runs
 * one frame; tests then trigger pulses and read the recorded list. Pulse times are taken from
 * unscaled time and compared relative to a start noted just before the first pulse. Frames last
 * 0.05 s, so the periods used fall on frame boundaries.
 */
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.Fx;
using ClockworkSprint.Game.State;
using static ClockworkSprint.Game.Fx.VibrationController;

namespace ClockworkSprint.Tests.Game.Fx;

public class VibrationControllerTests
{
    readonly HeadlessHost host = new() { FrameSeconds = 0.05f };
    readonly RecordingHaptics haptics;
    readonly BoolVariable setting;
    readonly VibrationController vibration;

    public VibrationControllerTests()
    {
        haptics = new RecordingHaptics(host.Engine);
        host.Engine.Services.Register<IHaptics>(haptics);
        setting = host.Engine.Assets.Create<BoolVariable>("vibrationActive", v => v.initialValue = true);
        vibration = host.Engine.CreateObject("Vibration").AddComponent<VibrationController>(v =>
        {
            v.vibrationActive = setting;
            v.logOnAnyVibration = true;
        });
        host.Step();
    }

    /// <summary>
    /// Evaluated anew on each read, so it reflects the pulses recorded up to that moment.
    /// </summary>
    IEnumerable<HapticsType> Sent => haptics.Pulses.Select(p => p.Type);

    /// <summary>When the pulses went out, in real seconds since <paramref name="start"/>.</summary>
    float[] TimesSince(float start) => haptics.Pulses.Select(p => MathF.Round(p.At - start, 3)).ToArray();

    [Theory]
    [InlineData("VibrateLight", HapticsType.LightImpact)]
    [InlineData("VibrateMedium", HapticsType.MediumImpact)]
    [InlineData("VibrateHeavy", HapticsType.HeavyImpact)]
    [InlineData("VibrateSuccess", HapticsType.Success)]
    [InlineData("VibrateFailure", HapticsType.Failure)]
    [InlineData("VibrateSelectionChange", HapticsType.Selection)]
    public void EachPulseSendsItsTypeUnlessTheSettingIsOff(string operation, HapticsType type)
    {
        // The operation is looked up by name, so renaming a method on the component still compiles
        // but fails here when the test runs.
        void Pulse() => typeof(VibrationController).GetMethod(operation)!.Invoke(vibration, null);
        string line = "[VIBRATION] " + type;

        // While the setting is off, neither a pulse nor a log line may appear; the log check must
        // come before the later pulses write that line.
        setting.Value = false;
        Pulse();
        Assert.Empty(haptics.Pulses);
        Assert.False(host.Engine.Log.Contains(line));

        setting.Value = true;
        Pulse();
        vibration.vibrationActive = null;   // no setting asset: always on
        Pulse();

        Assert.Equal([(type, false), (type, false)], haptics.Pulses.Select(p => (p.Type, p.Fallback)));
        Assert.True(host.Engine.Log.Contains(line));
    }

    [Fact]
    public void TheDefaultPeriodicPulsesMediumEveryOneAndAHalfTenthsOfARealSecond()
    {
        // Ten frames are 0.5 s of real time but only 0.1 s of game time at this scale. A timer on
        // game time would give the first pulse alone.
        host.Engine.Time.TimeScale = 0.2f;
        float start = host.Engine.Time.UnscaledTime;

        vibration.BeginPeriodic();
        host.RunFrames(10);

        Assert.All(haptics.Pulses, p => Assert.Equal(HapticsType.MediumImpact, p.Type));
        Assert.Equal([0f, 0.15f, 0.3f, 0.45f], TimesSince(start));
    }

    [Theory]
    [InlineData(PeriodicType.VERY_LIGHT, HapticsType.Selection)]
    [InlineData(PeriodicType.LIGHT, HapticsType.LightImpact)]
    [InlineData(PeriodicType.MEDIUM, HapticsType.MediumImpact)]
    [InlineData(PeriodicType.HEAVY, HapticsType.HeavyImpact)]
    public void PeriodicTypesPulseTheirKind(PeriodicType type, HapticsType expected)
    {
        // The first pulse goes out at once and the second at 0.5 s, which is the tenth frame,
        // hence two of the expected type.
        vibration.BeginPeriodic(type, 0.5f);
        host.RunFrames(10);

        Assert.Equal([expected, expected], Sent);
    }

    [Fact]
    public void StartingAgainReplacesThePendingPulseAndStopEndsIt()
    {
        float start = host.Engine.Time.UnscaledTime;
        vibration.StopPeriodic();   // nothing running: nothing happens

        vibration.BeginPeriodic(0.2f);
        // Each start pulses immediately, which gives the two zeros. It also drops the earlier
        // timer, so 0.2 s later there is one pulse and not two.
        vibration.BeginPeriodic(0.2f);
        host.RunFrames(4);
        vibration.StopPeriodic();
        host.RunFrames(20);

        // Two at once, then one timer rather than two, then nothing.
        Assert.Equal([0f, 0f, 0.2f], TimesSince(start));
    }

    [Fact]
    public void TurningTheSettingOffSilencesAPeriodicWhoseTimerKeepsRunning()
    {
        float start = host.Engine.Time.UnscaledTime;
        vibration.BeginPeriodic(0.1f);
        setting.Value = false;
        // These 0.25 s swallow the pulses due at 0.1 and 0.2. The timer keeps its rhythm, so the
        // next one heard is at 0.3.
        host.RunFrames(5);

        setting.Value = true;
        host.RunFrames(2);

        Assert.Equal([0f, 0.3f], TimesSince(start));
    }

    /// <summary>
    /// NaN compares false with everything, so a check written as "period &lt;= 0" would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void APeriodMustBePositive(float period)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => vibration.BeginPeriodic(period));
        // Only the start is compared because .NET appends the parameter details to this
        // exception's message. The empty list below shows that the period is checked before the
        // immediate first pulse.
        Assert.StartsWith("The period of a periodic vibration must be a positive number of seconds.", e.Message);
        Assert.Empty(haptics.Pulses);
    }

    [Fact]
    public void WithoutAHapticsServiceAPulseSaysWhatIsMissing()
    {
        // A separate host is needed because the constructor has already registered a service on
        // the shared one. With no setting assigned the component counts as on, so the call gets as
        // far as the service lookup.
        var bare = new HeadlessHost();
        var v = bare.Engine.CreateObject("Vibration").AddComponent<VibrationController>();

        var e = Assert.Throws<InvalidOperationException>(v.VibrateLight);
        Assert.Equal("No IHaptics service is registered with this engine.", e.Message);
    }
}
