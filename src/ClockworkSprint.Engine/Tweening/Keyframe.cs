namespace ClockworkSprint.Engine.Tweening;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>. Tangents are slopes (value per unit of time):
/// <see cref="InTangent"/> shapes the segment arriving at this key, <see cref="OutTangent"/> the
/// segment leaving it. An infinite tangent holds the previous value until the next key (a step).
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent, float OutTangent)
{
    /// <summary>A key with flat tangents.</summary>
    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }
}
