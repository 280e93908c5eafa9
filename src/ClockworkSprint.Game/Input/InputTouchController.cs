/*
 * Watches the shared input variable and reduces its change notifications to edges. Start
 * subscribes OnInput, which compares the variable's flag with a private copy and fires an event
 * only when the two differ, so a moved finger gives no event. OnDestroy undoes the subscription.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Input;

/// <summary>Turns the touch state's press and release into two wired events; position-only changes are ignored.</summary>
public sealed class InputTouchController : Component
{
    public InputVariable? playerInput;
    public DelayedWiredEvent? onTouch;
    public DelayedWiredEvent? onRelease;

    bool isTouching;
    bool subscribed;
    readonly Action onInput;

    public InputTouchController() => onInput = OnInput;

    public bool IsTouching => isTouching;

    protected override void Start()
    {
        isTouching = false;
        if (playerInput == null)
            throw new InvalidOperationException($"{nameof(InputTouchController)} on {SceneObject.GetScenePath()} has no input variable.");
        playerInput.AddOnChangeCallback(onInput);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) playerInput?.RemoveOnChangeCallback(onInput);
        subscribed = false;
    }

    public void OnInput()
    {
        if (playerInput == null) return;
        if (playerInput.IsTouching && !isTouching)
        {
            // Set before the event, so listeners of onTouch already read IsTouching as true.
            isTouching = true;
            onTouch?.Invoke();
        }
        else if (!playerInput.IsTouching && isTouching)
        {
            // The flag drops only after the event, so IsTouching still reads true inside onRelease
            // listeners.
            onRelease?.Invoke();
            isTouching = false;
        }
    }
}
