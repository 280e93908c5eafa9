namespace ClockworkSprint.Engine.Cameras;

/// <summary>A brain went live on <see cref="Incoming"/>, leaving <see cref="Outgoing"/> (none at the start).</summary>
public readonly record struct CameraActivation(VirtualCamera Incoming, VirtualCamera? Outgoing);
