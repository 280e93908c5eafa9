namespace ClockworkSprint.Engine.Hosts;

/// <summary>Where an <see cref="InputRecorder"/> writes a run's frames, one call a frame.</summary>
public interface IInputLog
{
    /// <summary>
    /// Frame <paramref name="frame"/> (from 1) lasted <paramref name="seconds"/>; the focus
    /// changed just before it as <paramref name="focus"/> says; <paramref name="input"/> is
    /// the frame's input when it differs from the frame before (always on the first), else null.
    /// The snapshot is the recorder's own and changes later: take what is needed during the call.
    /// </summary>
    void Frame(int frame, float seconds, FocusChange focus, InputSnapshot? input);
}
