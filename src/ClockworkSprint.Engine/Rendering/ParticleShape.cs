namespace ClockworkSprint.Engine.Rendering;

/// <summary>
/// Where particles start and which way they fly: Point (from the origin in every
/// direction), Sphere (inside the radius, outwards), Cone (from a disc of the radius, along
/// the object's forward, +z, spread by the cone angle).
/// </summary>
public enum ParticleShape { Point, Sphere, Cone }
