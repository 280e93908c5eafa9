using ClockworkSprint.Engine.Hosts;

namespace ClockworkSprint.Desktop.Replay;

/// <summary>A whole replay file: the start, every frame, and the final state the recording ended in.</summary>
public sealed record ReplayRecording(ReplayStart Start, IReadOnlyList<ReplayFrame> Frames, string EndLine);
