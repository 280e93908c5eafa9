using System.Numerics;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Util;

/// <summary>A line of the debug view, shown until the scaled time reaches <see cref="ExpiresAt"/>.</summary>
public readonly record struct DebugLine(Vector3 Start, Vector3 End, Color Color, float ExpiresAt);
