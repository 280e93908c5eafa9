using ClockworkSprint.Engine.Platform;

namespace ClockworkSprint.Desktop.Platform;

/// <summary>
/// The desktop's per-user data folder for the game: $XDG_DATA_HOME/ClockworkSprint (or
/// ~/.local/share/ClockworkSprint) on Linux, %APPDATA%\ClockworkSprint on Windows and
/// ~/Library/Application Support/ClockworkSprint on macOS. A host option (--data-dir) or a
/// test gives its own folder instead.
/// </summary>
public sealed class DesktopPersistentDataFolder : IPersistentDataFolder
{
    public const string AppFolderName = "ClockworkSprint";

    /// <summary>The user's standard folder for this platform.</summary>
    public DesktopPersistentDataFolder() : this(null) { }

    /// <summary>Uses <paramref name="overridePath"/> when given, else the user's standard folder.</summary>
    public DesktopPersistentDataFolder(string? overridePath)
    {
        Path = string.IsNullOrWhiteSpace(overridePath)
            ? StandardPath(CurrentPlatform(), Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
            : System.IO.Path.GetFullPath(overridePath);
    }

    public string Path { get; }

    public enum DesktopPlatform { Linux, Windows, MacOs }

    public static DesktopPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? DesktopPlatform.Windows
        : OperatingSystem.IsMacOS() ? DesktopPlatform.MacOs
        : DesktopPlatform.Linux;

    /// <summary>
    /// The standard folder for a platform, from its environment and the user's home folder;
    /// kept apart from the process so every platform's rule can be checked anywhere.
    /// </summary>
    public static string StandardPath(DesktopPlatform platform, Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        switch (platform)
        {
            case DesktopPlatform.Windows:
            {
                string? appData = environment("APPDATA");
                string root = string.IsNullOrEmpty(appData) ? Join(home, "AppData", "Roaming") : appData;
                return Join(root, AppFolderName);
            }
            case DesktopPlatform.MacOs:
                return Join(RequireHome(home), "Library", "Application Support", AppFolderName);
            default:
            {
                // The base-directory rules ask to ignore a relative XDG_DATA_HOME.
                string? xdg = environment("XDG_DATA_HOME");
                string root = !string.IsNullOrEmpty(xdg) && xdg.StartsWith('/') ? xdg : Join(RequireHome(home), ".local", "share");
                return Join(root, AppFolderName);
            }
        }

        string Join(params string[] parts) =>
            platform == DesktopPlatform.Windows ? string.Join('\\', Trim(parts, '\\')) : string.Join('/', Trim(parts, '/'));
    }

    static string[] Trim(string[] parts, char separator)
    {
        // A root of "/" trims to "" and joins back into "/...".
        var trimmed = new string[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            trimmed[i] = i == 0 ? parts[i].TrimEnd(separator, '/') : parts[i].Trim(separator, '/');
        return trimmed;
    }

    static string RequireHome(string home) =>
        string.IsNullOrEmpty(home) ? throw new InvalidOperationException("Cannot find the user's home folder to place the game's data; pass --data-dir.") : home;
}
