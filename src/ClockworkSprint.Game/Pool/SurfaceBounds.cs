using System.Numerics;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Pool;

/// <summary>
/// The local box of a spawn surface: spawners place copies at random points of its x-y
/// extent (scaled by the surface's local scale) around its world position.
/// </summary>
public class SurfaceBounds : Component
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    public Vector3 Center => center;
    public Vector3 Size => size;
}
