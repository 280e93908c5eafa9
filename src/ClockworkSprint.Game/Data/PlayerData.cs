using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ClockworkSprint.Game.Data;

/// <summary>
/// The player's saved progress and settings, as written to the player data file: compact
/// JSON with the fields in this order.
/// </summary>
public sealed class PlayerData
{
    const int MaxShownChars = 24;

    public int currentLevel;
    public int nbCoins;
    public bool soundActive;
    public bool vibrationActive;

    /// <summary>The record's JSON text, exactly as stored (before any Base64 wrapping).</summary>
    public override string ToString()
    {
        var buffer = new MemoryStream(96);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            writer.WriteStartObject();
            writer.WriteNumber(nameof(currentLevel), currentLevel);
            writer.WriteNumber(nameof(nbCoins), nbCoins);
            writer.WriteBoolean(nameof(soundActive), soundActive);
            writer.WriteBoolean(nameof(vibrationActive), vibrationActive);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Reads a record from JSON text: keys in any order, whitespace allowed, unknown keys
    /// ignored, missing keys left at their defaults. Anything else (not one object, a value
    /// of the wrong type) fails with a <see cref="FormatException"/>.
    /// </summary>
    public static PlayerData Parse(string json) => Parse(json, out _);

    /// <summary>
    /// Like <see cref="Parse(string)"/>, but a count that is out of range (below zero, beyond 32
    /// bits, not whole) is repaired to the nearest value the game can use, and
    /// <paramref name="repairs"/> says which fields were and what they became ("currentLevel -1 to 0");
    /// null when nothing needed it. A hand-edited or damaged number should cost the player that
    /// one field, not the whole record.
    /// </summary>
    public static PlayerData Parse(string json, out string? repairs)
    {
        ArgumentNullException.ThrowIfNull(json);
        repairs = null;
        if (json.Length == 0) throw new FormatException("The player data is empty.");
        JsonDocument document;
        try { document = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new FormatException("The player data is not valid JSON: " + e.Message, e); }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException($"The player data must be one JSON object, not {root.ValueKind}.");
            var data = new PlayerData();
            foreach (var property in root.EnumerateObject())
            {
                switch (property.Name)
                {
                    case nameof(currentLevel): data.currentLevel = ReadCount(property, ref repairs); break;
                    case nameof(nbCoins): data.nbCoins = ReadCount(property, ref repairs); break;
                    case nameof(soundActive): data.soundActive = ReadBool(property); break;
                    case nameof(vibrationActive): data.vibrationActive = ReadBool(property); break;
                }
            }
            return data;
        }
    }

    // Both numbers are counts: a level index and a coin total, neither below zero.
    static int ReadCount(JsonProperty p, ref string? repairs)
    {
        var value = p.Value;
        if (value.ValueKind != JsonValueKind.Number)
            throw new FormatException($"'{p.Name}' must be a whole number, not {Shorten(value.GetRawText())}.");
        if (value.TryGetInt32(out int whole) && whole >= 0) return whole;

        // Beyond 32 bits, fractional or negative: the nearest count there is. A number too
        // large even for a double still has a sign to go by.
        string raw = value.GetRawText();
        double d = value.TryGetDouble(out double parsed) && double.IsFinite(parsed) ? parsed
            : raw.StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
        int repaired = d >= int.MaxValue ? int.MaxValue : d <= 0 ? 0 : (int)Math.Round(d, MidpointRounding.ToEven);
        string note = $"{p.Name} {Shorten(raw)} to {repaired.ToString(CultureInfo.InvariantCulture)}";
        repairs = repairs == null ? note : repairs + ", " + note;
        return repaired;
    }

    static bool ReadBool(JsonProperty p) => p.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"'{p.Name}' must be true or false, not {Shorten(p.Value.GetRawText())}."),
    };

    // A damaged file can hold a number thousands of digits long; the log needs only its start.
    static string Shorten(string raw) => raw.Length <= MaxShownChars ? raw : raw[..MaxShownChars] + "...";
}
