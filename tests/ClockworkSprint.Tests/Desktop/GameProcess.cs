using System.Diagnostics;

namespace ClockworkSprint.Tests.Desktop;

/// <summary>Runs the built program as a child process, the way a shell would.</summary>
static class GameProcess
{
    /// <summary>Runs the program with <paramref name="args"/>; its exit code and both output streams.</summary>
    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ClockworkSprint.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Both streams at once, so a child filling one pipe cannot stall on the other.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output, err.Result);
    }
}
