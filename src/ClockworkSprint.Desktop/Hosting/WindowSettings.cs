using System.Globalization;
using System.Text.Json;
using ClockworkSprint.Game.Data;

namespace ClockworkSprint.Desktop.Hosting;

/// <summary>
/// Where the window was and how big, kept between runs in <see cref="FileName"/> in the data
/// folder: the windowed size and position (also while full screen, to go back to) and whether
/// it was full screen. Read strictly: one small JSON object with exactly these five fields in
/// range, or the file is ignored with one warning and the window opens as it would without it.
/// </summary>
public sealed record WindowSettings(int Width, int Height, int X, int Y, bool Fullscreen)
{
    public const string FileName = "window.json";
    public const int MaxBytes = 1024;
    public const int MinSide = 120, MaxSide = 16384;
    /// <summary>How far off the first screen's corner a window may sit: several screens side by side, not garbage.</summary>
    public const int MaxOffset = 65536;

    static readonly string[] Fields = ["width", "height", "x", "y", "fullscreen"];

    /// <summary>The settings in the folder's file; none, silently, when there is no file, and none with one warning on <paramref name="warnings"/> when it cannot be used.</summary>
    public static WindowSettings? Load(string folder, TextWriter warnings)
    {
        string path = Path.Combine(folder, FileName);
        if (!BoundedFile.Exists(path)) return null;
        try
        {
            return Parse(BoundedFile.ReadAllBytes(path, MaxBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            warnings.WriteLine($"ClockworkSprint: {path} is ignored ({e.Message}); the window opens at its usual size.");
            return null;
        }
    }

    /// <summary>Reads the file's bytes; a <see cref="FormatException"/> says what is wrong with them.</summary>
    public static WindowSettings Parse(byte[] utf8)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(utf8, new JsonDocumentOptions { MaxDepth = 2 });
        }
        catch (JsonException e)
        {
            throw new FormatException("not valid JSON: " + e.Message, e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            var seen = new HashSet<string>();
            foreach (var p in root.EnumerateObject())
            {
                if (Array.IndexOf(Fields, p.Name) < 0) throw new FormatException($"unknown field \"{p.Name}\"");
                if (!seen.Add(p.Name)) throw new FormatException($"\"{p.Name}\" given twice");
            }
            foreach (var f in Fields)
                if (!seen.Contains(f)) throw new FormatException($"\"{f}\" is missing");
            var full = root.GetProperty("fullscreen");
            if (full.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new FormatException("\"fullscreen\" is not true or false");
            return new WindowSettings(
                Whole(root, "width", MinSide, MaxSide), Whole(root, "height", MinSide, MaxSide),
                Whole(root, "x", -MaxOffset, MaxOffset), Whole(root, "y", -MaxOffset, MaxOffset),
                full.GetBoolean());
        }
    }

    static int Whole(JsonElement root, string name, int min, int max)
    {
        var v = root.GetProperty(name);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw new FormatException($"\"{name}\" is not a whole number");
        if (n < min || n > max) throw new FormatException($"\"{name}\" is {n}, outside {min} to {max}");
        return n;
    }

    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"width\":{Width},\"height\":{Height},\"x\":{X},\"y\":{Y},\"fullscreen\":{(Fullscreen ? "true" : "false")}}}");

    /// <summary>Writes the file so that it is always either the old or the new one.</summary>
    public void Save(string folder) => AtomicFile.WriteAllText(Path.Combine(folder, FileName), ToJson());

    /// <summary>The size a run opens at: a size on the command line wins over the file, which wins over the default.</summary>
    public static (int Width, int Height) OpeningSize(WindowSettings? saved, int width, int height, bool sizeGiven) =>
        sizeGiven || saved == null ? (width, height) : (saved.Width, saved.Height);
}
