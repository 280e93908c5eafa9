using System.Globalization;
using System.Numerics;
using System.Text;

namespace ClockworkSprint.Game.Data;

/// <summary>
/// The best run of each level, kept beside the player data in a folder of its own
/// ("ghosts/first-steps.ghost"), never inside the data file itself. The text is plain lines:
/// a header with the format version, then the template's name, the outcome, the finish time,
/// the step, the count of samples, and one line per sample. Reading is strict: anything out
/// of shape or range makes the whole file unreadable, and the caller ignores it.
/// </summary>
public static class GhostFile
{
    public const string FolderName = "ghosts";
    public const string Extension = ".ghost";
    public const int FormatVersion = 1;
    public const string Header = "clockwork-sprint ghost";

    /// <summary>The longest sample line is about 60 bytes: room for every sample with plenty to spare.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The folder of the ghost files in the data folder <paramref name="dataFolder"/>.</summary>
    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>Where the best run of <paramref name="template"/> is kept.</summary>
    public static string PathFor(string dataFolder, string template) => Path.Combine(FolderIn(dataFolder), FileNameFor(template));

    /// <summary>A file name from a template's name: letters and digits in lower case, anything else one dash ("Rush Hour!" gives "rush-hour.ghost").</summary>
    public static string FileNameFor(string template)
    {
        var name = new StringBuilder(template.Length + Extension.Length);
        foreach (char c in template)
        {
            if (char.IsAsciiLetterOrDigit(c)) name.Append(char.ToLowerInvariant(c));
            else if (name.Length > 0 && name[^1] != '-') name.Append('-');
        }
        while (name.Length > 0 && name[^1] == '-') name.Length--;
        if (name.Length == 0) name.Append("level");
        return name.Append(Extension).ToString();
    }

    public static string Format(GhostRun run)
    {
        var text = new StringBuilder(64 + run.Samples.Count * 40);
        text.Append(Header).Append(' ').Append(FormatVersion).Append('\n');
        text.Append("template ").Append(run.Template).Append('\n');
        text.Append("won ").Append(run.Won ? '1' : '0').Append('\n');
        text.Append("finish ").Append(Number(run.FinishSeconds)).Append('\n');
        text.Append("step ").Append(Number(run.StepSeconds)).Append('\n');
        text.Append("samples ").Append(run.Samples.Count.ToString(Invariant)).Append('\n');
        foreach (var s in run.Samples)
        {
            text.Append(Number(s.Position.X)).Append(' ').Append(Number(s.Position.Y)).Append(' ').Append(Number(s.Position.Z)).Append(' ')
                .Append(Number(s.Yaw)).Append(' ').Append((int)s.Pose).Append(' ').Append(Number(s.Charge)).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Reads a run from its text; a <see cref="FormatException"/> saying what is wrong when it is not a whole, sound one for <paramref name="template"/>.</summary>
    public static GhostRun Parse(string text, string template)
    {
        var lines = text.Split('\n');
        int n = lines.Length;
        // One newline ends the last line; nothing may follow it.
        if (n > 0 && lines[^1].Length == 0) n--;
        int at = 0;
        string Next(string what) => at < n ? lines[at++] : throw new FormatException($"The file ends before its {what}.");

        string header = Next("header");
        if (header != Header + " " + FormatVersion.ToString(Invariant))
            throw new FormatException(header.StartsWith(Header + " ", StringComparison.Ordinal) ? $"Format version {header[(Header.Length + 1)..]}, not {FormatVersion}." : "Not a ghost file.");
        string name = Field(Next("template"), "template");
        if (name != template) throw new FormatException($"The run is of \"{name}\", not \"{template}\".");
        bool won = Field(Next("outcome"), "won") switch
        {
            "1" => true,
            "0" => false,
            var other => throw new FormatException($"The outcome \"{other}\" is neither 0 nor 1."),
        };
        float finish = Finite(Field(Next("finish time"), "finish"), "finish time");
        float step = Finite(Field(Next("step"), "step"), "step");
        if (!(step > 0f)) throw new FormatException("The step is not a positive time.");
        if (finish < 0f) throw new FormatException("The finish time is before GO.");
        if (!int.TryParse(Field(Next("sample count"), "samples"), NumberStyles.None, Invariant, out int count) || count is < 1 or > GhostRun.MaxSamples)
            throw new FormatException($"The sample count is not from 1 to {GhostRun.MaxSamples}.");
        // The samples cover the run from GO to the line, one step apart, and no further.
        if ((count - 1) * step > finish + step) throw new FormatException("The samples run on past the finish.");
        if (n - at != count) throw new FormatException($"The file holds {n - at} samples, not {count}.");

        var samples = new GhostSample[count];
        for (int i = 0; i < count; i++) samples[i] = Sample(lines[at + i], i + 1);
        return new GhostRun(name, won, finish, step, samples);
    }

    /// <summary>
    /// The kept run of <paramref name="template"/>, or null when there is none or it cannot be
    /// used (damaged, from another version, for another level, not a plain file): then
    /// <paramref name="problem"/> says why, and the next finished run takes its place.
    /// </summary>
    public static GhostRun? TryRead(string path, string template, out Exception? problem)
    {
        problem = null;
        if (!BoundedFile.Exists(path)) return null;
        try
        {
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(BoundedFile.ReadAllBytes(path, MaxFileBytes));
            return Parse(text, template);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or DecoderFallbackException or ArgumentException)
        {
            problem = e;
            return null;
        }
    }

    /// <summary>Writes <paramref name="run"/> to <paramref name="path"/> whole or not at all, making the folder if need be.</summary>
    public static void Write(string path, GhostRun run)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.WriteAllText(path, Format(run));
    }

    static string Field(string line, string key)
    {
        if (!line.StartsWith(key + " ", StringComparison.Ordinal)) throw new FormatException($"Expected \"{key}\", found \"{Clip(line)}\".");
        return line[(key.Length + 1)..];
    }

    static GhostSample Sample(string line, int number)
    {
        var parts = line.Split(' ');
        if (parts.Length != 6) throw new FormatException($"Sample {number} has {parts.Length} fields, not 6.");
        var position = new Vector3(Finite(parts[0], "position"), Finite(parts[1], "position"), Finite(parts[2], "position"));
        float yaw = Finite(parts[3], "yaw");
        if (!byte.TryParse(parts[4], NumberStyles.None, Invariant, out byte pose) || pose > (byte)GhostPose.Thrown)
            throw new FormatException($"Sample {number} has no known pose.");
        float charge = Finite(parts[5], "charge");
        if (charge is < 0f or > 1f) throw new FormatException($"Sample {number}'s charge is outside 0 to 1.");
        return new GhostSample(position, yaw, (GhostPose)pose, charge);
    }

    static float Finite(string text, string what)
    {
        if (!float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, Invariant, out float value) || !float.IsFinite(value))
            throw new FormatException($"The {what} \"{Clip(text)}\" is not a number.");
        return value;
    }

    // Millimetres and milliseconds are finer than a ghost can show, and keep the file small.
    static string Number(float value) => MathF.Round(value, 3).ToString("0.###", Invariant);

    static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
