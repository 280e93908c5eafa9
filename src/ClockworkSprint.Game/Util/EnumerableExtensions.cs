namespace ClockworkSprint.Game.Util;

public static class EnumerableExtensions
{
    /// <summary>
    /// One element of any sequence, from a fresh clock-seeded generator: it does not advance
    /// the shared source, so it must not be used where a run has to replay.
    /// </summary>
    public static T Random<T>(this IEnumerable<T> enumerable)
    {
        var random = new SeededRandom();
        IList<T> list = enumerable as IList<T> ?? new List<T>(enumerable);
        return list[random.Next(list.Count)];
    }
}
