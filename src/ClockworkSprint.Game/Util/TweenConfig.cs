using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Util;

/// <summary>Reserves room in the tween engine up front, so a level's tweens do not allocate mid-race.</summary>
public sealed class TweenConfig : Component
{
    public int tweenersCapacity = 200;
    public int sequencesCapacity = 50;

    protected override void Start() => Engine.Tweens.SetCapacity(tweenersCapacity, sequencesCapacity);
}
