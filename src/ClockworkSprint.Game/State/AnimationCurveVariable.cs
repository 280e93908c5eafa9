using System.Collections;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Tweening;

namespace ClockworkSprint.Game.State;

/// <summary>A curve authored once and shared; read only, so it needs no change callbacks.</summary>
public class AnimationCurveVariable : DataAsset
{
    public AnimationCurve? curve;

    public AnimationCurve? Value => curve;

    /// <summary>
    /// A routine, for the caller to start on one of its components, that plays the curve over
    /// <paramref name="duration"/> seconds of game time: one value a frame from the curve's start,
    /// always ending on its value at 1, then <paramref name="onOver"/>.
    /// </summary>
    public IEnumerator EvaluateOverTime(float duration, Action<float>? onChange, Action? onOver)
    {
        float t = 0f;
        while (t < duration)
        {
            float value = Curve().Evaluate(t / duration);
            onChange?.Invoke(value);
            // The step of the frame that showed this value, so the next one follows on.
            t += Engine.Time.DeltaTime;
            yield return null;
        }
        float last = Curve().Evaluate(1f);
        onChange?.Invoke(last);
        onOver?.Invoke();
    }

    AnimationCurve Curve() => curve ?? throw new InvalidOperationException($"Curve asset '{Name}' has no curve.");
}
