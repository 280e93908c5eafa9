namespace ClockworkSprint.Engine.Tweening;

// Placeholder until the tween engine lands.
public sealed class TweenEngine(ITweenClock clock, Action<string, Exception>? onCallbackError = null)
{
    readonly ITweenClock clock = clock;
    readonly Action<string, Exception>? onCallbackError = onCallbackError;
    public void Update() { _ = clock; _ = onCallbackError; }
}
