using System.Security;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Data;

/// <summary>
/// Keeps the player's progress and settings in the file "data" of the persistent data folder:
/// the binding components on this object map their variables to a <see cref="PlayerData"/>
/// record, written as Base64-wrapped JSON (or plain JSON with <see cref="JSON_ONLY"/>).
/// An unreadable file is replaced by a fresh one; a failed write is logged and reported,
/// and the variables keep their values for the next try.
/// </summary>
public class PlayerDataController : Component
{
    public const string FileName = "data";

    public List<BasicGameEvent> saveOn = new();
    public List<RegisterableDataAsset> variablesToSaveOnChange = new();
    public List<BasicGameEvent> loadOn = new();
    public ActionList onLoad = new();
    public List<BasicGameEvent> resetOn = new();
    public bool loadOnAwake;
    public bool loadOnStart;
    public bool JSON_ONLY;
    public bool keepAlive = true;
    public string dataPath = "";
    public IPlayerData[] playerDataVariables = [];

    Action? saveCallback;

    /// <summary>Why the last save or load could not use the file; none after a clean one.</summary>
    public Exception? LastError { get; private set; }

    /// <summary>Whether the most recent write of the file failed, so progress since then is not on disk.</summary>
    public bool LastSaveFailed { get; private set; }

    /// <summary>Test seam: runs between writing the new file beside the old one and swapping them.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    Action SaveCallback => saveCallback ??= () => Save();

    protected override void OnCreate()
    {
        if (keepAlive) Engine.KeepAcrossScenes(SceneObject);
        dataPath = Path.Combine(Engine.Services.Get<IPersistentDataFolder>().Path, FileName);
        playerDataVariables = SceneObject.GetComponents<IPlayerData>();
        if (loadOnAwake) Load();
        AddListeners();
    }

    protected override void Start()
    {
        if (loadOnStart) Load();
    }

    protected override void OnDisable()
    {
        foreach (var v in variablesToSaveOnChange) v?.RemoveOnChangeCallback(SaveCallback);
    }

    /// <summary>Writes the variables to the file. False (with the error logged) when the file could not be written.</summary>
    public bool Save()
    {
        var record = new PlayerData();
        foreach (var binding in playerDataVariables) binding.Save(ref record);
        return Write(record);
    }

    /// <summary>
    /// Reads the file into the variables, first replacing a missing or unreadable file with a
    /// fresh one, then saves and runs <see cref="onLoad"/>. False when the file could not be
    /// written or read back; the variables then hold the fresh-file values.
    /// </summary>
    public bool Load()
    {
        bool fine = true;
        if (!File.Exists(dataPath))
        {
            fine = FirstSave();
        }
        else if (!TryRead(out _, out var unreadable))
        {
            Engine.Log.Warning($"The player data in {dataPath} could not be read ({unreadable!.Message}); starting from a fresh file.");
            fine = FirstSave();
        }

        if (!TryRead(out var record, out var error))
        {
            // Nothing on disk can be trusted: play on with the values a fresh file would hold.
            fine = false;
            LastError = error;
            Engine.Log.Error($"Could not read the player data back from {dataPath}: {error!.Message}", error);
            record = FreshRecord();
        }
        foreach (var binding in playerDataVariables) binding.Load(record);
        fine &= Save();
        onLoad.Invoke();
        return fine;
    }

    bool FirstSave() => Write(FreshRecord());

    PlayerData FreshRecord()
    {
        var record = new PlayerData();
        foreach (var binding in playerDataVariables) binding.Init(ref record);
        return record;
    }

    /// <summary>Replaces an existing file with a fresh one; the variables are left as they are.</summary>
    void Reset()
    {
        if (File.Exists(dataPath)) FirstSave();
    }

    void AddListeners()
    {
        AddListener(saveOn, SaveCallback);
        AddListener(loadOn, () => Load());
        AddListener(resetOn, Reset);
        foreach (var v in variablesToSaveOnChange) v?.AddOnChangeCallback(SaveCallback);
    }

    void AddListener(List<BasicGameEvent> events, Action callback)
    {
        if (events == null || events.Count == 0) return;
        var listener = SceneObject.AddComponent<BasicGameEventListener>();
        foreach (var e in events) listener.AddGameEvent(e);
        listener.AddCallback(callback);
    }

    bool Write(PlayerData record)
    {
        string text = record.ToString();
        if (!JSON_ONLY) text = Base64Encoder.Encode(text);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(dataPath)!);
            AtomicFile.WriteAllText(dataPath, text, BeforeReplace);
            LastError = null;
            LastSaveFailed = false;
            return true;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            LastError = e;
            LastSaveFailed = true;
            Engine.Log.Error($"Could not save the player data to {dataPath}: {e.Message}", e);
            return false;
        }
    }

    bool TryRead(out PlayerData record, out Exception? error)
    {
        try
        {
            string text = File.ReadAllText(dataPath);
            if (!JSON_ONLY) text = Base64Encoder.Decode(text);
            record = PlayerData.Parse(text);
            error = null;
            return true;
        }
        catch (Exception e) when (e is FormatException || IsFileFailure(e))
        {
            record = null!;
            error = e;
            return false;
        }
    }

    static bool IsFileFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException;
}
