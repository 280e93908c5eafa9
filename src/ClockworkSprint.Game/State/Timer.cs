using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.State;

/// <summary>
/// Runs its action once after a base delay with a random deviation. Each call schedules its
/// own run, which cannot be called off and outlives the component.
/// </summary>
public class Timer : Component
{
    public bool useFloatVariable;
    public FloatVariable? delayVariable;
    public float delay;
    public float deltaMax;
    public bool ignoreTimeScale;
    public DelayedWiredEvent? action;

    Action? fire;

    public void DoActionAfterDelay()
    {
        if (action == null) throw new InvalidOperationException($"{this} has no action to run.");
        float m = MathF.Abs(deltaMax);
        float baseDelay = useFloatVariable
            ? (delayVariable ?? throw new InvalidOperationException($"{this} takes its delay from a float variable but has none.")).Value
            : delay;
        float r = Engine.Random.Range(-m, m);
        float d = MathF.Max(baseDelay + r, 0f);
        // Not kept: a timer's runs cannot be called off.
        Engine.Tweens.DelayedCall(d, fire ??= Fire, ignoreTimeScale);
    }

    // Read at fire time: the action's own delay, if any, comes on top of the timer's.
    void Fire() => (action ?? throw new InvalidOperationException($"{this} lost its action before its delay was over.")).Invoke();
}
