namespace ClockworkSprint.Engine.Cameras;

/// <summary>A blend for one pair of cameras; a null end matches any camera.</summary>
public readonly record struct CameraBlendOverride(VirtualCamera? From, VirtualCamera? To, CameraBlendDefinition Blend);
