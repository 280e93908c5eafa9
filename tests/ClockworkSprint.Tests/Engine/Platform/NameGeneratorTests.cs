/*
 * Tests drawing random names below a length limit: distinct within a draw, repeatable for a seed,
 * and refused with a reason when too few names qualify. Fixed seeds keep each run the same.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;

namespace ClockworkSprint.Tests.Engine.Platform;

public class NameGeneratorTests
{
    // Enough names of each length that every draw below has room to pick.
    static readonly string[] Names =
    [
        "Ada", "Bo", "Cy", "Dee", "Eli", "Fay", "Gus", "Hal", "Ivy", "Jo",
        "Kira", "Leo", "Mae", "Ned", "Otto", "Penelope", "Quentin", "Rosalind",
    ];

    [Theory]
    [InlineData(1, 6)]
    [InlineData(9, 6)]
    [InlineData(5, 4)]
    public void DrawsDistinctNamesUnderTheLimit(int count, int limit)
    {
        var generator = new NameGenerator(new RandomSource(7), Names);
        // One generator serves all rounds, so names may come back in a later round; they must
        // differ only within one draw.
        for (int round = 0; round < 50; round++)
        {
            var names = generator.RandomNames(count, limit);
            Assert.Equal(count, names.Count);
            Assert.Equal(count, names.Distinct().Count());
            Assert.All(names, n => Assert.True(n.Length < limit, n));
        }
    }

    [Fact]
    public void SameSeedGivesSameNamesAndAllCandidatesCanBeDrawn()
    {
        var a = new NameGenerator(new RandomSource(3), Names).RandomNames(4, 6);
        var b = new NameGenerator(new RandomSource(3), Names).RandomNames(4, 6);
        // Compares order too, not just the set of names.
        Assert.Equal(a, b);

        var small = new NameGenerator(new RandomSource(1), ["Pip", "Bolt", "Sprocket"]);
        // Only two names are shorter than 5, so drawing two must return both. They are sorted
        // because the draw order is not fixed by the test.
        Assert.Equal(["Bolt", "Pip"], small.RandomNames(2, 5).Order());
    }

    [Fact]
    public void TooFewQualifyingNamesFailsWithTheReason()
    {
        var generator = new NameGenerator(new RandomSource(1), ["Pip", "Bolt", "Sprocket"]);
        var e = Assert.Throws<InvalidOperationException>(() => generator.RandomNames(3, 5));
        Assert.Equal("Asked for 3 distinct names shorter than 5 characters, but only 2 exist.", e.Message);
        // The limit is exclusive and the shortest name has 3 letters, so a limit of 3 leaves no
        // candidate.
        Assert.Throws<InvalidOperationException>(() => generator.RandomName(3));
    }
}
