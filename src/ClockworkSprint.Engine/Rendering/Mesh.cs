using System.Numerics;

namespace ClockworkSprint.Engine.Rendering;

/// <summary>
/// Triangles to draw: positions, normals, optional vertex colours and texture coordinates,
/// and 16-bit indices, three per triangle.
/// <para>
/// Winding: seen from outside, each triangle's corners run counter-clockwise in our
/// left-handed world (x right, y up, z forward). In numbers, for corners a, b, c,
/// <c>Vector3.Cross(b - a, c - a)</c> points into the surface, and the stored normals
/// point out of it. A renderer that maps the world to a right-handed frame by negating z
/// (positions and normals) keeps these triangles counter-clockwise on screen, the usual
/// front face, so indices go up unchanged.
/// </para>
/// A renderer caches its GPU copy per mesh object and uploads again when
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    static readonly SubMesh[] NoSubMeshes = [];
    SubMesh[] subMeshes = NoSubMeshes;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }
    public Vector3[] Vertices { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public Color[]? Colors { get; private set; }
    public Vector2[]? Uvs { get; private set; }
    public ushort[] Indices { get; private set; } = [];
    public Bounds Bounds { get; private set; }

    /// <summary>The built-in shape this mesh was made as, so a renderer can share one GPU copy per shape.</summary>
    public PrimitiveShape? Shape { get; internal set; }

    /// <summary>Bumped whenever the data changes.</summary>
    public int Version { get; private set; }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Index runs, one per material slot; one run covering everything unless set.</summary>
    public int SubMeshCount => subMeshes.Length == 0 ? 1 : subMeshes.Length;
    public SubMesh GetSubMesh(int index)
    {
        if (subMeshes.Length == 0)
        {
            if (index != 0) throw new ArgumentOutOfRangeException(nameof(index), index, $"Mesh {Name} has one submesh.");
            return new SubMesh(0, Indices.Length);
        }
        return subMeshes[index];
    }

    public void SetData(Vector3[] vertices, Vector3[] normals, ushort[] indices, Vector2[]? uvs = null, Color[]? colors = null, SubMesh[]? subMeshRuns = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length) throw new ArgumentException($"Mesh {Name}: {normals.Length} normals for {vertices.Length} vertices.", nameof(normals));
        if (uvs != null && uvs.Length != vertices.Length) throw new ArgumentException($"Mesh {Name}: {uvs.Length} uvs for {vertices.Length} vertices.", nameof(uvs));
        if (colors != null && colors.Length != vertices.Length) throw new ArgumentException($"Mesh {Name}: {colors.Length} colours for {vertices.Length} vertices.", nameof(colors));
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh {Name}: {indices.Length} indices is not a whole number of triangles.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if (indices[i] >= vertices.Length) throw new ArgumentException($"Mesh {Name}: index {indices[i]} at {i} is past the {vertices.Length} vertices.", nameof(indices));
        if (subMeshRuns != null)
        {
            foreach (var s in subMeshRuns)
            {
                if (s.IndexStart < 0 || s.IndexCount < 0 || s.IndexCount % 3 != 0 || s.IndexStart + s.IndexCount > indices.Length)
                    throw new ArgumentException($"Mesh {Name}: submesh {s} does not fit the {indices.Length} indices.", nameof(subMeshRuns));
            }
        }

        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Uvs = uvs;
        Colors = colors;
        subMeshes = subMeshRuns ?? NoSubMeshes;
        Shape = null;
        RecalculateBounds();
        Version++;
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = Vertices[0], max = Vertices[0];
        for (int i = 1; i < Vertices.Length; i++)
        {
            min = Vector3.Min(min, Vertices[i]);
            max = Vector3.Max(max, Vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>A fresh copy of a built-in shape (see <see cref="PrimitiveShape"/> for sizes).
    /// <see cref="RenderWorld.Primitive"/> hands out one shared copy per engine.</summary>
    public static Mesh Primitive(PrimitiveShape shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case PrimitiveShape.Cube: b.AddBox(Vector3.Zero, Vector3.One); break;
            case PrimitiveShape.Sphere: b.AddSphere(Vector3.Zero, 0.5f, 24, 16); break;
            case PrimitiveShape.Cylinder: b.AddCylinder(Vector3.Zero, 0.5f, 1f, 24); break;
            case PrimitiveShape.Cone: b.AddCone(Vector3.Zero, 0.5f, 1f, 24); break;
            case PrimitiveShape.Capsule: b.AddCapsule(Vector3.Zero, 0.5f, 2f, 24, 16); break;
            case PrimitiveShape.Plane: b.AddPlane(Vector3.Zero, new Vector2(10f, 10f)); break;
            case PrimitiveShape.GroundQuad: b.AddPlane(Vector3.Zero, Vector2.One); break;
            case PrimitiveShape.Quad:
                b.AddQuad(new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0));
                break;
            default: throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown primitive shape.");
        }
        var mesh = b.ToMesh(shape.ToString());
        mesh.Shape = shape;
        return mesh;
    }

    public override string ToString() => $"Mesh {Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
