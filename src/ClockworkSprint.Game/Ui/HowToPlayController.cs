using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// The how-to-play pages: shown by themselves on a player's first run (level 0, and no mark in
/// the data folder that they were ever closed), and again whenever the player asks. Closing
/// them leaves the mark, a small file of its own beside the player data, so the player data
/// file keeps its format. A mark that cannot be written is logged and the pages simply show
/// again on the next run.
/// </summary>
public sealed class HowToPlayController : Component
{
    public const string SeenFileName = "howtoplay-seen";

    public IntVariable? currentLevel;
    public SceneObject? pages;

    string seenPath = "";

    public bool IsShowing => Pages.ActiveSelf;
    public string SeenPath => seenPath;

    SceneObject Pages => UiRequire.Set(pages, this, nameof(pages));

    protected override void Start()
    {
        var level = UiRequire.Set(currentLevel, this, nameof(currentLevel));
        seenPath = Path.Combine(Engine.Services.Get<IPersistentDataFolder>().Path, SeenFileName);
        if (level.Value == 0 && !File.Exists(seenPath)) Show();
    }

    public void Show() => Pages.SetActive(true);

    public void Close()
    {
        if (!IsShowing) return;
        Pages.SetActive(false);
        if (File.Exists(seenPath)) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(seenPath)!);
            File.WriteAllText(seenPath, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"The how-to-play pages could not be marked as seen ({seenPath}): {e.Message}");
        }
    }
}
