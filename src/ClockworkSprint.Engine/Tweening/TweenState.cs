namespace ClockworkSprint.Engine.Tweening;

/// <summary>Lifetime of a pooled <see cref="Tween"/> object.</summary>
enum TweenState : byte
{
    /// <summary>Sitting in the engine's pool, waiting to be handed out again.</summary>
    Pooled,

    /// <summary>Handed out and not yet killed.</summary>
    Alive,

    /// <summary>Killed; returned to the pool at the end of the next engine update.</summary>
    Killed,
}
