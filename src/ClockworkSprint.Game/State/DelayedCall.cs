namespace ClockworkSprint.Game.State;

/// <summary>A pending call on the engine clock; killing it drops it without running it.</summary>
sealed class DelayedCall
{
    internal DelayedCall(float seconds, bool unscaled, Action call, int scheduledFrame)
    {
        Seconds = seconds;
        Unscaled = unscaled;
        Call = call;
        ScheduledFrame = scheduledFrame;
    }

    public float Seconds { get; }
    public bool Unscaled { get; }
    public Action Call { get; }
    public int ScheduledFrame { get; }
    public double Elapsed { get; set; }
    public bool IsPending { get; private set; } = true;

    public void Kill() => IsPending = false;

    internal void Finish() => IsPending = false;
}
