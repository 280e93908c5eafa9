using ClockworkSprint.Engine.Tweening;

namespace ClockworkSprint.Tests.Engine.Tweening;

/// <summary>A clock the test sets by hand, frame by frame.</summary>
sealed class FakeTweenClock : ITweenClock
{
    public float DeltaTime { get; set; }

    public float UnscaledDeltaTime { get; set; }
}
