namespace ClockworkSprint.Engine.Rendering;

/// <summary>World: particles stay where they were emitted when the emitter moves (trails).
/// Local: positions are in the emitter's local space and move with it.</summary>
public enum ParticleSpace { World, Local }
