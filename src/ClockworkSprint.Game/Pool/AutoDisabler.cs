using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Pool;

/// <summary>
/// Switches its object off a fixed time of real time after each activation, which returns a
/// pooled copy to its pool; slow motion does not stretch it.
/// </summary>
public class AutoDisabler : Component
{
    public float duration;

    DelayedCall? tween;
    Action? deactivate;

    protected override void OnEnable()
    {
        tween?.Kill();
        tween = Engine.GetSystem<DelayedCallScheduler>().Schedule(duration, true, deactivate ??= Deactivate);
    }

    protected override void OnDisable()
    {
        tween?.Kill();
        tween = null;
        SceneObject.SetActive(false);
    }

    void Deactivate()
    {
        tween = null;
        SceneObject.SetActive(false);
    }
}
