namespace ClockworkSprint.Engine.Animation;

/// <summary>
/// One clip playing on one animator: its weight, its time and the bones it found.
/// <see cref="Evaluate"/> runs every frame the animator is enabled and adds this clip's
/// offsets to the pose through <see cref="Animator.OffsetBone"/>.
/// </summary>
public abstract class PoseClipState
{
    protected PoseClipState(PoseClip clip) => Clip = clip;

    public PoseClip Clip { get; }

    /// <summary>How much of the clip shows, 0 to 1.</summary>
    public float Weight { get; protected set; }

    /// <summary>The playing position as a fraction of the clip.</summary>
    public float NormalizedTime { get; protected set; }

    /// <param name="dt">Seconds of this frame, already times the animator's speed.</param>
    public abstract void Evaluate(Animator animator, float dt);

    /// <summary>Back to the start: no weight, time 0.</summary>
    public virtual void Reset()
    {
        Weight = 0;
        NormalizedTime = 0;
    }

    /// <summary>Moves the weight towards <paramref name="target"/> over the clip's blend time.</summary>
    protected void BlendTowards(float target, float dt)
    {
        float step = Clip.BlendTime <= 0 ? 1f : dt / Clip.BlendTime;
        Weight = Weight < target ? MathF.Min(target, Weight + step) : MathF.Max(target, Weight - step);
    }

    /// <summary>Fires the clip's events with times in (<paramref name="from"/>, <paramref name="to"/>];
    /// a start before 0 includes events at 0.</summary>
    protected void FireEvents(Animator animator, float from, float to)
    {
        var events = Clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > from && e.Time <= to) animator.FireEvent(e.Name);
        }
    }

    /// <summary>Smooth 0-to-1 step, for easing clip curves.</summary>
    protected static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    protected const float DegToRad = MathF.PI / 180f;
}
