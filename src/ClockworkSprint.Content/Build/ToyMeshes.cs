using System.Numerics;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Content.Build;

/// <summary>
/// The generated shapes that primitives cannot make: the wind-up key, the crown, coins, cogs,
/// marker rings, the checkered strip. Pure functions of their measurements; the templates
/// cache them per engine through <see cref="ContentLibrary.Mesh"/>.
/// </summary>
public static class ToyMeshes
{
    const int CoinSides = 20;

    static readonly Matrix4x4 AlongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f); // y axis -> z axis

    /// <summary>
    /// A wind-up key pointing along +z from its origin: a shaft, a crossbar and two bow loops
    /// in the plane of the shaft, so turning it about z reads as a propeller-like spin.
    /// </summary>
    public static Mesh Key(float shaftLength, float shaftRadius, float loopRadius, float loopTube)
    {
        var b = new MeshBuilder();
        b.Placement = AlongZ * Matrix4x4.CreateTranslation(0, 0, shaftLength * 0.5f);
        b.AddCylinder(Vector3.Zero, shaftRadius, shaftLength, 12);
        b.Placement = AlongZ;
        b.AddCylinder(Vector3.Zero, shaftRadius * 1.8f, shaftRadius * 1.2f, 12); // collar against the back
        b.Placement = Matrix4x4.Identity;
        float barZ = shaftLength;
        b.AddBox(new Vector3(0, 0, barZ), new Vector3(loopRadius * 2.2f, loopTube * 1.6f, loopTube * 2f));
        b.AddTorus(new Vector3(-loopRadius * 1.1f, 0, barZ + loopRadius * 0.7f), loopRadius, loopTube, 20, 8);
        b.AddTorus(new Vector3(loopRadius * 1.1f, 0, barZ + loopRadius * 0.7f), loopRadius, loopTube, 20, 8);
        return b.ToMesh("WindUpKey");
    }

    /// <summary>A crown standing on its origin: a band with <paramref name="points"/> spikes topped by beads.</summary>
    public static Mesh Crown(float radius, float bandHeight, float spikeHeight, int points)
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, bandHeight * 0.5f, 0), radius, bandHeight, 20);
        float spikeRadius = radius * 0.32f;
        for (int i = 0; i < points; i++)
        {
            float a = MathF.Tau * i / points;
            var at = new Vector3(MathF.Cos(a) * radius * 0.8f, 0, MathF.Sin(a) * radius * 0.8f);
            b.AddCone(at + new Vector3(0, bandHeight + spikeHeight * 0.5f, 0), spikeRadius, spikeHeight, 10);
            b.AddSphere(at + new Vector3(0, bandHeight + spikeHeight, 0), spikeRadius * 0.45f, 8, 6);
        }
        return b.ToMesh("Crown");
    }

    /// <summary>A coin facing ±z (its disc stands upright across the track), with a raised rim.</summary>
    /// <remarks>
    /// Dozens stand in a level at once, each a few dozen pixels across at most, so the cut is
    /// as coarse as keeps the outline true to within a pixel: 20 sides, and a rim tube of 6.
    /// </remarks>
    public static Mesh Coin(float radius, float thickness)
    {
        var b = new MeshBuilder();
        b.Placement = AlongZ;
        b.AddCylinder(Vector3.Zero, radius * 0.88f, thickness, CoinSides);
        b.AddTorus(Vector3.Zero, radius * 0.9f, thickness * 0.62f, CoinSides, 6);
        return b.ToMesh("Coin");
    }

    /// <summary>A flat ring lying on the ground (y up), for markers.</summary>
    public static Mesh GroundRing(float radius, float width, float height)
    {
        var b = new MeshBuilder();
        b.Placement = Matrix4x4.CreateScale(1f, height / width, 1f);
        b.AddTorus(Vector3.Zero, radius, width * 0.5f, 32, 8);
        return b.ToMesh("GroundRing");
    }

    /// <summary>A cog lying in XZ (axle along y): a hub with square teeth.</summary>
    public static Mesh Cog(float radius, float thickness, int teeth)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, radius * 0.82f, thickness, 24);
        float tooth = MathF.Tau * radius / (teeth * 2f);
        for (int i = 0; i < teeth; i++)
        {
            float a = MathF.Tau * i / teeth;
            b.Placement = Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * radius * 0.9f, 0, MathF.Sin(a) * radius * 0.9f);
            b.AddBox(Vector3.Zero, new Vector3(radius * 0.3f, thickness, tooth));
        }
        b.Placement = Matrix4x4.Identity;
        b.AddCylinder(Vector3.Zero, radius * 0.25f, thickness * 1.4f, 12);
        return b.ToMesh("Cog");
    }

    /// <summary>
    /// The dark squares of a checkered strip <paramref name="width"/> wide and <paramref name="rows"/>
    /// squares deep, as thin tiles lying on y = 0 from z = 0 (seen from either side when stood up);
    /// laid over a light strip of the same size.
    /// </summary>
    public static Mesh CheckerSquares(float width, int columns, int rows, float thickness = 0.02f)
    {
        var b = new MeshBuilder();
        float s = width / columns;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                if ((r + c) % 2 == 0)
                    b.AddBox(new Vector3(-width * 0.5f + s * (c + 0.5f), thickness * 0.5f, s * (r + 0.5f)), new Vector3(s, thickness, s));
            }
        }

        return b.ToMesh($"Checker{columns}x{rows}");
    }

    /// <summary>A pennant: a flat triangle in the XY plane hanging off a pole at x = 0, both faces drawn.</summary>
    public static Mesh Pennant(float length, float height)
    {
        var b = new MeshBuilder();
        b.AddFace([new Vector3(0, height * 0.5f, 0), new Vector3(length, 0, 0), new Vector3(0, -height * 0.5f, 0)], new Vector3(0, 0, 1));
        b.AddFace([new Vector3(0, height * 0.5f, 0), new Vector3(length, 0, 0), new Vector3(0, -height * 0.5f, 0)], new Vector3(0, 0, -1));
        return b.ToMesh("Pennant");
    }
}
