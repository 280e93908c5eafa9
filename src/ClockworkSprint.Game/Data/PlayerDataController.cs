using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Data;

/// <summary>
/// Keeps the player's progress and settings in the file "data" of the persistent data folder:
/// the binding components on this object map their variables to a <see cref="PlayerData"/>
/// record, written as Base64-wrapped JSON (or plain JSON with <see cref="JSON_ONLY"/>).
/// A file that cannot be read is moved aside as "data.unreadable-&lt;UTC time&gt;" and replaced
/// by a fresh one; counts out of range are repaired. A failed write is logged once, retried
/// at every later save, and shown through <see cref="SaveFailureReason"/>; the variables keep
/// their values meanwhile.
/// </summary>
public class PlayerDataController : Component
{
    public const string FileName = "data";

    /// <summary>The largest file read: the record takes under a hundred bytes, so anything near this is not ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>An unreadable file is kept under this name plus its UTC time ("data.unreadable-20260131T120000Z").</summary>
    public const string UnreadablePrefix = FileName + ".unreadable-";

    /// <summary>How many kept unreadable files stay; older ones go when a new one is kept.</summary>
    public const int UnreadableKept = 3;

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

    /// <summary>Runs when saves start failing and when one gets through again (see <see cref="SaveFailureReason"/>).</summary>
    public readonly CallbackList<Action> saveFailureChange = new();

    Action? saveCallback;
    // Why the file at dataPath could not be read, while it is still there: it must be moved
    // aside before anything is written over it.
    Exception? unreadable;

    /// <summary>Why the last save or load could not use the file; none after a clean one.</summary>
    public Exception? LastError { get; private set; }

    /// <summary>Whether the last attempt to write the file failed (the program's exit code tells it).</summary>
    public bool LastSaveFailed { get; private set; }

    /// <summary>Why saving fails, in a few words for the player; null while saves get through.</summary>
    public string? SaveFailureReason { get; private set; }

    /// <summary>Test seam: runs between writing the new file beside the old one and swapping them.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>Test seam: the random part of the temporary files' names.</summary>
    internal Func<string>? TempNames { get; set; }

    /// <summary>Test seam: runs just before an unreadable file is moved aside (a throw stands for a move that fails).</summary>
    internal Action? BeforeKeep { get; set; }

    /// <summary>Test seam: the clock that dates kept unreadable files.</summary>
    internal TimeProvider Clock { get; set; } = TimeProvider.System;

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

    /// <summary>Writes the variables to the file. False when the file could not be written (see <see cref="LastSaveFailed"/>).</summary>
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
        if (!BoundedFile.Exists(dataPath))
        {
            fine = FirstSave();
        }
        else if (!TryRead(out _, out _, out var problem))
        {
            unreadable = problem;
            fine = FirstSave();
        }

        if (TryRead(out var record, out var repairs, out var error))
        {
            if (repairs != null) Engine.Log.Warning($"The player data in {dataPath} held values out of range; repaired {repairs}.");
        }
        else
        {
            // Nothing on disk can be trusted: play on with the values a fresh file would hold.
            // A write that failed just now has said why already.
            if (fine) Engine.Log.Error($"Could not read the player data back from {dataPath}: {error!.Message}", error);
            fine = false;
            LastError = error;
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
            if (unreadable != null) KeepUnreadable();
            AtomicFile.WriteAllText(dataPath, text, BeforeReplace, TempNames);
            Saved();
            return true;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            NotSaved(e);
            return false;
        }
    }

    void Saved()
    {
        LastError = null;
        LastSaveFailed = false;
        if (SaveFailureReason == null) return;
        SaveFailureReason = null;
        Engine.Log.Info($"The player data is saved to {dataPath} again.");
        saveFailureChange.Invoke();
    }

    // Every later save tries again; only the first failure of a run of them is told.
    void NotSaved(Exception e)
    {
        LastError = e;
        LastSaveFailed = true;
        if (SaveFailureReason != null) return;
        SaveFailureReason = ReasonFor(e);
        Engine.Log.Error($"Could not save the player data to {dataPath}: {e.Message} (retried at every change)", e);
        saveFailureChange.Invoke();
    }

    /// <summary>
    /// Moves the unreadable file aside under a dated name, so replacing it destroys nothing the
    /// player had, and lets only the newest few such copies stay. Throws when it cannot be moved:
    /// then nothing may be written over it.
    /// </summary>
    void KeepUnreadable()
    {
        var problem = unreadable!;
        string kept;
        try
        {
            kept = UnreadableFile.Keep(dataPath, problem, Clock, UnreadableKept, BeforeKeep);
        }
        catch (IOException e) when (e.InnerException != null)
        {
            throw new IOException($"The unreadable player data ({problem.Message.TrimEnd('.')}) could not be moved aside: {e.InnerException.Message}", e.InnerException);
        }
        unreadable = null;
        Engine.Log.Warning($"The player data in {dataPath} could not be read ({problem.Message.TrimEnd('.')}); it is kept as {kept} and the game goes on from a fresh file.");
    }

    bool TryRead(out PlayerData record, out string? repairs, out Exception? error)
    {
        try
        {
            string text = Utf8Text.Decode(BoundedFile.ReadAllBytes(dataPath, MaxFileBytes));
            if (!JSON_ONLY) text = Base64Encoder.Decode(text);
            record = PlayerData.Parse(text, out repairs);
            error = null;
            return true;
        }
        catch (Exception e) when (e is FormatException || IsFileFailure(e))
        {
            record = null!;
            repairs = null;
            error = e;
            return false;
        }
    }

    /// <summary>A few words a player can act on; the log has the full message.</summary>
    string ReasonFor(Exception e)
    {
        string folder = Path.GetDirectoryName(dataPath)!;
        if (Directory.Exists(dataPath)) return $"a folder is in the way of the file {dataPath}";
        if (e is UnauthorizedAccessException) return $"no permission to write in {folder}";
        if (e is DirectoryNotFoundException) return $"the folder {folder} cannot be made";
        // The system's own error numbers: errno on Unix, the low word of the HRESULT on Windows.
        int code = e.HResult & 0xFFFF;
        if (OperatingSystem.IsWindows())
        {
            return code switch
            {
                39 or 112 => "the disk is full",
                19 => $"{folder} is on a read-only disk",
                _ => e.Message,
            };
        }
        return code switch
        {
            28 => "the disk is full",
            30 => $"{folder} is on a read-only disk",
            20 => $"{folder} is not a folder",
            _ => e.Message,
        };
    }

    static bool IsFileFailure(Exception e) => UnreadableFile.IsFileFailure(e);
}
