using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Data;

/// <summary>
/// The looks the player owns and wears, kept in the file "wardrobe" beside the player data
/// file and written as safely (whole or not at all, strict reads, an unreadable file kept
/// beside as "wardrobe.unreadable-&lt;UTC time&gt;"). Buying a look is the one way the coin total
/// goes down, and it spans two files, so it is done in an order that a crash at any point
/// resolves one way or the other: the purchase is first written down as under way with the
/// coin counts before and after paying, then the coins are taken and the player data saved,
/// then the look is written down as owned. Loading after a crash reads the coins the data file
/// holds: the count before paying means the purchase never happened, anything else that it did.
/// </summary>
public sealed class WardrobeController : Component
{
    public const string FileName = "wardrobe";

    /// <summary>The largest file read: a full wardrobe takes a few hundred bytes.</summary>
    public const int MaxFileBytes = 16 * 1024;

    public const string UnreadablePrefix = FileName + ".unreadable-";
    public const int UnreadableKept = 3;

    public IntVariable? nbCoins;
    /// <summary>Saves the coins a purchase takes; a purchase whose coins cannot be saved is undone.</summary>
    public PlayerDataController? playerData;
    /// <summary>Every look on sale, with its price.</summary>
    public List<WardrobeItem> items = new();
    /// <summary>The look a fresh wardrobe wears (a free one).</summary>
    public string defaultLook = "";
    /// <summary>Plain JSON instead of its Base64 wrapping, as the player data file can be.</summary>
    public bool plainJson;

    /// <summary>Runs after a load, a purchase or a change of the look worn.</summary>
    public readonly CallbackList<Action> onChanged = new();

    WardrobeData data = new();
    string? path;
    bool loaded;
    // The file is behind what the game holds (a write failed): every later change of coins or look tries again.
    bool unsaved;
    Exception? unreadable;
    Action? retry;

    /// <summary>The look worn now.</summary>
    public string Worn => data.worn;

    /// <summary>Whether the wardrobe has been read (nothing can be bought before).</summary>
    public bool IsLoaded => loaded;

    /// <summary>Whether the last write of the wardrobe file failed.</summary>
    public bool LastSaveFailed { get; private set; }

    /// <summary>Purchases made so far; each purchase's id is the count after it.</summary>
    public int Purchases => data.purchases;

    /// <summary>Test seam: runs at each point a purchase passes (see <see cref="PurchaseStep"/>).</summary>
    internal Action<PurchaseStep>? AtStep { get; set; }

    /// <summary>Test seam: the clock that dates kept unreadable files.</summary>
    internal TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The wardrobe file's path.</summary>
    public string FilePath => path ??= Path.Combine(Engine.Services.Get<IPersistentDataFolder>().Path, FileName);

    IntVariable Coins => nbCoins ?? throw new InvalidOperationException($"{nameof(WardrobeController)} on {SceneObject.GetScenePath()} has no coin total.");

    protected override void OnEnable()
    {
        retry ??= Retry;
        nbCoins?.AddOnChangeCallback(retry);
    }

    protected override void OnDisable()
    {
        if (retry != null) nbCoins?.RemoveOnChangeCallback(retry);
    }

    public WardrobeItem? Find(string id)
    {
        foreach (var item in items)
            if (item.Id == id) return item;
        return null;
    }

    /// <summary>Whether the look is the player's: bought, or free.</summary>
    public bool Owns(string id) => Find(id) is { } item && (item.Price == 0 || data.owned.Contains(id));

    /// <summary>Whether <see cref="Buy"/> would buy the look now: on sale, not owned, and the coins are there.</summary>
    public bool CanBuy(string id) => loaded && Find(id) is { } item && !Owns(id) && Coins.Value >= item.Price;

    /// <summary>
    /// Reads the wardrobe file (the player data must be loaded first: a purchase a crash cut
    /// short is settled against its coins), repairs what it can, and writes it back.
    /// </summary>
    public void Load()
    {
        var read = Fresh();
        if (BoundedFile.Exists(FilePath))
        {
            if (TryRead(out var record, out var repairs, out var error))
            {
                read = record;
                if (repairs != null) Engine.Log.Warning($"The wardrobe in {FilePath} held repeats; repaired {repairs}.");
            }
            else
            {
                unreadable = error;
            }
        }
        data = read;
        Settle();
        if (!Owns(data.worn)) data.worn = defaultLook;
        loaded = true;
        unsaved = !Write(data);
        onChanged.Invoke();
    }

