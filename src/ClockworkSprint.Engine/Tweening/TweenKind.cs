namespace ClockworkSprint.Engine.Tweening;

/// <summary>What a pooled <see cref="Tween"/> currently drives; decides how it renders.</summary>
enum TweenKind : byte
{
    Float,
    Vector2,
    Vector3,
    Vector4,
    Color,
    Quaternion,
    Callback,
    Sequence,
}
