using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Tests.Game.Util;

public class SeededRandomTests
{
    // Worked out independently from the generator's definition; these must never change,
    // or saved level numbers would map to different levels.
    [Theory]
    [InlineData(0, new[] { 1559595546, 1755192844, 1649316166, 1198642031, 442452829 })]
    [InlineData(1, new[] { 534011718, 237820880, 1002897798, 1657007234, 1412011072 })]
    [InlineData(42, new[] { 1434747710, 302596119, 269548474, 1122627734, 361709742 })]
    [InlineData(-7, new[] { 822959691, 1871007331, 1419354884, 112231158, 786909589 })]
    [InlineData(123456789, new[] { 1091672793, 381850644, 1335622286, 865414785, 1968738143 })]
    // Large seeds push the first state entry far below zero, where the arithmetic wraps.
    [InlineData(int.MaxValue, new[] { 1559595546, 1755192844, 1649316172, 1198642031, 442452829 })]
    [InlineData(int.MinValue, new[] { 1559595546, 1755192844, 1649316172, 1198642031, 442452829 })]
    public void RawDrawsFollowTheFixedSequence(int seed, int[] expected)
    {
        var random = new SeededRandom(seed);
        foreach (int value in expected) Assert.Equal(value, random.NextRaw());
    }

    // The state table holds 55 entries, so both indices wrap many times in a thousand draws;
    // the framework's seeded generator follows the same definition and serves as a second opinion.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-7)]
    [InlineData(123456789)]
    public void DrawsStayOnTheSequenceWellPastTheIndexWrap(int seed)
    {
        var random = new SeededRandom(seed);
        var reference = new Random(seed);
        for (int i = 0; i < 1000; i++) Assert.True(reference.Next() == random.NextRaw(), $"draw {i} left the sequence");
    }

    [Theory]
    [InlineData(0, new[] { 72, 81, 76, 55, 20, 55, 90, 44 })]
    [InlineData(42, new[] { 66, 14, 12, 52, 16, 26, 72, 51 })]
    public void BoundedDrawsScaleTheRawDrawAndTruncate(int seed, int[] expected)
    {
        var random = new SeededRandom(seed);
        foreach (int value in expected) Assert.Equal(value, random.Next(100));
    }

    [Fact]
    public void ADrawBelowZeroOrOneIsZero()
    {
        var random = new SeededRandom(3);
        Assert.Equal(0, random.Next(0));
        Assert.Equal(0, random.Next(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Next(-1));
    }
}
