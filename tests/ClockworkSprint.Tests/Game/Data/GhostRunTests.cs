/*
 * Covers the rules of a GhostRun in memory: which of two runs is better, what pose At gives for a
 * time, and which constructor arguments are refused. The runs are built by hand with a step of
 * 0.05 seconds, so the expected blends can be worked out on paper.
 */
using System.Numerics;
using ClockworkSprint.Game.Data;

namespace ClockworkSprint.Tests.Game.Data;

public sealed class GhostRunTests
{
    /// <summary>
    /// One sample is enough here, because the comparison cases vary just the outcome and the finish
    /// time.
    /// </summary>
    static GhostRun Run(bool won, float finish) =>
        new("Level", won, finish, 0.05f, [new(Vector3.Zero, 0f, GhostPose.Standing, 0f)]);

    [Theory]
    [InlineData(true, 30f, false, 20f, true)]    // a win beats a quicker loss
    [InlineData(false, 20f, true, 30f, false)]   // a loss never replaces a win, however quick
    [InlineData(true, 25f, true, 30f, true)]     // the quicker win
    [InlineData(true, 30f, true, 25f, false)]
    [InlineData(true, 30f, true, 30f, false)]    // a tie keeps the run already kept
    [InlineData(false, 40f, false, 45f, true)]   // never won: the quicker finish
    [InlineData(false, 45f, false, 40f, false)]
    public void The_best_is_the_quickest_win_or_if_none_the_quickest_finish(bool won, float finish, bool keptWon, float keptFinish, bool better)
    {
        Assert.Equal(better, Run(won, finish).IsBetterThan(Run(keptWon, keptFinish)));
        Assert.True(Run(won, finish).IsBetterThan(null));
    }

    [Fact]
    public void Between_samples_the_figure_blends_and_turns_the_short_way()
    {
        var run = new GhostRun("Level", true, 0.1f, 0.05f,
        [
            new(new Vector3(0, 0, 0), 350f, GhostPose.Winding, 0.2f),
            new(new Vector3(1, 0, 2), 10f, GhostPose.Walking, 0.6f),
            new(new Vector3(2, 1, 4), 10f, GhostPose.Walking, 0f),
        ]);

        // Half a step in, so halfway between the first two samples: x is 0.5, z is 1, yaw is 350
        // plus half of 20, and charge is the mean of 0.2 and 0.6.
        var mid = run.At(0.025f);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0, 1), mid.Position) < 1e-5f);
        // 350 to 10 is twenty degrees through north, not three hundred and forty back round.
        Assert.Equal(0f, ((mid.Yaw % 360f) + 360f) % 360f, 0.001f);
        Assert.Equal(0.4f, mid.Charge, 1e-5f);
        // A pose cannot be blended, so it comes from the earlier sample.
        Assert.Equal(GhostPose.Winding, mid.Pose);

        // Times before the start, and NaN, give the first sample; times past the end hold the last
        // one.
        Assert.Equal(run.Samples[0], run.At(-1f));
        Assert.Equal(run.Samples[0], run.At(float.NaN));
        Assert.Equal(run.Samples[2], run.At(0.1f));
        Assert.Equal(run.Samples[2], run.At(60f));
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0.5f, 3f), run.At(0.075f).Position) < 1e-5f);
    }

    [Fact]
    public void A_run_without_samples_or_with_a_broken_clock_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new GhostRun("Level", true, 1f, 0.05f, []));
        Assert.Throws<ArgumentOutOfRangeException>(() => new GhostRun("Level", true, 1f, 0f, [default]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new GhostRun("Level", true, float.NaN, 0.05f, [default]));
        // Assert.Throws wants the exact type, so an empty template must give ArgumentException
        // itself, not a subclass.
        Assert.Throws<ArgumentException>(() => new GhostRun("", true, 1f, 0.05f, [default]));
    }
}
