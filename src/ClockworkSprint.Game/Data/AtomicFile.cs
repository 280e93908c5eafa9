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
    // Every write takes a fresh name ("data.tmp-3f9a0c1b7d2e"), made only if nothing has it
    // yet, so nothing left at a fixed name (a folder, a pipe, another writer's copy) can block
    // a save or be written through.
    const string TempMark = ".tmp-";
    const string OldTempSuffix = ".tmp";   // the one fixed name earlier versions wrote to
    const int NameAttempts = 8;
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes <paramref name="text"/> (UTF-8, no byte-order mark) to <paramref name="path"/>, then clears stray copies that interrupted writes left.</summary>
    /// <param name="beforeReplace">Test seam: runs with the temporary file's path once it is on disk, before the swap.</param>
    /// <param name="tempNames">Test seam: the random part of each temporary name tried.</param>
    public static void WriteAllText(string path, string text, Action<string>? beforeReplace = null, Func<string>? tempNames = null)
    {
        var bytes = Utf8.GetBytes(text);
        var (stream, temp) = CreateTemp(path, tempNames);
        try
        {
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(flushToDisk: true);
            beforeReplace?.Invoke(temp);
            // Swapped while still held open, so another process clearing strays sees it in use to the end.
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            stream.Dispose();
            TryDelete(temp);   // made by us just now: nobody else's
            throw;
        }
        stream.Dispose();
        RemoveStrays(path);
    }

    static (FileStream, string) CreateTemp(string path, Func<string>? tempNames)
    {
        for (int attempt = 1; ; attempt++)
        {
            string temp = path + TempMark + (tempNames?.Invoke() ?? RandomPart());
            try
            {
                // CreateNew never opens what is already there, so a failed open has nothing of ours to undo.
                var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.Delete, 4096, FileOptions.None);
                return (stream, temp);
            }
            catch (IOException) when (attempt < NameAttempts && BoundedFile.Exists(temp))
            {
                // Taken: try another name.
            }
        }
    }

    // Unique is all a name needs (a clash only costs another try), and the process's own
    // generator leaves the game's seeded one untouched.
    static string RandomPart() => Random.Shared.NextInt64(1L << 48).ToString("x12", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A process killed between writing and swapping leaves its temporary file behind; the next
    /// good save clears them. A copy another writer still holds open is left alone, and so is
    /// anything that is not a file.
    /// </summary>
    static void RemoveStrays(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder)) return;
        string name = Path.GetFileName(path);
        foreach (var stray in Directory.EnumerateFiles(folder, name + OldTempSuffix + "*"))
        {
            string strayName = Path.GetFileName(stray);
            if (strayName.Length == name.Length + OldTempSuffix.Length || strayName.StartsWith(name + TempMark, StringComparison.Ordinal))
                RemoveStray(stray);
        }
    }

    static void RemoveStray(string stray)
    {
        try
        {
            var info = new FileInfo(stray);
            if (Directory.Exists(stray) && info.LinkTarget == null) return;
            // A link, an empty file or a pipe holds nothing, and opening a pipe would wait for a writer.
            if (info.LinkTarget != null || info.Length == 0)
            {
                File.Delete(stray);
                return;
            }
            // A live writer holds its copy open: then this open fails and the copy stays.
            using var probe = new FileStream(stray, FileMode.Open, FileAccess.Read, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
