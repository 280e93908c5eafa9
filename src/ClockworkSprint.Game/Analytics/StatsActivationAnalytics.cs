using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Analytics;

/// <summary>Starts the analytics service on its first frame, then runs the wired follow-ups.</summary>
public sealed class StatsActivationAnalytics : Component
{
    public DelayedWiredEvent onInitialize = new();

    protected override void Start()
    {
        Engine.Services.Get<IAnalyticsSdk>().Initialize();
        onInitialize.Invoke();
    }
}
