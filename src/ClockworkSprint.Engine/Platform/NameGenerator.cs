namespace ClockworkSprint.Engine.Platform;

/// <summary>
/// Draws distinct names from a list it is given, using the engine's shared random source so
/// that a seeded run hands out the same names every time.
/// </summary>
public sealed class NameGenerator : INameGenerator
{
    readonly RandomSource random;
    readonly string[] names;

    public NameGenerator(RandomSource random, IEnumerable<string> names)
    {
        this.random = random ?? throw new ArgumentNullException(nameof(random));
        ArgumentNullException.ThrowIfNull(names);
        var distinct = new List<string>();
        foreach (var n in names)
        {
            if (string.IsNullOrEmpty(n)) throw new ArgumentException("Names cannot be empty.", nameof(names));
            if (!distinct.Contains(n)) distinct.Add(n);
        }
        this.names = distinct.ToArray();
    }

    public IReadOnlyList<string> Names => names;

    public string RandomName(int maxLengthExclusive) => RandomNames(1, maxLengthExclusive)[0];

    public IReadOnlyList<string> RandomNames(int count, int maxLengthExclusive)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "Cannot draw a negative number of names.");
        var candidates = new List<string>(names.Length);
        foreach (var n in names)
            if (n.Length < maxLengthExclusive) candidates.Add(n);
        if (candidates.Count < count)
        {
            throw new InvalidOperationException(
                $"Asked for {count} distinct names shorter than {maxLengthExclusive} characters, but only {candidates.Count} exist.");
        }

        // A partial shuffle: the first count entries end up a uniform draw without repeats.
        var result = new string[count];
        for (int i = 0; i < count; i++)
        {
            int j = random.Range(i, candidates.Count);
            (candidates[i], candidates[j]) = (candidates[j], candidates[i]);
            result[i] = candidates[i];
        }
        return result;
    }
}
