namespace ClockworkSprint.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons (or newton metres), spread over the next physics step, scaled by mass.</summary>
    Force,
    /// <summary>Metres per second squared over the next physics step, whatever the mass.</summary>
    Acceleration,
    /// <summary>Newton seconds, applied at once, scaled by mass.</summary>
    Impulse,
    /// <summary>Metres (or radians) per second, applied at once, whatever the mass.</summary>
    VelocityChange,
}
