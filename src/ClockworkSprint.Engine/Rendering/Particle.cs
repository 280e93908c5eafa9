using System.Numerics;

namespace ClockworkSprint.Engine.Rendering;

/// <summary>One live particle: a camera-facing square of <see cref="Size"/> at <see cref="Position"/>
/// (in its system's <see cref="ParticleSystem.SimulationSpace"/>), drawn in <see cref="Color"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color StartColor;
    public Color Color;
    public float StartSize;
    public float Size;
    public float Age;
    public float Lifetime;

    /// <summary>0..1, different from one particle to the next (not drawn from the random source): where a flutter starts.</summary>
    public float Phase;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime <= 0 ? 1f : Age / Lifetime;
}
