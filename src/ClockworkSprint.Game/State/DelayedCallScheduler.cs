using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.State;

/// <summary>
/// Runs delayed calls on the engine clock, in scaled or real time. A call does not count
/// the frame it was scheduled in, and calls scheduled while others run wait for a later
/// frame, so a call that schedules itself again cannot loop within one frame.
/// </summary>
sealed class DelayedCallScheduler : EngineSystem
{
    readonly List<DelayedCall> pending = new();
    readonly List<DelayedCall> batch = new();

    public DelayedCallScheduler(GameEngine engine) : base(engine) { }

    // After the interface's pointer routing, before the components' first-frame hooks.
    public override int Order => 100;

    public int PendingCount => pending.Count;

    public DelayedCall Schedule(float seconds, bool unscaled, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a number of seconds.");
        var delayed = new DelayedCall(seconds, unscaled, call, Engine.Time.FrameCount);
        pending.Add(delayed);
        return delayed;
    }

    public override void BeforeUpdate()
    {
        if (pending.Count == 0) return;
        var time = Engine.Time;
        batch.Clear();
        batch.AddRange(pending);
        for (int i = 0; i < batch.Count; i++)
        {
            var call = batch[i];
            if (!call.IsPending || call.ScheduledFrame == time.FrameCount) continue;
            call.Elapsed += call.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime;
            if (call.Elapsed < call.Seconds) continue;
            call.Finish();
            try { call.Call(); }
            catch (Exception e) { Engine.Log.Error($"Delayed call failed: {e.GetType().Name}: {e.Message}", e); }
        }
        pending.RemoveAll(static c => !c.IsPending);
    }
}
