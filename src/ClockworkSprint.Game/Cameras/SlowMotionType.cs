using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Tweening;

namespace ClockworkSprint.Game.Cameras;

/// <summary>The shape of one slow-motion moment, in real seconds: down to a tenth of normal speed, a hold, and back.</summary>
public class SlowMotionType : DataAsset
{
    public float InDuration;
    public Ease InEaseType;
    public float FreezeDuration;
    public float OutDuration;
    public Ease OutEaseType;
}
