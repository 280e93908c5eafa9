using System.Collections;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Routines;

namespace ClockworkSprint.Game.State;

/// <summary>
/// Answers a payloaded event after a real-time delay, in a routine of its own per raise, so
/// overlapping raises each run their actions and deactivating the object drops pending ones.
/// </summary>
public abstract class PayloadedGameEventListener<T, E, U> : GameEventListener<E>, IPayloadedGameEventListener
    where E : PayloadedGameEvent<T>
    where U : WiredEvent<T>, new()
{
    public bool useFloatVariable;
    public FloatVariable? delayVariable;
    public float delayBeforeAction;
    public WaitRealSeconds? waitForDelay;
    public bool ordered;
    public U? actions;
    public List<U?>? orderedActions;
    public DelayedWiredEvent? callbacks;

    // The delay is read when enabled only, so a later change applies from the next enable.
    protected override void OnEnableChild()
    {
        float d;
        if (useFloatVariable)
            d = (delayVariable ?? throw new InvalidOperationException($"{this} takes its delay from a float variable but has none.")).Value;
        else
            d = delayBeforeAction;
        waitForDelay = new WaitRealSeconds(d);
    }

    public void Invoke(object? value)
    {
        T payload = value is T typed ? typed
            : value is null && default(T) is null ? default!
            : throw new ArgumentException($"{this} expects a {typeof(T).Name} payload, not {value?.GetType().Name ?? "none"}.", nameof(value));
        // An inactive listener (one subscribed through AddGameEvent) could not keep a routine
        // alive anyway; starting one would fail the whole raise for the listeners after it.
        if (!IsAlive || !SceneObject.ActiveInHierarchy) return;
        StartRoutine(ordered ? InvokeAfterDelay(orderedActions ??= new List<U?>(), payload) : InvokeAfterDelay(actions ??= new U(), payload));
    }

    public void AddCallback(Action<T> callback)
    {
        if (ordered)
        {
            var entry = new U();
            entry.AddListener(callback);
            (orderedActions ??= new List<U?>()).Add(entry);
        }
        else
        {
            (actions ??= new U()).AddListener(callback);
        }
    }

    IEnumerator InvokeAfterDelay(U actions, T value)
    {
        yield return waitForDelay;
        actions.Invoke(value);
        callbacks?.Invoke();
    }

    IEnumerator InvokeAfterDelay(List<U?> orderedActions, T value)
    {
        yield return waitForDelay;
        for (int i = 0; i < orderedActions.Count; i++)
        {
            orderedActions[i]?.Invoke(value);
            callbacks?.Invoke();
        }
    }
}
