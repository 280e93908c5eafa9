using System.Diagnostics.CodeAnalysis;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Util;

/// <summary>
/// Helpers over ordered lists and arrays. Random draws come from the engine's shared source
/// (the current engine's unless one is passed), so they replay with the run's seed; only
/// <see cref="ShuffleWithSeed{T}"/> uses its own seeded generator.
/// </summary>
public static class ListExtensions
{
    public const string TooManyRandomItems = "Asking for too many random items.";
    public const string LastOfEmptyList = "Trying to get last element of empty list.";

    public static T GetRandomItem<T>(this IList<T> list) => list.GetRandomItem(GameEngine.Current.Random);

    public static T GetRandomItem<T>(this IList<T> list, RandomSource random) => list[random.Range(0, list.Count)];

    public static T GetRandomItem<T>(this T[] array) => array.GetRandomItem(GameEngine.Current.Random);

    public static T GetRandomItem<T>(this T[] array, RandomSource random) => array[random.Range(0, array.Length)];

    /// <summary>Shuffles <paramref name="list"/> in place (the caller keeps it shuffled) and returns its first <paramref name="n"/> elements.</summary>
    public static List<T> GetRandomDistinctItems<T>(this IList<T> list, int n) =>
        list.GetRandomDistinctItems(n, GameEngine.Current.Random);

    public static List<T> GetRandomDistinctItems<T>(this IList<T> list, int n, RandomSource random)
    {
        if (n >= list.Count) throw new ArgumentException(TooManyRandomItems);
        list.Shuffle(random);
        var result = new List<T>(Math.Max(n, 0));
        for (int i = 0; i < n; i++) result.Add(list[i]);
        return result;
    }

    public static bool AllTheSameValue<T>(this IList<T> list)
    {
        if (list.Count < 2) return true;
        var comparer = EqualityComparer<T>.Default;
        T first = list[0];
        for (int i = 1; i < list.Count; i++)
            if (!comparer.Equals(first, list[i])) return false;
        return true;
    }

    public static void Add<T>(this IList<T> list, IList<T> other)
    {
        // Read the count once so that appending a list to itself doubles it instead of never ending.
        int count = other.Count;
        for (int i = 0; i < count; i++) list.Add(other[i]);
    }

    public static void AddN<T>(this IList<T> list, T element, int n)
    {
        for (int i = 0; i < n; i++) list.Add(element);
    }

    public static void AddIfNotInside<T>(this IList<T> list, T element)
    {
        if (!list.Contains(element)) list.Add(element);
    }

    public static void ForEach<T>(this IList<T> elements, Action<T, int>? action)
    {
        if (action == null) return;
        for (int i = 0; i < elements.Count; i++) action(elements[i], i);
    }

    public static IList<T> Shuffle<T>(this IList<T> list) => list.Shuffle(GameEngine.Current.Random);

    /// <summary>
    /// Forward swap shuffle: one draw per position, the last one included, so the shared
    /// source advances by exactly the count and a replayed run stays in step.
    /// </summary>
    public static IList<T> Shuffle<T>(this IList<T> list, RandomSource random)
    {
        for (int i = 0; i < list.Count; i++)
        {
            T kept = list[i];
            int j = random.Range(i, list.Count);
            list[i] = list[j];
            list[j] = kept;
        }
        return list;
    }

    /// <summary>The same seed and starting order always give the same order, on every run.</summary>
    public static void ShuffleWithSeed<T>(this IList<T> list, int seed)
    {
        var random = new SeededRandom(seed);
        int k = list.Count;
        while (k > 1)
        {
            int j = random.Next(k);
            T kept = list[j];
            k--;
            list[j] = list[k];
            list[k] = kept;
        }
    }

    /// <summary>The first index whose entry says it equals <paramref name="element"/>; -1 when none does.</summary>
    public static int FindIndex<T>(this IList<T> list, T element)
    {
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < list.Count; i++)
        {
            T entry = list[i];
            if (entry is null) throw new InvalidOperationException($"FindIndex met a missing entry at index {i}.");
            if (comparer.Equals(entry, element)) return i;
        }
        return -1;
    }

    public static T Last<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new InvalidOperationException(LastOfEmptyList);
        return list[list.Count - 1];
    }

    /// <summary>Empties the list, or gives the variable a new empty one when it holds none.</summary>
    public static void Clear<T>([NotNull] ref List<T>? list)
    {
        if (list == null) list = new List<T>();
        else list.Clear();
    }
}
