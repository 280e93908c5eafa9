using System.Text.Json;
using ClockworkSprint.Desktop.Platform;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Platform;

namespace ClockworkSprint.Tests.Desktop.Platform;

public sealed class DesktopServicesTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "cs-events-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host = new() { FrameSeconds = 0.25f };

    public void Dispose()
    {
        // The folder may not exist: the test itself does not create it, and the unwritable case
        // puts a plain file at this path instead.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void StandInsLogEachCallAndAppendOneJsonLineWithTheRealTime()
    {
        var events = new EventsFile(folder, host.Engine.Log);
        // Two frames of 0.25 s are 0.5 s of real time but only 0.25 s of scaled time, so a "t" of
        // 0.5 proves which clock is written.
        host.Engine.Time.TimeScale = 0.5f;
        host.RunFrames(2);
        new DesktopHaptics(host.Engine, events).Pulse(HapticsType.MediumImpact, false);
        new DesktopPublisherSdk(host.Engine, events).GameStarted("7");
        new DesktopPublisherSdk(host.Engine, events).GameFinished(true, 0f);
        new DesktopAnalyticsSdk(host.Engine, events).Initialize();
        var social = new DesktopSocialSdk(host.Engine, events);
        bool ready = false;
        // The callback reads the flag itself, so IsInitialized must already be true when it is
        // called, and it must be called without waiting for another frame.
        social.Initialize(() => ready = social.IsInitialized);
        social.ActivateApp();

        Assert.True(ready);
        Assert.True(host.Engine.Log.Contains("Haptic pulse: MediumImpact"));
        Assert.True(host.Engine.Log.Contains("Publisher: game started, level 7"));
        string[] lines = File.ReadAllLines(Path.Combine(folder, "events.jsonl"));
        Assert.Equal(
            [
                """{"t":0.5,"kind":"haptic","type":"MediumImpact","fallback":false}""",
                """{"t":0.5,"kind":"publisher","event":"gameStarted","level":"7"}""",
                """{"t":0.5,"kind":"publisher","event":"gameFinished","completed":true,"score":0}""",
                """{"t":0.5,"kind":"analytics","event":"initialize"}""",
                """{"t":0.5,"kind":"social","event":"initialize"}""",
                """{"t":0.5,"kind":"social","event":"activateApp"}""",
            ],
            lines);
        Assert.All(lines, l => JsonDocument.Parse(l).Dispose());
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsReportedOnceAndNeverThrows()
    {
        // A plain file where the folder should be.
        File.WriteAllText(folder, "");
        try
        {
            var events = new EventsFile(folder, host.Engine.Log);
            var haptics = new DesktopHaptics(host.Engine, events);

            haptics.Pulse(HapticsType.LightImpact, false);
            haptics.Pulse(HapticsType.HeavyImpact, false);

            // Both pulses fail to write, but only the first may warn.
            var warning = Assert.Single(host.Engine.Log.Texts(LogLevel.Warning));
            Assert.StartsWith($"Could not write to the events file {Path.Combine(folder, "events.jsonl")}: ", warning);
            Assert.Equal(0, host.Engine.Log.ErrorCount);
        }
        finally
        {
            // Dispose removes only a directory, so this plain file has to be deleted here.
            File.Delete(folder);
        }
    }
}
