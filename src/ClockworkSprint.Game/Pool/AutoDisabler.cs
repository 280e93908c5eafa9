using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Tweening;

namespace ClockworkSprint.Game.Pool;

/// <summary>
/// Switches its object off a fixed time of real time after each activation, which returns a
/// pooled copy to its pool; slow motion does not stretch it.
/// </summary>
public class AutoDisabler : Component
{
    public float duration;

    TweenHandle tween;
    Action? deactivate;

    protected override void OnEnable()
    {
        tween.Kill();
        tween = Engine.Tweens.DelayedCall(duration, deactivate ??= Deactivate, ignoreTimeScale: true);
    }

    protected override void OnDisable()
    {
        tween.Kill();
        tween = default;
        SceneObject.SetActive(false);
    }

    void Deactivate()
    {
        tween = default;
        SceneObject.SetActive(false);
    }
}
