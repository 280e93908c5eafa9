/*
 * Pins down where the game's data goes on each desktop platform and when an explicit folder
 * replaces that place. StandardPath gets the platform, the variable lookup and the home folder as
 * arguments, so Windows paths are checked on Linux too. It therefore has to join paths with the
 * separators of the platform it is given, not of the one it runs on.
 */
using ClockworkSprint.Desktop.Platform;
using static ClockworkSprint.Desktop.Platform.DesktopPersistentDataFolder;

namespace ClockworkSprint.Tests.Desktop.Platform;

public class DesktopPersistentDataFolderTests
{
    /// <summary>
    /// A relative or empty XDG_DATA_HOME counts as unset, and neither a trailing slash nor a home
    /// of "/" may produce a double slash.
    /// </summary>
    [Theory]
    [InlineData(DesktopPlatform.Linux, "XDG_DATA_HOME", "/data/xdg", "/home/ana", "/data/xdg/ClockworkSprint")]
    [InlineData(DesktopPlatform.Linux, "XDG_DATA_HOME", "/data/xdg/", "/home/ana", "/data/xdg/ClockworkSprint")]
    [InlineData(DesktopPlatform.Linux, "XDG_DATA_HOME", "relative/xdg", "/home/ana", "/home/ana/.local/share/ClockworkSprint")]
    [InlineData(DesktopPlatform.Linux, "XDG_DATA_HOME", "", "/home/ana", "/home/ana/.local/share/ClockworkSprint")]
    [InlineData(DesktopPlatform.Linux, "OTHER", "x", "/", "/.local/share/ClockworkSprint")]
    [InlineData(DesktopPlatform.Windows, "APPDATA", @"C:\Users\ana\AppData\Roaming", @"C:\Users\ana", @"C:\Users\ana\AppData\Roaming\ClockworkSprint")]
    [InlineData(DesktopPlatform.Windows, "OTHER", "x", @"C:\Users\ana", @"C:\Users\ana\AppData\Roaming\ClockworkSprint")]
    [InlineData(DesktopPlatform.MacOs, "XDG_DATA_HOME", "/data/xdg", "/Users/ana", "/Users/ana/Library/Application Support/ClockworkSprint")]
    public void StandardFolderFollowsEachPlatformsRule(DesktopPlatform platform, string variable, string value, string home, string expected)
    {
        // Only the row's own variable is set, so the "OTHER" rows show the fallback under the home
        // folder.
        string? Env(string name) => name == variable ? value : null;
        Assert.Equal(expected, StandardPath(platform, Env, home));
    }

    [Fact]
    public void HostOrTestFolderWinsOverTheStandardOne()
    {
        string temp = Path.Combine(Path.GetTempPath(), "cs-data-" + Guid.NewGuid().ToString("N"));
        Assert.Equal(temp, new DesktopPersistentDataFolder(temp).Path);
        // This path comes from the real user's environment, so only its last part is known here.
        Assert.EndsWith("ClockworkSprint", new DesktopPersistentDataFolder().Path);
    }

    [Fact]
    public void NoHomeFolderAsksForAnExplicitFolder()
    {
        var e = Assert.Throws<InvalidOperationException>(() => StandardPath(DesktopPlatform.Linux, _ => null, ""));
        Assert.Equal("Cannot find the user's home folder to place the game's data; pass --data-dir.", e.Message);
    }
}
