/*
 * Checks that an engine with no objects runs three frames and counts them.
 */
using ClockworkSprint.Engine.Hosts;

namespace ClockworkSprint.Tests.Engine;

public class SmokeTests
{
    [Fact]
    public void EmptyEngineRunsFrames()
    {
        var host = new HeadlessHost();
        host.RunFrames(3);
        Assert.Equal(3, host.Engine.Time.FrameCount);
    }
}
