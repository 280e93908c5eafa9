namespace ClockworkSprint.Engine.Tweening;

/// <summary>How a looping tween moves from one cycle to the next.</summary>
public enum LoopType
{
    /// <summary>Every cycle starts again from the start value.</summary>
    Restart,

    /// <summary>Odd cycles play backwards, so the value swings between start and end.</summary>
    Yoyo,
}
