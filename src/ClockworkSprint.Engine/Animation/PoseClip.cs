namespace ClockworkSprint.Engine.Animation;

/// <summary>
/// A procedural animation: shared, stateless data that makes one <see cref="PoseClipState"/>
/// per animator playing it. <see cref="Events"/> fire as playback passes their times.
/// </summary>
public abstract class PoseClip
{
    readonly List<PoseEvent> events = new();

    protected PoseClip(string name) => Name = name;

    public string Name { get; }

    /// <summary>Seconds to fade in and out.</summary>
    public float BlendTime { get; set; } = 0.15f;

    public IReadOnlyList<PoseEvent> Events => events;

    public PoseClip AddEvent(float normalizedTime, string name)
    {
        if (!(normalizedTime >= 0f && normalizedTime <= 1f)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"Clip {Name}: an event time is a fraction of the clip, 0 to 1.");
        ArgumentException.ThrowIfNullOrEmpty(name);
        events.Add(new PoseEvent(normalizedTime, name));
        return this;
    }

    /// <summary>Binds to one animator: look up parameters and bones here, once.</summary>
    protected internal abstract PoseClipState CreateState(Animator animator);
}
