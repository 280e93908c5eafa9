/*
 * Checks when SoundDeviceCheck reports that a machine has no sound, and what the program prints on
 * such a machine. The table test lays out a small file system under a temporary root and passes a
 * made-up environment, so the real machine does not affect its answers. The other test starts the
 * built program as a separate process and reads both its output streams, and needs a display and
 * no sound device.
 */
using System.Diagnostics;
using ClockworkSprint.Desktop.Audio;
using ClockworkSprint.Desktop.Hosting;
using Xunit.Abstractions;

namespace ClockworkSprint.Tests.Desktop;

/// <summary>A machine without sound gets one line of ours, not the sound driver's errors.</summary>
public sealed class SoundDeviceCheckTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each row of the table, so each row starts with an empty
    /// folder and cannot see the files of another.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("cs-sound-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("nothing at all", null, null, true)]
    [InlineData("a card that only records", "dev/snd/pcmC0D0c", null, true)]
    [InlineData("a card's mixer without playback", "dev/snd/controlC0", null, true)]
    [InlineData("a card that plays", "dev/snd/pcmC0D0p", null, false)]
    [InlineData("a second card that plays", "dev/snd/pcmC1D3p", null, false)]
    [InlineData("a PulseAudio server of the user", "user/pulse/native", "XDG_RUNTIME_DIR=user", false)]
    [InlineData("a PipeWire server of the user", "user/pipewire-0", "XDG_RUNTIME_DIR=user", false)]
    [InlineData("a runtime folder with no server in it", "user/dconf", "XDG_RUNTIME_DIR=user", true)]
    [InlineData("a system-wide PulseAudio server", "run/pulse/native", null, false)]
    [InlineData("a server named in the environment", null, "PULSE_SERVER=tcp:speaker.local", false)]
    [InlineData("a system driver configuration", "etc/asound.conf", null, false)]
    [InlineData("a user's driver configuration", "home/.asoundrc", "HOME=home", false)]
    [InlineData("a driver configuration named in the environment", null, "ALSA_CONFIG_PATH=/opt/alsa.conf", false)]
    public void TheDriverIsLeftAloneOnlyWhenThereIsPlainlyNoSound(string what, string? file, string? variable, bool none)
    {
        // Returning early counts as a pass on other systems, not as a skip.
        if (!OperatingSystem.IsLinux()) return;
        if (file != null)
        {
            // The file is empty because its presence is enough to give the expected answer. The
            // path must be relative: Path.Combine drops the root before an absolute one.
            string path = Path.Combine(root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "");
        }
        var env = new Dictionary<string, string>();
        if (variable != null)
        {
            // Splits at the first equals sign. For example, "XDG_RUNTIME_DIR=user" becomes the
            // user folder under the root, while "tcp:speaker.local" has a colon and is kept as it
            // is.
            var (name, value) = (variable[..variable.IndexOf('=')], variable[(variable.IndexOf('=') + 1)..]);
            // Folders in the table are under the test's root, as the file system is.
            env[name] = value.Contains(':') || value.StartsWith('/') ? value : Path.Combine(root, value);
        }

        // GetValueOrDefault gives null for a variable the row does not set, as the real
        // environment does.
        Assert.True(none == SoundDeviceCheck.NoneAvailable(n => env.GetValueOrDefault(n), root), what);
    }

    [Fact]
    public async Task AWindowWithoutASoundDeviceSaysSoInOneLineAndNothingFromTheDriver()
    {
        // Without a display, or with a sound device present, the test writes a note and returns,
        // which counts as a pass.
        if (!DisplayCheck.CanOpenWindow(out var why) || !SoundDeviceCheck.NoneAvailable())
        {
            output.WriteLine($"Skipped: needs a display and no sound device ({why ?? "a sound device is here"}).");
            return;
        }
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "ClockworkSprint.dll"), "--frames", "5", "--data-dir", root }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Reading the error stream starts before the output is awaited. If the two were read in
        // turn, the child could block on a full error pipe while the test waited for its output to
        // end.
        var err = p.StandardError.ReadToEndAsync();
        string text = await p.StandardOutput.ReadToEndAsync() + await err;
        // The exit code can be read only after the process has ended, and the streams closing does
        // not guarantee that.
        await p.WaitForExitAsync();
        output.WriteLine(text);

        Assert.Equal(0, p.ExitCode);
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Exactly one line may end with the message, so printing it twice fails as well as leaving
        // it out.
        Assert.Single(lines, l => l.EndsWith(AudioPlayer.SilentMessage));
        Assert.DoesNotContain(lines, l => l.Contains("ALSA") || l.Contains("AUDIO"));
    }
}
