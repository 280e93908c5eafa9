using ClockworkSprint.Engine;
using ClockworkSprint.Game.Input;

namespace ClockworkSprint.Game.Pool;

/// <summary>
/// Switches its object off (returning a pooled copy to its pool) when any of its collider
/// parts reports touching a disabling trigger.
/// </summary>
public class DisablerController : Component
{
    public List<InteractionDisablerController>? interactionDisablerControllers;

    Action? disable;

    protected override void OnEnable()
    {
        interactionDisablerControllers ??= new List<InteractionDisablerController>();
        disable ??= Disable;
        foreach (var part in SceneObject.GetComponentsInChildren<InteractionDisablerController>())
        {
            interactionDisablerControllers.Add(part);
            part.OnDisablerTouched.Add(disable);
        }
    }

    protected override void OnDisable()
    {
        if (interactionDisablerControllers == null) return;
        foreach (var part in interactionDisablerControllers) part.OnDisablerTouched.Remove(disable);
        interactionDisablerControllers.Clear();
    }

    public void Disable() => SceneObject.SetActive(false);
}
