namespace ClockworkSprint.Engine.Tweening;

/// <summary>
/// Shape of a tween's progress over time. "In" accelerates away from the start, "Out" decelerates
/// into the end, "InOut" does both. Evaluate with <see cref="Eases.Evaluate"/>.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,

    /// <summary>
    /// Rushes to the target, overshoots, then flickers across it three times with shrinking
    /// swings before settling. Made for pickups and boost readouts that should feel electric.
    /// </summary>
    Flash,
}
