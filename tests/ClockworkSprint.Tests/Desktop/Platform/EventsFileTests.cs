using System.Diagnostics;
using System.Text;
using ClockworkSprint.Desktop.Platform;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Tests.Desktop.Platform;

/// <summary>The events file stays bounded: past its limit it moves to one previous file and starts again.</summary>
public sealed class EventsFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("cs-events-").FullName;
    readonly InfoLog log = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Current => Path.Combine(folder, EventsFile.FileName);
    string Previous => Path.Combine(folder, EventsFile.PreviousFileName);

    // The line Write makes for kind "pulse" at t = 1: {"t":1,"kind":"pulse"} and its line break.
    static readonly int LineBytes = Encoding.UTF8.GetByteCount("""{"t":1,"kind":"pulse"}""" + "\n");

    // Whole lines of padding, so every file always ends on a line break.
    static string Padding(long bytes)
    {
        var text = new StringBuilder();
        while (text.Length < bytes)
        {
            int chunk = (int)Math.Min(1000, bytes - text.Length);
            text.Append('#', chunk - 1).Append('\n');
        }
        return text.ToString();
    }

    [Theory]
    [InlineData(0, false)]                 // a line that ends exactly at the limit still goes in
    [InlineData(1, true)]                  // one byte more and the file moves aside first
    [InlineData(EventsFile.MaxBytes, true)]
    public void ALineThatWouldPassTheLimitMovesTheFileToThePreviousOne(long overBy, bool rotates)
    {
        string before = Padding(EventsFile.MaxBytes - LineBytes + overBy);
        File.WriteAllText(Current, before);
        var events = new EventsFile(folder, log);

        events.Write(1f, "pulse");

        if (rotates)
        {
            Assert.Equal(before, File.ReadAllText(Previous));
            Assert.Equal(events.LastLine + "\n", File.ReadAllText(Current));
        }
        else
        {
            Assert.False(File.Exists(Previous));
            Assert.Equal(EventsFile.MaxBytes, new FileInfo(Current).Length);
            Assert.EndsWith(events.LastLine + "\n", File.ReadAllText(Current));
        }
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void OnlyOnePreviousFileIsKeptHoweverOftenItRotates()
    {
        var events = new EventsFile(folder, log);
        string Line(int t) => $$"""{"t":{{t}},"kind":"pulse"}""" + "\n";
        for (int round = 1; round <= 3; round++)
        {
            // Fill the file to half a line short of the limit: the next line moves it aside.
            long held = File.Exists(Current) ? new FileInfo(Current).Length : 0;
            File.AppendAllText(Current, Padding(EventsFile.MaxBytes - held - LineBytes / 2));
            events.Write(round, "pulse");
            events.Write(round, "pulse");
        }

        Assert.Equal([EventsFile.FileName, EventsFile.PreviousFileName], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(Line(3) + Line(3), File.ReadAllText(Current));
        // The previous file is the second round's whole file; nothing of the first round is left.
        string previous = File.ReadAllText(Previous);
        Assert.StartsWith(Line(2) + Line(2) + "#", previous);
        Assert.DoesNotContain(Line(1), previous);
        Assert.True(new FileInfo(Previous).Length <= EventsFile.MaxBytes);
    }

    [Fact]
    public async Task APipeAtTheFilesNameIsPassedOverWithoutWaiting()
    {
        if (OperatingSystem.IsWindows()) return;
        using (var p = Process.Start("mkfifo", Current)) p.WaitForExit();
        var events = new EventsFile(folder, log);

        var write = Task.Run(() => { events.Write(1f, "pulse"); events.Write(2f, "pulse"); });
        Assert.True(await Task.WhenAny(write, Task.Delay(TimeSpan.FromSeconds(20))) == write, "writing waited for a reader of the pipe");

        Assert.Contains("is not a regular file", Assert.Single(log.Texts(LogLevel.Warning)));
    }
}
