namespace ClockworkSprint.Engine.Hosts;

/// <summary>One recorded frame: its duration, a change of focus before it, and its input when that changed.</summary>
public readonly record struct ReplayFrame(float Seconds, FocusChange Focus, InputSnapshot? Input);
