/*
 * Checks the engine clock and the seeded random source. The clock tests advance a HeadlessHost and
 * compare scaled with unscaled time; the random tests need no host.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;

namespace ClockworkSprint.Tests.Engine.Core;

public class TimeAndRandomTests
{
    [Fact]
    public void TimeScaleSlowsScaledTimeOnly()
    {
        var host = new HeadlessHost();
        host.Engine.Time.TimeScale = 0.1f;
        // Sixty frames of 1/60 s make 1 s unscaled and, at scale 0.1, 0.1 s scaled.
        host.RunFrames(60);
        Assert.Equal(1f, host.Engine.Time.UnscaledTime, 3);
        Assert.Equal(0.1f, host.Engine.Time.Time, 3);
        Assert.Equal(60, host.Engine.Time.FrameCount);
    }

    [Fact]
    public void LongFramesAreCappedForTheSimulation()
    {
        var host = new HeadlessHost();
        // Unscaled time reports the full 2 s, while the scaled delta stops at the maximum.
        host.Step(2f);
        Assert.Equal(2f, host.Engine.Time.UnscaledDeltaTime);
        Assert.Equal(host.Engine.Time.MaximumDeltaTime, host.Engine.Time.DeltaTime);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void BadTimeScaleIsRefused(float scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameEngine().Time.TimeScale = scale);

    [Fact]
    public void IntegerDrawsExcludeTheUpperBoundAndFloatDrawsStayInside()
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(3, 6);
            Assert.InRange(v, 3, 5);
            seen.Add(v);
            Assert.InRange(r.Range(-2f, 2f), -2f, 2f);
        }
        // All of 3, 4 and 5 must turn up, so a range that is too narrow fails as well.
        Assert.Equal(3, seen.Count);
        // An empty range returns its bound instead of throwing.
        Assert.Equal(4, r.Range(4, 4));
        Assert.Equal(1.5f, r.Range(1.5f, 1.5f));
    }

    [Fact]
    public void SameSeedSameSequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
        // Seeding again restarts the sequence, so both sources are compared at their first draw.
        a.Seed(42);
        var c = new RandomSource(43);
        Assert.NotEqual(a.NextUInt(), c.NextUInt());
    }
}
