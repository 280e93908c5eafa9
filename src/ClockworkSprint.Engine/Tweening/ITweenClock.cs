namespace ClockworkSprint.Engine.Tweening;

/// <summary>
/// The frame timing the tween engine reads once per <see cref="TweenEngine.Update"/>.
/// The engine's time object implements this so tweening never has to know where time comes from.
/// </summary>
public interface ITweenClock
{
    /// <summary>Seconds since the last frame, after the game's time scale (slow motion, pause).</summary>
    float DeltaTime { get; }

    /// <summary>Seconds since the last frame in real time, unaffected by the time scale.</summary>
    float UnscaledDeltaTime { get; }
}
