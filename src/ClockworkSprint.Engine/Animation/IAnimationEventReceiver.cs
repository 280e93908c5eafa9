namespace ClockworkSprint.Engine.Animation;

/// <summary>A component beside an <see cref="Animator"/> that hears its clips' named events.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
