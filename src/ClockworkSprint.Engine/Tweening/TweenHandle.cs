namespace ClockworkSprint.Engine.Tweening;

/// <summary>
/// A reference to one particular use of a pooled <see cref="Tween"/>. Tween objects are recycled
/// once they finish, so a plain <see cref="Tween"/> reference kept past that point may end up
/// pointing at someone else's tween. Keep one of these instead: once its tween is gone it turns
/// inert (reports inactive, ignores every command) rather than touching the recycled object.
/// </summary>
public readonly struct TweenHandle
{
    readonly Tween? tween;
    readonly int version;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        version = tween.Version;
    }

    /// <summary>The tween, or null once it has been recycled for another use.</summary>
    public Tween? Target => tween is not null && tween.Version == version ? tween : null;

    /// <summary>True while the tween exists and has not been killed.</summary>
    public bool IsActive => Target?.IsActive ?? false;

    /// <summary>True while the tween is active, not paused and not complete.</summary>
    public bool IsPlaying => Target?.IsPlaying ?? false;

    /// <summary>True once the tween has completed; false again after it has been recycled.</summary>
    public bool IsComplete => Target?.IsComplete ?? false;

    public static implicit operator TweenHandle(Tween? tween) => tween is null ? default : new TweenHandle(tween);

    public void Kill(bool complete = false) => Target?.Kill(complete);

    public void Complete() => Target?.Complete();

    public void Pause() => Target?.Pause();

    public void Play() => Target?.Play();
}
