using System.Globalization;
using System.Security;

namespace ClockworkSprint.Game.Data;

/// <summary>
/// Moves a file the game cannot read out of the way under a dated name
/// ("data.unreadable-20260131T120000Z"), so writing a fresh one destroys nothing the player had,
/// and lets only the newest few such copies stay.
/// </summary>
static class UnreadableFile
{
    const string TimeFormat = "yyyyMMdd'T'HHmmss'Z'";

    /// <summary>The prefix of the kept copies of <paramref name="fileName"/>.</summary>
    public static string PrefixOf(string fileName) => fileName + ".unreadable-";

    /// <summary>
    /// Renames <paramref name="path"/> aside and returns the name it now has; throws an
    /// <see cref="IOException"/> when it cannot be moved, and then nothing may be written over it.
    /// </summary>
    /// <param name="beforeMove">Test seam: runs just before the move (a throw stands for a move that fails).</param>
    public static string Keep(string path, Exception problem, TimeProvider clock, int keep, Action? beforeMove = null)
    {
        string folder = Path.GetDirectoryName(path)!;
        string prefix = PrefixOf(Path.GetFileName(path));
        string stamp = clock.GetUtcNow().UtcDateTime.ToString(TimeFormat, CultureInfo.InvariantCulture);
        string kept = Path.Combine(folder, prefix + stamp);
        for (int n = 2; BoundedFile.Exists(kept); n++) kept = Path.Combine(folder, $"{prefix}{stamp}-{n}");
        try
        {
            beforeMove?.Invoke();
            // A rename: a pipe, a device link or a huge file is kept as it is, without reading it.
            if (Directory.Exists(path)) Directory.Move(path, kept);   // a folder, or a link to one: the link itself moves
            else File.Move(path, kept);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            throw new IOException($"The unreadable {Path.GetFileName(path)} file ({problem.Message.TrimEnd('.')}) could not be moved aside: {e.Message}", e);
        }
        RemoveOld(folder, prefix, keep);
        return Path.GetFileName(kept);
    }

    // Names sort by time. Kept folders stay: whatever the player had put in one is theirs.
    static void RemoveOld(string folder, string prefix, int keep)
    {
        var kept = new List<string>();
        foreach (var path in Directory.EnumerateFileSystemEntries(folder, prefix + "*"))
            if (!Directory.Exists(path) || new FileInfo(path).LinkTarget != null) kept.Add(path);
        kept.Sort(StringComparer.Ordinal);
        for (int i = 0; i < kept.Count - keep; i++)
        {
            try { File.Delete(kept[i]); }
            catch (Exception e) when (IsFileFailure(e)) { }
        }
    }

    public static bool IsFileFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException;
}
