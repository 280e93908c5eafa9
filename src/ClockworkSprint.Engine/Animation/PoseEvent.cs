namespace ClockworkSprint.Engine.Animation;

/// <summary>A named moment of a clip, at a fraction of its length (0 = start, 1 = end).</summary>
public readonly record struct PoseEvent(float Time, string Name);
