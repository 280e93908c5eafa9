namespace ClockworkSprint.Engine.Tweening;

public interface ITweenClock
{
    float DeltaTime { get; }
    float UnscaledDeltaTime { get; }
}
