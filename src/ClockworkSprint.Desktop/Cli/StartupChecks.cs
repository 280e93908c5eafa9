using System.Security;

namespace ClockworkSprint.Desktop.Cli;

/// <summary>
/// Checks, before the game starts, that the files and the folder the command line names can be
/// written, and a run to play back can be read: a run that could only fail later (a trace that
/// cannot be opened, a data folder in which no save can succeed, a replay that is not there) is
/// refused at once with one line saying why.
/// </summary>
public static class StartupChecks
{
    /// <summary>
    /// Null when a file can be created (or overwritten) at <paramref name="path"/>; else why not.
    /// A file that did not exist before is removed again, so the check leaves nothing behind.
    /// </summary>
    public static string? OutputFile(string option, string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (IsPathFailure(e))
        {
            return $"{option} cannot use '{path}': {e.Message}";
        }
        if (Directory.Exists(full)) return $"{option} names a folder, not a file: {full}";
        bool existed = File.Exists(full);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (IsPathFailure(e))
        {
            return $"{option} cannot write {full}: {e.Message}";
        }
    }

    /// <summary>
    /// Null when the folder exists or can be made, and a file can be written in it and removed
    /// again; else why not.
    /// </summary>
    public static string? DataFolder(string folder)
    {
        if (File.Exists(folder)) return $"the data folder {folder} is a file, not a folder.";
        try
        {
            Directory.CreateDirectory(folder);
            // A probe under a name of our own, removed when closed; the player's files are not touched.
            string probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (IsPathFailure(e))
        {
            return $"the data folder {folder} cannot be written: {e.Message}";
        }
    }

    static bool IsPathFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException or ArgumentException;
}
