using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Events;

namespace ClockworkSprint.Game.Fx;

/// <summary>Beside an animator: the clips' named events come in here and go out to code subscribers.</summary>
public sealed class AnimationReceiver : Component, IAnimationEventReceiver
{
    public readonly CallbackList<Action<string>> OnAction = new();

    public void InvokeAnimationAction(string a) => OnAction.Invoke(a);

    void IAnimationEventReceiver.OnAnimationEvent(string name) => InvokeAnimationAction(name);

    protected override void OnDestroy() => OnAction.Clear();
}
