using System.Numerics;

namespace ClockworkSprint.Engine.Physics;

/// <summary>
/// One point of a collision, seen from the body receiving it: <see cref="Normal"/> points away
/// from the other collider (the way this body is pushed), <see cref="Separation"/> is negative
/// while the shapes overlap, <see cref="Impulse"/> is the normal impulse of the last step.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, float Impulse);
