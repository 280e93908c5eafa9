using System.Text;

namespace ClockworkSprint.Game.Data;

/// <summary>
/// Replaces a file's whole content so that it always holds either the old or the new text,
/// never a torn or empty one, even if the process dies or the disk fills mid-write: the text
/// goes to a temporary file beside it, is flushed to the disk, and the temporary file then
/// takes the old one's place in one rename.
/// </summary>
static class AtomicFile
{
    const string TempSuffix = ".tmp";
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes <paramref name="text"/> (UTF-8, no byte-order mark) to <paramref name="path"/>.</summary>
    /// <param name="beforeReplace">Test seam: runs with the temporary file's path once it is on disk, before the swap.</param>
    public static void WriteAllText(string path, string text, Action<string>? beforeReplace = null)
    {
        // One fixed name beside the file: a write cut short leaves at most one stray copy,
        // which the next save overwrites; two writers at once fail on its lock instead.
        string temp = path + TempSuffix;
        bool ours = false;
        try
        {
            var bytes = Utf8.GetBytes(text);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                ours = true;
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
            RemoveStrays(path);
        }
        catch
        {
            // Never remove a copy that another writer holds open.
            if (ours) TryDelete(temp);
            throw;
        }
    }

    /// <summary>A process killed between writing and swapping leaves its temporary file behind; the next good save clears them.</summary>
    static void RemoveStrays(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder)) return;
        foreach (var stray in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".*" + TempSuffix))
            TryDelete(stray);
    }

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
