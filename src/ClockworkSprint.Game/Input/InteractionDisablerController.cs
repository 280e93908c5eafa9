using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Physics;

namespace ClockworkSprint.Game.Input;

/// <summary>Tells its subscribers when its object touches the line that takes spawned objects out of play.</summary>
public sealed class InteractionDisablerController : Component
{
    public const string DisablerTag = "Disabler";

    public readonly CallbackList<Action> OnDisablerTouched = new();

    protected override void OnTriggerBegin(Collider other) => OnContact(other);

    internal void OnContact(Collider other)
    {
        if (other.CompareTag(DisablerTag)) OnDisablerTouched.Invoke();
    }
}
