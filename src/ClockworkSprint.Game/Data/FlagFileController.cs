using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Data;

/// <summary>
/// Keeps one on/off setting in a small file of its own in the data folder (the word "on" or
/// "off"), so a new setting never changes the format of the player data file. A missing or
/// unreadable file means the setting's initial value; it is written again at the next change.
/// A failed write is logged and the setting keeps its new value for this run.
/// </summary>
public sealed class FlagFileController : Component
{
    public const string OnWord = "on";
    public const string OffWord = "off";
    const int MaxFileBytes = 64;

    public BoolVariable? variable;
    public string fileName = "";

    readonly Action onChange;
    string path = "";
    bool subscribed;
    bool writing;

    public FlagFileController() => onChange = Save;

    /// <summary>The file's full path, once created.</summary>
    public string FilePath => path;

    protected override void OnCreate()
    {
        var v = variable ?? throw new InvalidOperationException($"{nameof(FlagFileController)} on {SceneObject.GetScenePath()} has no variable.");
        if (string.IsNullOrEmpty(fileName)) throw new InvalidOperationException($"{nameof(FlagFileController)} on {SceneObject.GetScenePath()} has no file name.");
        path = Path.Combine(Engine.Services.Get<IPersistentDataFolder>().Path, fileName);
        bool? saved = Read(path);
        writing = true;
        v.Value = saved ?? v.InitialValue;
        writing = false;
        v.AddOnChangeCallback(onChange);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        subscribed = false;
        variable?.RemoveOnChangeCallback(onChange);
    }

    /// <summary>The setting in the file at <paramref name="path"/>; null when there is none or it says neither word.</summary>
    public static bool? Read(string path)
    {
        try
        {
            if (!BoundedFile.Exists(path)) return null;
            string text = System.Text.Encoding.UTF8.GetString(BoundedFile.ReadAllBytes(path, MaxFileBytes)).Trim();
            return text == OnWord ? true : text == OffWord ? false : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    void Save()
    {
        if (writing || variable == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllText(path, (variable.Value ? OnWord : OffWord) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"Could not keep the setting in {path}: {e.Message}");
        }
    }
}