    /// <summary>
    /// Buys a look: takes its price from the coins and wears it. Does nothing (false) when the
    /// look is not on sale, already owned, the coins are short, or either file cannot be written.
    /// </summary>
    public bool Buy(string id)
    {
        if (!CanBuy(id)) return false;
        var item = Find(id)!;
        var saver = PlayerData;
        int before = Coins.Value;
        var purchase = new PendingPurchase(data.purchases + 1, id, before, before - item.Price);

        var underWay = data.Copy();
        underWay.pending = purchase;
        // Nothing has changed yet if this fails: no coins are taken for a purchase not written down.
        if (!Write(underWay, PurchaseStep.PendingTempWritten)) return false;
        data = underWay;
        AtStep?.Invoke(PurchaseStep.PendingWritten);

        Coins.Value = purchase.CoinsAfter;
        if (!saver.Save())
        {
            // The data file still holds the count before paying, which undoes the purchase on
            // any later load; the game undoes it now too.
            Coins.Value = before;
            var undone = data.Copy();
            undone.pending = null;
            data = undone;
            unsaved = !Write(undone);
            onChanged.Invoke();
            return false;
        }
        AtStep?.Invoke(PurchaseStep.CoinsWritten);

        var done = data.Copy();
        done.pending = null;
        done.owned.Add(id);
        done.worn = id;
        done.purchases = purchase.Id;
        data = done;
        unsaved = !Write(done, PurchaseStep.DoneTempWritten);
        AtStep?.Invoke(PurchaseStep.Done);
        Engine.Log.Info($"Bought the look {id} for {item.Price} coins.");
        onChanged.Invoke();
        return true;
    }

    /// <summary>Wears a look the player owns; false for one they do not.</summary>
    public bool Wear(string id)
    {
        if (!loaded || !Owns(id)) return false;
        if (data.worn == id) return true;
        var next = data.Copy();
        next.worn = id;
        data = next;
        // Worn even when the file cannot take it now: the next change tries again.
        unsaved = !Write(next);
        onChanged.Invoke();
        return true;
    }

    PlayerDataController PlayerData => playerData ?? throw new InvalidOperationException($"{nameof(WardrobeController)} on {SceneObject.GetScenePath()} has no player data to save the coins to.");

    WardrobeData Fresh() => new() { worn = defaultLook };

    // A purchase written down as under way: the data file's coins tell how far it got.
    void Settle()
    {
        if (data.pending is not { } p) return;
        int coins = Coins.Value;
        data.pending = null;
        if (coins == p.CoinsBefore)
        {
            Engine.Log.Info($"A purchase of {p.Look} was cut short before its coins were taken; it is undone.");
            return;
        }
        // The coins moved on from the count before paying, so they were paid. A count that is not
        // the one after paying either comes from a write that failed later, never from a crash alone.
        if (coins != p.CoinsAfter)
            Engine.Log.Warning($"A purchase of {p.Look} was cut short and the coins ({coins}) match neither {p.CoinsBefore} before nor {p.CoinsAfter} after it; the look is kept as bought.");
        if (!data.owned.Contains(p.Look)) data.owned.Add(p.Look);
        data.worn = p.Look;
        data.purchases = Math.Max(data.purchases, p.Id);
    }

    void Retry()
    {
        if (unsaved && loaded) unsaved = !Write(data);
    }

    bool Write(WardrobeData record, PurchaseStep? beforeSwap = null)
    {
        string text = record.ToString();
        if (!plainJson) text = Base64Encoder.Encode(text);
        Action<string>? seam = beforeSwap is { } step && AtStep is { } at ? _ => at(step) : null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (unreadable != null)
            {
                string kept = UnreadableFile.Keep(FilePath, unreadable, Clock, UnreadableKept);
                Engine.Log.Warning($"The wardrobe in {FilePath} could not be read ({unreadable.Message.TrimEnd('.')}); it is kept as {kept} and the game goes on from a fresh one.");
                unreadable = null;
            }
            AtomicFile.WriteAllText(FilePath, text, seam);
            if (LastSaveFailed) Engine.Log.Info($"The wardrobe is saved to {FilePath} again.");
            LastSaveFailed = false;
            return true;
        }
        catch (Exception e) when (UnreadableFile.IsFileFailure(e))
        {
            if (!LastSaveFailed) Engine.Log.Error($"Could not save the wardrobe to {FilePath}: {e.Message} (retried at every change)", e);
            LastSaveFailed = true;
            return false;
        }
    }

    bool TryRead(out WardrobeData record, out string? repairs, out Exception? error)
    {
        try
        {
            string text = Utf8Text.Decode(BoundedFile.ReadAllBytes(FilePath, MaxFileBytes));
            if (!plainJson) text = Base64Encoder.Decode(text);
            record = WardrobeData.Parse(text, out repairs);
            error = null;
            return true;
        }
        catch (Exception e) when (e is FormatException || UnreadableFile.IsFileFailure(e))
        {
            record = null!;
            repairs = null;
            error = e;
            return false;
        }
    }
}
