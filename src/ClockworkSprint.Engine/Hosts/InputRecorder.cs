using ClockworkSprint.Engine.Input;

namespace ClockworkSprint.Engine.Hosts;

/// <summary>
/// Records what a host feeds its engine every frame (the frame's duration, a change of focus,
/// and the merged input whenever it changes) into a log, so that an <see cref="InputReplay"/>
/// can feed the same again.
/// </summary>
public sealed class InputRecorder
{
    readonly IInputLog log;
    readonly InputSnapshot last = new();
    readonly InputSnapshot now = new();

    public InputRecorder(IInputLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }

    internal void Record(InputState input, float seconds, FocusChange focus)
    {
        now.CaptureFrom(input);
        bool changed = Frames == 0 || !now.SameAs(last);
        if (changed) last.CopyFrom(now);
        Frames++;
        log.Frame(Frames, seconds, focus, changed ? last : null);
    }
}
