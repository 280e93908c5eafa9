namespace ClockworkSprint.Engine.Physics;

/// <summary>
/// How carefully a fast body is kept from tunnelling. The simulation has one continuous mode,
/// so every mode but <see cref="Discrete"/> turns it on; the chosen value is kept as set.
/// </summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
