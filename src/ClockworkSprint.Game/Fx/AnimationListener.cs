using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Fx;

/// <summary>
/// Hears one animation receiver and runs the reaction wired to each action name, so that a
/// moment of an animation (a footfall) sets off scene effects. Names without an entry are ignored.
/// </summary>
public sealed class AnimationListener : Component
{
    public AnimationReceiver? animationReceiver;
    public SerializedAnimationReceiver actions = new();

    readonly Action<string> onAction;
    AnimationReceiver? subscribed;

    public AnimationListener() => onAction = OnAction;

    protected override void Start()
    {
        subscribed = animationReceiver
            ?? throw new InvalidOperationException($"{nameof(AnimationListener)} on {SceneObject.GetScenePath()} has no animation receiver.");
        subscribed.OnAction.Add(onAction);
    }

    protected override void OnDestroy()
    {
        subscribed?.OnAction.Remove(onAction);
        subscribed = null;
    }

    public void OnAction(string action) => actions[action]?.onAction?.Invoke();
}
