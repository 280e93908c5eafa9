/*
 * Checks that the analytics components turn game events into the right SDK calls, in the right
 * order. The constructor registers one recorder as publisher, analytics and social service, so
 * calls from separate components land in a single list. Wired events made by Noting write to that
 * same list, which lets a test compare an SDK call with the event that follows it. Components find
 * the services through the engine, so registration has to come before any component is added.
 */
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.Analytics;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.Analytics;

public class AnalyticsTests
{
    readonly HeadlessHost host = new();
    readonly RecordingSdks sdks = new();

    public AnalyticsTests()
    {
        host.Engine.Services.Register<IPublisherSdk>(sdks);
        host.Engine.Services.Register<IAnalyticsSdk>(sdks);
        host.Engine.Services.Register<ISocialSdk>(sdks);
    }

    /// <summary>A wired event that notes its run in the same call list, so the order shows.</summary>
    DelayedWiredEvent Noting(string what)
    {
        // The listener runs when the component raises the event, so the text's place in Calls
        // shows whether the SDK call came first.
        var wired = new WiredEvent();
        wired.AddListener(() => sdks.Calls.Add(what));
        return new DelayedWiredEvent(wired, 0f);
    }

    [Theory]
    [InlineData(7, "started 7")]
    [InlineData(12, "started 12")]
    [InlineData(0, "started 0")]
    public void ALevelStartSendsTheLevelNumberAsText(int level, string expected)
    {
        var variable = host.Engine.Assets.Create<IntVariable>("currentLevel", v => v.initialValue = level);
        // The variable gets its initialValue before EnableAll runs; the component reads the level
        // from this asset when OnLevelStart is called.
        host.Engine.Assets.EnableAll();
        var analytics = host.Engine.CreateObject("Analytics").AddComponent<LevelAnalytics>(a => a.currentLevel = variable);

        analytics.OnLevelStart();

        Assert.Equal([expected], sdks.Calls);
    }

    [Fact]
    public void FailAndCompleteSendTheSameFinishDifferingOnlyInTheFlag()
    {
        var analytics = host.Engine.CreateObject("Analytics").AddComponent<LevelAnalytics>();

        analytics.OnLevelFail();
        analytics.OnLevelComplete();

        Assert.Equal(["finished completed=False score=0 properties=none", "finished completed=True score=0 properties=none"], sdks.Calls);
        // No currentLevel was given here. The two finish calls above work without it, while a
        // start needs the number and throws, naming the object's path.
        var e = Assert.Throws<InvalidOperationException>(analytics.OnLevelStart);
        Assert.Equal("LevelAnalytics on /Analytics has no current level variable.", e.Message);
    }

    [Fact]
    public void TheSocialServiceStartsAtLaunchAndOneActivationIsReportedWhenItIsReady()
    {
        var parent = host.Engine.CreateObject("Services");
        SocialActivationAnalytics social = null!;
        host.Engine.Build(() =>
        {
            var o = host.Engine.CreateObject("Social", parent.Transform);
            social = o.AddComponent<SocialActivationAnalytics>(s => s.onActivated = Noting("onActivated"));
        });
        // Created under Services, yet at the root afterwards: the component detaches itself from
        // its parent.
        Assert.Null(social.Transform.Parent);
        Assert.True(social.isInitializing);

        // Back from the background before the service is ready: nothing extra.
        host.Engine.SetApplicationPaused(true);
        host.Engine.SetApplicationPaused(false);
        // Completing the start sends the first activate; the pause and return after it send the
        // second. A return counted while the start was pending would add a third pair to the list
        // below.
        sdks.CompleteSocialInitialization();
        Assert.False(social.isInitializing);

        host.Engine.SetApplicationPaused(true);
        host.Engine.SetApplicationPaused(false);

        Assert.Equal(["social initialize", "activate", "onActivated", "activate", "onActivated"], sdks.Calls);
    }

    [Fact]
    public void TheSocialComponentOutlivesSceneLoads()
    {
        SocialActivationAnalytics social = null!;
        host.Engine.Scenes.Register(0, "Menu", e => social = e.CreateObject("Social").AddComponent<SocialActivationAnalytics>());
        host.Engine.Scenes.Register(1, "Race", e => e.CreateObject("Track"));
        sdks.SocialReadyAtOnce = true;
        host.Engine.Scenes.Load(0);
        host.Step();

        host.Engine.Scenes.Load(1);
        host.Step();

        Assert.True(social.IsAlive);
        // The second load adds no further initialize or activate, so the surviving component does
        // not start over.
        Assert.Equal(["social initialize", "activate"], sdks.Calls);
    }

    [Fact]
    public void TheAnalyticsServiceStartsOnTheFirstFrameBeforeItsFollowUps()
    {
        host.Engine.CreateObject("Stats").AddComponent<StatsActivationAnalytics>(s => s.onInitialize = Noting("onInitialize"));
        Assert.Empty(sdks.Calls);

        // Three frames with one entry of each kind show that the start is not repeated on later
        // frames.
        host.RunFrames(3);

        Assert.Equal(["analytics initialize", "onInitialize"], sdks.Calls);
    }
}
