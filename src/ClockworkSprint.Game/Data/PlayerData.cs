using System.Text;
using System.Text.Json;

namespace ClockworkSprint.Game.Data;

/// <summary>
/// The player's saved progress and settings, as written to the player data file: compact
/// JSON with the fields in this order.
/// </summary>
public sealed class PlayerData
{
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
    /// of the wrong type, a number outside 32 bits) fails with a <see cref="FormatException"/>.
    /// </summary>
    public static PlayerData Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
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
                    case nameof(currentLevel): data.currentLevel = ReadInt(property); break;
                    case nameof(nbCoins): data.nbCoins = ReadInt(property); break;
                    case nameof(soundActive): data.soundActive = ReadBool(property); break;
                    case nameof(vibrationActive): data.vibrationActive = ReadBool(property); break;
                }
            }
            return data;
        }
    }

    static int ReadInt(JsonProperty p)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) return v;
        throw new FormatException($"'{p.Name}' must be a 32-bit integer, not {p.Value.GetRawText()}.");
    }

    static bool ReadBool(JsonProperty p) => p.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"'{p.Name}' must be true or false, not {p.Value.GetRawText()}."),
    };
}
