/*
 * Checks mesh geometry by measuring it: winding, normals, enclosed volume, bounds, submesh ranges
 * and data validation. The helpers at the top read triangles straight from Vertices and Indices;
 * the theories then run them over ready-made primitives and over parts assembled with MeshBuilder.
 * A closed mesh passes only if each face and corner normal points away from an inside point and
 * the signed volume matches the formula for the shape.
 */
using ClockworkSprint.Engine;
using System.Numerics;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Tests.Engine.Rendering;

public class MeshTests
{
    // Seen from outside a triangle runs counter-clockwise; in a left-handed frame that makes
    // Cross(b - a, c - a) point inwards, so the outward face normal is its opposite.
    static Vector3 OutwardFaceNormal(Mesh m, int t)
    {
        var a = m.Vertices[m.Indices[t * 3]]; var b = m.Vertices[m.Indices[t * 3 + 1]]; var c = m.Vertices[m.Indices[t * 3 + 2]];
        // Left unnormalised, so its length is twice the triangle's area; callers use its sign or
        // normalise it themselves.
        return Vector3.Cross(c - a, b - a);
    }

    static Vector3 Centroid(Mesh m, int t) =>
        (m.Vertices[m.Indices[t * 3]] + m.Vertices[m.Indices[t * 3 + 1]] + m.Vertices[m.Indices[t * 3 + 2]]) / 3f;

