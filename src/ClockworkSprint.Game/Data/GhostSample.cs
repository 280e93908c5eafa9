using System.Numerics;

namespace ClockworkSprint.Game.Data;

/// <summary>
/// The recorded figure at one moment of its run: where it stood, which way it faced (degrees
/// about the up axis, 0 along +z), its pose, and how far its key was wound (0 to 1).
/// </summary>
public readonly record struct GhostSample(Vector3 Position, float Yaw, GhostPose Pose, float Charge);
