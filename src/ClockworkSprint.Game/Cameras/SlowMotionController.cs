using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Cameras;

/// <summary>
/// Plays slow-motion moments: the time scale eases down to 0.1, holds, and eases back to 1, on
/// real time so the moment keeps its length whatever speed it sets. The physics step shrinks in
/// proportion, so physics runs as many steps per real second as at normal speed and stays smooth.
/// </summary>
public sealed class SlowMotionController : Component
{
    const float SlowScale = 0.1f;
    const float MinimumFixedStep = 0.0001f;

    public TweenHandle currentTween;

    /// <summary>The physics step at normal speed; a moment at time scale v steps at v times it.</summary>
    public float normalFixedDeltaTime = EngineTime.NormalFixedDeltaTime;

    Action<float>? apply;

    protected override void Start()
    {
        currentTween = default;
    }

    protected override void OnDestroy() => TweenUtils.KillTween(ref currentTween);

    /// <summary>Plays one moment, replacing any running one; the way down starts from the time scale as it is now.</summary>
    public void Do(SlowMotionType type)
    {
        ArgumentNullException.ThrowIfNull(type);
        TweenUtils.KillTween(ref currentTween);
        apply ??= Apply;
        var tweens = Engine.Tweens;
        currentTween = tweens.NewSequence()
            .Append(tweens.Virtual(Engine.Time.TimeScale, SlowScale, type.InDuration, apply).SetEase(type.InEaseType))
            .AppendInterval(type.FreezeDuration)
            .Append(tweens.Virtual(SlowScale, 1f, type.OutDuration, apply).SetEase(type.OutEaseType))
            .SetUpdate(ignoreTimeScale: true);
    }

    /// <summary>Back to normal speed at once.</summary>
    public void Stop()
    {
        Engine.Time.TimeScale = 1f;
        Engine.Time.FixedDeltaTime = normalFixedDeltaTime;
        TweenUtils.KillTween(ref currentTween);
    }

    void Apply(float scale)
    {
        // Elastic and back eases swing past their ends; a time scale below zero means nothing.
        scale = Math.Max(scale, 0f);
        Engine.Time.TimeScale = scale;
        Engine.Time.FixedDeltaTime = Math.Max(scale * normalFixedDeltaTime, MinimumFixedStep);
    }
}