    /// <summary>Signed volume from the winding: positive only for a closed mesh wound outwards.</summary>
    static float Volume(Mesh m)
    {
        float v = 0;
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var a = m.Vertices[m.Indices[t * 3]]; var b = m.Vertices[m.Indices[t * 3 + 1]]; var c = m.Vertices[m.Indices[t * 3 + 2]];
            // Adds the signed volume of the tetrahedron from the origin to this triangle. Over a
            // closed surface the parts outside the solid cancel, so the mesh may sit anywhere.
            // Cross(c, b) has its operands swapped to make outward winding count as positive in
            // the left-handed frame.
            v += Vector3.Dot(a, Vector3.Cross(c, b)) / 6f;
        }
        return v;
    }

    static void AssertWoundOutwardFrom(Mesh m, Vector3 inside) => AssertWoundOutwardFrom(m, _ => inside);

    /// <summary>
    /// Takes a function because one inside point isn't enough for a ring, whose centre lies in the
    /// hole; insideNear gives a point inside the solid near each triangle's centroid.
    /// </summary>
    static void AssertWoundOutwardFrom(Mesh m, Func<Vector3, Vector3> insideNear)
    {
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var n = OutwardFaceNormal(m, t);
            var c = Centroid(m, t);
            // The strict comparison also rejects a triangle with no area, since its normal is zero
            // and so is the dot product.
            Assert.True(Vector3.Dot(n, c - insideNear(c)) > 0, $"{m.Name}: triangle {t} is wound inwards.");
            for (int k = 0; k < 3; k++)
            {
                var vn = m.Normals[m.Indices[t * 3 + k]];
                Assert.Equal(1f, vn.Length(), 3);
                // Smooth shapes have corner normals that differ from the face normal, so only the
                // side is compared, not the exact direction.
                Assert.True(Vector3.Dot(vn, n) > 0, $"{m.Name}: the normal of triangle {t} corner {k} disagrees with its winding.");
            }
        }
    }

    /// <summary>
    /// Volumes for the unit sizes: a sphere of radius 0.5 holds 4/3 * pi * 0.125 = pi/6, a cylinder
    /// of height 1 holds pi/4 and a cone a third of that. The capsule is 2 high, a cylinder of
    /// height 1 plus two half spheres.
    /// </summary>
    public static TheoryData<PrimitiveShape, float> ClosedShapes => new()
    {
        { PrimitiveShape.Cube, 1f },
        { PrimitiveShape.Sphere, MathF.PI / 6f },
        { PrimitiveShape.Cylinder, MathF.PI / 4f },
        { PrimitiveShape.Cone, MathF.PI / 12f },
        { PrimitiveShape.Capsule, MathF.PI / 4f + MathF.PI / 6f },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedPrimitivesAreWoundOutwardsWithOutwardNormalsAndTheirSize(PrimitiveShape shape, float volume)
    {
        var m = Mesh.Primitive(shape);
        AssertWoundOutwardFrom(m, Vector3.Zero);
        // The 3% allowance is for curved shapes, whose flat facets enclose slightly less than the
        // ideal solid.
        Assert.Equal(volume, Volume(m), volume * 0.03f);
        Assert.Equal(shape, m.Shape);
    }

    [Theory]
    [InlineData(PrimitiveShape.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Cone, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveShape.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveShape.GroundQuad, 1f, 0f, 1f)]
    [InlineData(PrimitiveShape.Quad, 1f, 1f, 0f)]
    public void PrimitivesAreCentredWithTheirDocumentedSize(PrimitiveShape shape, float x, float y, float z)
    {
        var b = Mesh.Primitive(shape).Bounds;
        Assert.Equal(0f, b.Center.Length(), 3);
        Assert.Equal(x, b.Size.X, 3);
        Assert.Equal(y, b.Size.Y, 3);
        Assert.Equal(z, b.Size.Z, 3);
    }

    [Theory]
    [InlineData(PrimitiveShape.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveShape.GroundQuad, 0f, 1f, 0f)]
    [InlineData(PrimitiveShape.Quad, 0f, 0f, -1f)]
    public void FlatPrimitivesFaceTheirDocumentedSide(PrimitiveShape shape, float x, float y, float z)
    {
        var m = Mesh.Primitive(shape);
        var facing = new Vector3(x, y, z);
        // These shapes enclose no volume, so the facing is checked per triangle: a dot product of
        // 1 between unit vectors means the same direction.
        for (int t = 0; t < m.TriangleCount; t++)
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(OutwardFaceNormal(m, t)), facing), 4);
        foreach (var n in m.Normals) Assert.Equal(facing, n);
    }

    /// <summary>
    /// The box holds 2 * 1 * 4 = 8, and the ramp and wedge half of that. The torus uses 2 * pi² * R
    /// * r² with R = 0.4 and r² = 0.01, about 0.079. Placement is set before the Add call it
    /// applies to. A scale of -1 on one axis reverses winding, so the mirrored box would measure -8
    /// if the builder did not turn its triangles round.
    /// </summary>
    public static TheoryData<string, Action<MeshBuilder>, float> BuiltParts => new()
    {
        { "box", b => b.AddBox(new Vector3(1, 2, 3), new Vector3(2, 1, 4)), 8f },
        { "ramp", b => b.AddRamp(new Vector3(1, 2, 3), new Vector3(2, 1, 4)), 4f },
        { "wedge", b => b.AddWedge(new Vector3(1, 2, 3), new Vector3(2, 1, 4)), 4f },
        { "torus", b => { b.Placement = Matrix4x4.CreateTranslation(1, 2, 3); b.AddTorus(Vector3.Zero, 0.4f, 0.1f, 48, 24); }, 2f * MathF.PI * MathF.PI * 0.4f * 0.01f },
        { "mirrored box", b => { b.Placement = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(1, 2, 3); b.AddBox(Vector3.Zero, new Vector3(2, 1, 4)); }, 8f },
        { "tilted ramp", b => { b.Placement = Matrix4x4.CreateRotationX(0.7f) * Matrix4x4.CreateTranslation(1, 2, 3); b.AddRamp(Vector3.Zero, new Vector3(2, 1, 4)); }, 4f },
    };

    [Theory]
    [MemberData(nameof(BuiltParts))]
    public void BuiltPartsAreClosedAndWoundOutwards(string part, Action<MeshBuilder> build, float volume)
    {
        var b = new MeshBuilder();
        build(b);
        var m = b.ToMesh(part);
        if (part == "torus")
        {
            // Inside a ring is its tube's core circle, radius 0.4 around (1, 2, 3) in XZ.
            var centre = new Vector3(1, 2, 3);
            // Dropping Y projects the point onto the ring's plane, and scaling to 0.4 puts it on
            // the core circle: (1.5, 2, 3) maps to (1.4, 2, 3).
            AssertWoundOutwardFrom(m, p => centre + Vector3.Normalize((p - centre) with { Y = 0 }) * 0.4f);
        }
        else
        {
            // The average of the vertices lies inside any convex solid, so one point serves the
            // whole part wherever Placement has moved it.
            var mean = Vector3.Zero;
            foreach (var v in m.Vertices) mean += v;
            AssertWoundOutwardFrom(m, mean / m.VertexCount);
        }
        Assert.Equal(volume, Volume(m), volume * 0.03f);
    }

    [Fact]
    public void SubmeshesSplitTheIndicesInOrder()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        b.EndSubMesh();
        b.AddTorus(new Vector3(0, 1, 0), 0.3f, 0.05f);
        var m = b.ToMesh("key");
        Assert.Equal(2, m.SubMeshCount);
        // A box has 6 faces of 2 triangles, so 6 * 2 * 3 = 36 indices. The torus takes the rest
        // without a second EndSubMesh, because ToMesh closes the last range.
        Assert.Equal(new SubMesh(0, 36), m.GetSubMesh(0));
        Assert.Equal(new SubMesh(36, m.Indices.Length - 36), m.GetSubMesh(1));
    }

    [Fact]
    public void MeshDataIsCheckedAndEveryChangeBumpsTheVersion()
    {
        var m = new Mesh("tri");
        // With three vertices the valid indices are 0 to 2; the 3 sits at position 2 of the index
        // array, which is what the message reports.
        var e = Assert.Throws<ArgumentException>(() => m.SetData([Vector3.Zero, Vector3.UnitX, Axes.Up], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 3]));
        Assert.StartsWith("Mesh tri: index 3 at 2 is past the 3 vertices.", e.Message);
        // Read after the rejected call, so only the SetData and MarkChanged below count towards
        // the expected v + 2.
        int v = m.Version;
        m.SetData([Vector3.Zero, Vector3.UnitX, Axes.Up], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [0, 2, 1]);
        Assert.Equal(new Bounds(new Vector3(0.5f, 0.5f, 0), new Vector3(1, 1, 0)), m.Bounds);
        m.Vertices[2] = new Vector3(0, 3, 0);
        // A direct write into Vertices has to be announced with MarkChanged; the bounds then grow
        // from 1 to 3 in Y.
        m.MarkChanged();
        Assert.Equal(3f, m.Bounds.Size.Y);
        Assert.Equal(v + 2, m.Version);
    }
}
