namespace ClockworkSprint.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text, Exception? Exception);

/// <summary>
/// The information log: plain lines, kept in memory (the most recent ones) and passed to
/// whoever listens (the console in the desktop program, nothing in tests).
/// </summary>
public sealed class InfoLog
{
    const int Kept = 2000;
    readonly Queue<LogLine> lines = new();

    public event Action<LogLine>? LineWritten;
    public int ErrorCount { get; private set; }
    public IReadOnlyCollection<LogLine> Lines => lines;

    public void Info(string text) => Write(new LogLine(LogLevel.Info, text, null));
    public void Warning(string text) => Write(new LogLine(LogLevel.Warning, text, null));

    public void Error(string text, Exception? exception = null)
    {
        ErrorCount++;
        Write(new LogLine(LogLevel.Error, text, exception));
    }

    public bool Contains(string text)
    {
        foreach (var l in lines) if (l.Text == text) return true;
        return false;
    }

    public IEnumerable<string> Texts(LogLevel level)
    {
        foreach (var l in lines) if (l.Level == level) yield return l.Text;
    }

    public void Clear()
    {
        lines.Clear();
        ErrorCount = 0;
    }

    void Write(LogLine line)
    {
        if (lines.Count == Kept) lines.Dequeue();
        lines.Enqueue(line);
        LineWritten?.Invoke(line);
    }
}
