/*
 * Collects frame durations in milliseconds through Add; Line formats what Summary works out from a
 * sorted copy of them.
 */
namespace ClockworkSprint.Engine.Hosts;

/// <summary>Frame times of a run, for the --stats line printed at exit.</summary>
public sealed class FrameStats
{
    readonly List<double> frameMs = new(1 << 14);

    public int Count => frameMs.Count;

    public void Add(double milliseconds) => frameMs.Add(milliseconds);

    public (double Median, double P99, double Fps) Summary()
    {
        if (frameMs.Count == 0) return (0, 0, 0);
        var sorted = frameMs.ToArray();
        Array.Sort(sorted);
        // An even count takes the upper middle: index 2 of 4.
        double median = sorted[sorted.Length / 2];
        // Nearest rank: 150 frames give ceil(148.5) - 1 = 148, the second slowest.
        double p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        return (median, p99, median > 0 ? 1000.0 / median : 0);
    }

    public string Line()
    {
        var (median, p99, fps) = Summary();
        return FormattableString.Invariant($"frames {Count}  frame time median {median:0.00} ms  p99 {p99:0.00} ms  fps {fps:0}");
    }
}
