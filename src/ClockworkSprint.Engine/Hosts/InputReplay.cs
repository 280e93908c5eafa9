using ClockworkSprint.Engine.Input;

namespace ClockworkSprint.Engine.Hosts;

/// <summary>
/// Feeds a host recorded frames instead of its clock, devices, script and focus: each frame
/// gets the recorded duration and input, and the recorded focus changes pause and resume the
/// game where they did, whatever the window does meanwhile.
/// </summary>
public sealed class InputReplay
{
    readonly IReadOnlyList<ReplayFrame> frames;
    readonly InputSnapshot current = new();
    int next;

    public InputReplay(IReadOnlyList<ReplayFrame> frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count > 0 && frames[0].Input == null)
            throw new ArgumentException("The first recorded frame must hold its input.", nameof(frames));
        this.frames = frames;
    }

    public int FrameCount => frames.Count;
    public int FramesPlayed => next;
    public bool Finished => next >= frames.Count;

    internal ReplayFrame Next()
    {
        if (Finished) throw new InvalidOperationException($"The replay has played all of its {frames.Count} frames.");
        var frame = frames[next++];
        if (frame.Input != null) current.CopyFrom(frame.Input);
        return frame;
    }

    internal void WriteInput(InputState input) => current.WriteTo(input);
}
