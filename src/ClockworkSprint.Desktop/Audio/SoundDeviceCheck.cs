namespace ClockworkSprint.Desktop.Audio;

/// <summary>
/// Tells, before the sound driver is touched, whether a Linux machine plainly has no sound
/// device: no sound server to talk to, no sound card, and no sound configuration that could
/// send the sound elsewhere. Asking the driver on such a machine (a server, a container, a
/// test runner) prints pages of its own errors before it gives up. When in doubt the answer
/// is that there may be one, and the driver is asked.
/// </summary>
public static class SoundDeviceCheck
{
    public static bool NoneAvailable() => NoneAvailable(Environment.GetEnvironmentVariable, "/");

    /// <param name="env">Reads an environment variable.</param>
    /// <param name="root">Where the file system starts (tests give a folder of their own).</param>
    internal static bool NoneAvailable(Func<string, string?> env, string root)
    {
        if (!OperatingSystem.IsLinux()) return false;

        // A sound server: PulseAudio, or PipeWire in its place or its own.
        if (!string.IsNullOrEmpty(env("PULSE_SERVER"))) return false;
        string? runtime = env("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return false;
        if (File.Exists(Under(root, "run/pulse/native")) || File.Exists(Under(root, "var/run/pulse/native"))) return false;

        // A sound card that can play.
        string cards = Under(root, "dev/snd");
        if (Directory.Exists(cards) && Directory.EnumerateFileSystemEntries(cards, "pcmC*p").Any()) return false;

        // A driver configuration, which can name devices of any kind.
        if (!string.IsNullOrEmpty(env("ALSA_CONFIG_PATH")) || File.Exists(Under(root, "etc/asound.conf"))) return false;
        string? home = env("HOME");
        if (!string.IsNullOrEmpty(home) && File.Exists(Path.Combine(home, ".asoundrc"))) return false;
        return true;
    }

    static string Under(string root, string path) => Path.Combine(root, path);
}
