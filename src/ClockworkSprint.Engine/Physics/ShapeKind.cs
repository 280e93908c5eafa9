namespace ClockworkSprint.Engine.Physics;

/// <summary>The shapes the closed-form overlap tests know; anything else goes to the simulation's general test.</summary>
enum ShapeKind : byte
{
    Other,
    Sphere,
    Capsule,
    Box,
}
