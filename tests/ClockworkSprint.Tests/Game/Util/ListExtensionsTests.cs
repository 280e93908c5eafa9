/*
 * Checks the list extensions: shuffling, random picks, adding, searching and clearing. Seeded
 * shuffles are compared with literal orders, while shuffles from a RandomSource are compared with
 * a twin of the same seed, including the state both end in. That state matters because callers
 * share one source, so an extra or missing draw would shift later results. Other tests fix the
 * edge cases: empty lists, null entries, null callbacks and counts out of range.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Tests.Game.Util;

public class ListExtensionsTests
{
    /// <summary>
    /// These orders are a contract: a different generator, loop direction or number of draws would
    /// change them for a given seed. Zero and negative seeds are valid too.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 4, 5, 8, 2, 1, 3, 6, 9, 7 })]
    [InlineData(1, new[] { 6, 8, 4, 1, 9, 7, 5, 3, 0, 2 })]
    [InlineData(42, new[] { 9, 0, 4, 2, 5, 7, 3, 8, 1, 6 })]
    [InlineData(2024, new[] { 7, 5, 2, 8, 9, 0, 3, 4, 6, 1 })]
    [InlineData(-5, new[] { 9, 1, 5, 0, 6, 7, 4, 8, 2, 3 })]
    public void ShuffleWithSeedGivesTheFixedOrder(int seed, int[] expected)
    {
        var list = new List<int> { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };
        list.ShuffleWithSeed(seed);
        Assert.Equal(expected, list);
    }

    [Fact]
    public void ShuffleWithSeedLeavesTinyListsAlone()
    {
        var empty = new List<string>();
        var one = new List<string> { "a" };
        empty.ShuffleWithSeed(9);
        one.ShuffleWithSeed(9);
        Assert.Empty(empty);
        Assert.Equal(["a"], one);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void ShuffleMakesOneDrawPerPositionAndKeepsTheElements(int count)
    {
        var random = new RandomSource(11);
        var twin = new RandomSource(11);
        var list = Enumerable.Range(0, count).ToList();

        var returned = list.Shuffle(random);

        Assert.Same(list, returned);
        // Sorting the shuffled list must give back 0 to count - 1, which shows that no element was
        // lost or doubled.
        Assert.Equal(Enumerable.Range(0, count), list.Order());
        // Replaying the same draws keeps the shared source in step with the rest of the run.
        var replay = Enumerable.Range(0, count).ToList();
        for (int i = 0; i < count; i++)
        {
            // The partner comes from the positions not yet settled, i up to count - 1. The last
            // position can only swap with itself but still asks for a draw, so Shuffle must do the
            // same for the states to match.
            int j = twin.Range(i, count);
            (replay[i], replay[j]) = (replay[j], replay[i]);
        }
        Assert.Equal(replay, list);
        Assert.Equal(twin.State, random.State);
    }

    [Fact]
    public void DefaultDrawsUseTheCurrentEnginesSource()
    {
        var engine = new GameEngine(seed: 21);
        var twin = new RandomSource(21);
        // The overloads without a source use the current engine's, so the engine is entered first
        // and the previous one restored in finally.
        var previous = GameEngine.Enter(engine);
        try
        {
            var items = new[] { "a", "b", "c", "d", "e", "f" };
            Assert.Equal(items.GetRandomItem(twin), items.GetRandomItem());
            // The cast picks the IList overload; the line above calls the one for arrays. Each
            // pair uses one call on the twin and one on the engine, which keeps the two in step.
            Assert.Equal(((IList<string>)items).GetRandomItem(twin), ((IList<string>)items).GetRandomItem());
            Assert.Equal(new List<int> { 1, 2, 3, 4 }.Shuffle(twin), new List<int> { 1, 2, 3, 4 }.Shuffle());
            Assert.Equal(twin.State, engine.Random.State);
        }
        finally { GameEngine.Leave(previous); }
    }

    [Fact]
    public void GetRandomDistinctItemsTakesTheHeadOfTheShuffledSource()
    {
        var random = new RandomSource(3);
        var source = new List<int> { 10, 20, 30, 40, 50 };

        var picked = source.GetRandomDistinctItems(4, random);

        // The picks equal the first four elements of source after the call, because source itself
        // is shuffled in place. A caller that needs its order must pass a copy.
        Assert.Equal(source.Take(4), picked);
        Assert.Equal(4, picked.Distinct().Count());
        Assert.NotEqual(new List<int> { 10, 20, 30, 40, 50 }, source);
        Assert.Empty(source.GetRandomDistinctItems(-1, random));
    }

    /// <summary>
    /// The count must be smaller than the list, so 5 out of 5 is refused as well. The check comes
    /// before the shuffle, which is why source keeps its order.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void GetRandomDistinctItemsRefusesTheWholeListOrMore(int n)
    {
        var source = new List<int> { 1, 2, 3, 4, 5 };
        var e = Assert.Throws<ArgumentException>(() => source.GetRandomDistinctItems(n, new RandomSource(1)));
        Assert.Equal("Asking for too many random items.", e.Message);
        Assert.Equal([1, 2, 3, 4, 5], source);
    }

    [Fact]
    public void GetRandomItemOfAnEmptyCollectionFailsOnTheAccess()
    {
        var random = new RandomSource(1);
        // There is no check of its own for empty input, so the exception is the one the indexer
        // throws and differs between array and List.
        Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<int>().GetRandomItem(random));
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().GetRandomItem(random));
    }

    /// <summary>
    /// Empty and single-element lists count as uniform, since no two values differ.
    /// </summary>
    [Theory]
    [InlineData(new int[0], true)]
    [InlineData(new[] { 3 }, true)]
    [InlineData(new[] { 3, 3, 3 }, true)]
    [InlineData(new[] { 3, 4 }, false)]
    [InlineData(new[] { 3, 3, 4 }, false)]
    public void AllTheSameValue(int[] values, bool expected) => Assert.Equal(expected, values.ToList().AllTheSameValue());

    [Theory]
    [InlineData(0, new[] { 1 })]
    [InlineData(-2, new[] { 1 })]
    [InlineData(3, new[] { 1, 7, 7, 7 })]
    public void AddNAppendsOnlyForAPositiveCount(int n, int[] expected)
    {
        var list = new List<int> { 1 };
        list.AddN(7, n);
        Assert.Equal(expected, list);
    }

    [Fact]
    public void AddingHelpersKeepOrderAndSkipPresentElements()
    {
        var list = new List<string> { "a" };
        list.Add(new List<string> { "b", "c" });
        list.AddIfNotInside("d");
        list.AddIfNotInside("d");
        list.AddIfNotInside("a");
        Assert.Equal(["a", "b", "c", "d"], list);

        // Adding a list to itself must append only the four elements it held at the start, without
        // running on into the new ones.
        list.Add(list);
        Assert.Equal(["a", "b", "c", "d", "a", "b", "c", "d"], list);
    }

    [Fact]
    public void ForEachPassesIndicesInOrderAndToleratesNoCallback()
    {
        var seen = new List<string>();
        new List<string> { "x", "y" }.ForEach((e, i) => seen.Add($"{i}:{e}"));
        Assert.Equal(["0:x", "1:y"], seen);
        ListExtensions.ForEach(new List<string> { "x" }, null);
    }

    /// <summary>
    /// Equality looks only at Id, so the tests can tell a search by Equals from one by reference or
    /// by label.
    /// </summary>
    sealed record Tagged(int Id, string Label)
    {
        public bool Equals(Tagged? other) => other is not null && other.Id == Id;
        public override int GetHashCode() => Id;
    }

    [Fact]
    public void FindIndexReturnsTheFirstEqualEntry()
    {
        var list = new List<Tagged> { new(1, "a"), new(2, "b"), new(2, "c") };
        Assert.Equal(1, list.FindIndex(new Tagged(2, "z")));
        Assert.Equal(-1, list.FindIndex(new Tagged(9, "a")));
        // The cast selects the overload that takes an element; a bare null could also mean the
        // predicate of List.FindIndex.
        Assert.Equal(-1, list.FindIndex((Tagged)null!));
    }

    [Fact]
    public void FindIndexFailsLoudlyOnAMissingEntry()
    {
        // The null stands before the matching entry, so the search reaches it and throws before it
        // can find index 2.
        var list = new List<Tagged?> { new(1, "a"), null, new(2, "b") };
        Assert.Throws<InvalidOperationException>(() => list.FindIndex(new Tagged(2, "b")));
    }

    [Fact]
    public void LastReadsTheEndAndRefusesAnEmptyList()
    {
        Assert.Equal(3, new List<int> { 1, 2, 3 }.Last());
        var e = Assert.Throws<InvalidOperationException>(() => new List<int>().Last());
        // The text shows that the helper's own check fired, as LINQ's Last throws the same
        // exception type with another message.
        Assert.Equal("Trying to get last element of empty list.", e.Message);
    }

    [Fact]
    public void ClearEmptiesOrCreatesTheList()
    {
        List<int>? missing = null;
        ListExtensions.Clear(ref missing);
        Assert.NotNull(missing);
        Assert.Empty(missing);

        var held = new List<int> { 1, 2 };
        var alias = held;
        ListExtensions.Clear(ref held);
        // An existing list is emptied in place, so other holders of the reference see it empty
        // too. Only a null variable gets a new list.
        Assert.Same(alias, held);
        Assert.Empty(held);
    }
}
