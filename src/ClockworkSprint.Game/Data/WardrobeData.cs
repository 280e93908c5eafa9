using System.Text;
using System.Text.Json;

namespace ClockworkSprint.Game.Data;

/// <summary>
/// What the player owns and wears, as written to the wardrobe file: compact JSON with the
/// looks owned, the look worn, how many purchases were made (the next purchase's id) and the
/// purchase under way, if a save was interrupted in the middle of one.
/// </summary>
public sealed class WardrobeData
{
    /// <summary>A look's id: short, lower-case letters, digits and dashes, so a damaged file cannot smuggle in anything else.</summary>
    public const int MaxIdLength = 32;
    const int MaxShownChars = 24;

    public List<string> owned = new();
    public string worn = "";
    public int purchases;
    public PendingPurchase? pending;

    public override string ToString()
    {
        var buffer = new MemoryStream(128);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            writer.WriteStartObject();
            writer.WriteStartArray(nameof(owned));
            foreach (var id in owned) writer.WriteStringValue(id);
            writer.WriteEndArray();
            writer.WriteString(nameof(worn), worn);
            writer.WriteNumber(nameof(purchases), purchases);
            if (pending != null)
            {
                writer.WriteStartObject(nameof(pending));
                writer.WriteNumber("id", pending.Id);
                writer.WriteString("look", pending.Look);
                writer.WriteNumber("coinsBefore", pending.CoinsBefore);
                writer.WriteNumber("coinsAfter", pending.CoinsAfter);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Reads a record: keys in any order, unknown keys ignored, missing ones left at their
    /// defaults. A value of the wrong kind, a look id that is not one, or a purchase under way
    /// that is missing a field or whose counts cannot be (not whole, below zero, paying nothing)
    /// fails with a <see cref="FormatException"/>. A look owned twice is owned once, and
    /// <paramref name="repairs"/> says so; null when nothing needed it.
    /// </summary>
    public static WardrobeData Parse(string json, out string? repairs)
    {
        ArgumentNullException.ThrowIfNull(json);
        repairs = null;
        if (json.Length == 0) throw new FormatException("The wardrobe is empty.");
        JsonDocument document;
        try { document = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new FormatException("The wardrobe is not valid JSON: " + e.Message, e); }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException($"The wardrobe must be one JSON object, not {root.ValueKind}.");
            var data = new WardrobeData();
            foreach (var property in root.EnumerateObject())
            {
                switch (property.Name)
                {
                    case nameof(owned): data.owned = ReadOwned(property.Value, ref repairs); break;
                    case nameof(worn): data.worn = property.Value.ValueKind == JsonValueKind.String && property.Value.GetString() == "" ? "" : ReadId(property.Value, nameof(worn)); break;
                    case nameof(purchases): data.purchases = ReadCount(property.Value, nameof(purchases)); break;
                    case nameof(pending): data.pending = property.Value.ValueKind == JsonValueKind.Null ? null : ReadPending(property.Value); break;
                }
            }
            return data;
        }
    }

    public static WardrobeData Parse(string json) => Parse(json, out _);

    static List<string> ReadOwned(JsonElement value, ref string? repairs)
    {
        if (value.ValueKind != JsonValueKind.Array) throw new FormatException($"'{nameof(owned)}' must be a list of look ids, not {Shorten(value.GetRawText())}.");
        var list = new List<string>();
        foreach (var item in value.EnumerateArray())
        {
            string id = ReadId(item, nameof(owned));
            if (list.Contains(id))
            {
                string note = $"{id} owned twice";
                repairs = repairs == null ? note : repairs + ", " + note;
                continue;
            }
            list.Add(id);
        }
        return list;
    }

    static PendingPurchase ReadPending(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object) throw new FormatException($"'{nameof(pending)}' must be an object, not {Shorten(value.GetRawText())}.");
        int? id = null, before = null, after = null;
        string? look = null;
        foreach (var p in value.EnumerateObject())
        {
            switch (p.Name)
            {
                case "id": id = ReadCount(p.Value, "pending.id"); break;
                case "look": look = ReadId(p.Value, "pending.look"); break;
                case "coinsBefore": before = ReadCount(p.Value, "pending.coinsBefore"); break;
                case "coinsAfter": after = ReadCount(p.Value, "pending.coinsAfter"); break;
            }
        }
        if (id == null || look == null || before == null || after == null)
            throw new FormatException("The purchase under way is missing its id, look or coin counts.");
        // Both counts decide what happened: equal ones could not tell a paid purchase from an unpaid one.
        if (after >= before) throw new FormatException($"The purchase under way pays nothing: {before} coins before, {after} after.");
        return new PendingPurchase(id.Value, look, before.Value, after.Value);
    }

    static string ReadId(JsonElement value, string field)
    {
        if (value.ValueKind != JsonValueKind.String) throw new FormatException($"'{field}' must be a look id, not {Shorten(value.GetRawText())}.");
        string id = value.GetString()!;
        if (!IsId(id)) throw new FormatException($"'{field}' holds {Shorten(value.GetRawText())}, which is not a look id.");
        return id;
    }

    /// <summary>Whether <paramref name="id"/> could name a look.</summary>
    public static bool IsId(string id)
    {
        if (id.Length is 0 or > MaxIdLength) return false;
        foreach (char c in id)
            if (!(c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-')) return false;
        return true;
    }

    // Unlike the coin total, nothing here is worth repairing: a count that is not one means the file is not ours.
    static int ReadCount(JsonElement value, string field)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int whole) && whole >= 0) return whole;
        throw new FormatException($"'{field}' must be a whole number from 0, not {Shorten(value.GetRawText())}.");
    }

    static string Shorten(string raw) => raw.Length <= MaxShownChars ? raw : raw[..MaxShownChars] + "...";

    /// <summary>A copy that shares nothing with this one.</summary>
    public WardrobeData Copy() => new() { owned = new List<string>(owned), worn = worn, purchases = purchases, pending = pending };
}
