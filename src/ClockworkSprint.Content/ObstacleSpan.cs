namespace ClockworkSprint.Content;

/// <summary>The stretch of track an obstacle can reach: its nearest and farthest z, and whether it moves.</summary>
public readonly record struct ObstacleSpan(float ZMin, float ZMax, bool Moving);
