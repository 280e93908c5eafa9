using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Tweening;

namespace ClockworkSprint.Game.State;

/// <summary>
/// A wired event that runs at once or after a fixed, random or variable delay. The pending
/// call is a delayed call of the engine's tweens, not tied to its owner: owners that must not
/// fire late call <see cref="Stop"/>.
/// </summary>
public sealed class DelayedWiredEvent
{
    public WiredEvent? wiredCallback;
    public bool useFloatVariable;
    public FloatVariable? delayVariable;
    public Vector2 delay;
    public bool ignoreTimeScale;

    TweenHandle currentTween;
    Action? internalInvoke;

    public DelayedWiredEvent() { }

    public DelayedWiredEvent(WiredEvent callback, Vector2 delay)
    {
        wiredCallback = callback;
        this.delay = delay;
    }

    public DelayedWiredEvent(WiredEvent callback, float d) : this(callback, new Vector2(d, d)) { }

    public void Invoke()
    {
        // Only the maximum decides: a range of (0.5, 0) runs at once.
        if (delay.Y > 0 || useFloatVariable)
        {
            float d = GetDelay();
            // A draw or variable below zero means "as soon as possible", not an error.
            if (d < 0f) d = 0f;
            // An earlier pending call is left to run; only the newest one can be stopped.
            currentTween = GameEngine.Current.Tweens.DelayedCall(d, internalInvoke ??= InternalInvoke, ignoreTimeScale);
        }
        else
        {
            wiredCallback?.Invoke();
        }
    }

    public float GetDelay()
    {
        if (useFloatVariable)
            return (delayVariable ?? throw new InvalidOperationException("A delayed wired event takes its delay from a float variable but has none.")).Value;
        return GameEngine.Current.Random.Range(delay.X, delay.Y);
    }

    public void Stop()
    {
        currentTween.Kill();
        currentTween = default;
    }

    void InternalInvoke() => wiredCallback?.Invoke();
}
