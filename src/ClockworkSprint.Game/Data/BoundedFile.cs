namespace ClockworkSprint.Game.Data;

/// <summary>
/// Reads a small file whole, but only a regular file within a size limit: whatever sits at
/// the path (a folder, a pipe, a device, a link to one, a huge file) is refused before it is
/// opened, so a read can neither wait for a writer that never comes nor run on without end.
/// </summary>
static class BoundedFile
{
    /// <summary>
    /// Whether anything at all is at <paramref name="path"/>: a file, a folder, a pipe, or a link,
    /// even a broken one. A path that cannot even be looked at counts as taken, so that whoever
    /// asks goes on to a read or a write that says why.
    /// </summary>
    public static bool Exists(string path)
    {
        try
        {
            return File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>The bytes of <paramref name="path"/>; an <see cref="IOException"/> saying why when it is not a regular file of 1 to <paramref name="maxBytes"/> bytes.</summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        // A link is judged by what it finally names: a device behind a link is as endless as one in place.
        string target = path;
        if (new FileInfo(path).LinkTarget != null)
        {
            var final = File.ResolveLinkTarget(path, returnFinalTarget: true);
            if (final == null || !(final.Exists || Directory.Exists(final.FullName)))
                throw new IOException($"{path} is a link to nothing.");
            target = final.FullName;
        }
        if (Directory.Exists(target)) throw new IOException($"{path} is a folder, not a file.");

        // Pipes, sockets and devices have no length to report; an empty file has nothing to read either.
        var info = new FileInfo(target);
        long length = info.Exists ? info.Length : throw new FileNotFoundException($"{path} does not exist.", path);
        if (length == 0) throw new IOException($"{path} is empty or not a regular file.");
        if (length > maxBytes) throw new IOException($"{path} is larger than {Limit(maxBytes)}.");

        using var stream = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.None);
        if (!stream.CanSeek) throw new IOException($"{path} is not a regular file.");
        // The file may have grown since it was measured: read one byte past the limit to tell.
        var buffer = new byte[maxBytes + 1];
        int total = 0, read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
        if (total > maxBytes) throw new IOException($"{path} is larger than {Limit(maxBytes)}.");
        return buffer.AsSpan(0, total).ToArray();
    }

    static string Limit(int maxBytes) => maxBytes % 1024 == 0 ? $"{maxBytes / 1024} KiB" : $"{maxBytes} bytes";
}
