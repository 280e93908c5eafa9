using System.Numerics;

namespace ClockworkSprint.Engine.Rendering;

/// <summary>
/// Builds meshes from parts (boxes, ramps, wedges, spheres, tubes, rings...). Every part
/// gets outward normals and the winding of <see cref="Mesh"/>: counter-clockwise seen from
/// outside. <see cref="Placement"/> moves, turns and scales the parts added after it is set.
/// </summary>
public sealed class MeshBuilder
{
    const float Tau = MathF.PI * 2f;

    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();
    readonly List<SubMesh> subMeshes = new();
    Matrix4x4 placement = Matrix4x4.Identity;
    Matrix4x4 normalMatrix = Matrix4x4.Identity;
    int subMeshStart;

    /// <summary>Vertex colour of the parts added next (white unless set).</summary>
    public Color VertexColor { get; set; } = Color.White;

    public Matrix4x4 Placement
    {
        get => placement;
        set
        {
            if (!Matrix4x4.Invert(value, out var inverse)) throw new ArgumentException("A mesh placement must be invertible.", nameof(value));
            placement = value;
            normalMatrix = Matrix4x4.Transpose(inverse);
        }
    }

    public int VertexCount => vertices.Count;

    // ---- raw parts ----

    /// <summary>Adds one vertex (in local part space, before <see cref="Placement"/>) and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(Vector3.Transform(position, placement));
        var n = Vector3.TransformNormal(normal, normalMatrix);
        normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Axes.Up);
        uvs.Add(uv);
        colors.Add(VertexColor);
        return vertices.Count - 1;
    }

    /// <summary>
    /// A triangle over existing vertices. Its corners are put in the order that faces the
    /// way its vertex normals point, so callers need not get the order right; triangles of
    /// no area are dropped.
    /// </summary>
    public void AddTriangle(int i0, int i1, int i2)
    {
        var a = vertices[i0]; var b = vertices[i1]; var c = vertices[i2];
        var cross = Vector3.Cross(b - a, c - a);
        if (cross.LengthSquared() < 1e-14f) return;
        var n = normals[i0] + normals[i1] + normals[i2];
        // Counter-clockwise from outside in a left-handed frame: the cross points inwards.
        if (Vector3.Dot(cross, n) > 0) (i1, i2) = (i2, i1);
        indices.Add(i0); indices.Add(i1); indices.Add(i2);
    }

    /// <summary>A flat quad whose corners run counter-clockwise seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Normalize(Vector3.Cross(c - a, b - a));
        int i0 = AddVertex(a, n, new Vector2(0, 0));
        int i1 = AddVertex(b, n, new Vector2(1, 0));
        int i2 = AddVertex(c, n, new Vector2(1, 1));
        int i3 = AddVertex(d, n, new Vector2(0, 1));
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>A flat convex polygon facing away from <paramref name="inside"/>, a point behind it.</summary>
    public void AddFace(ReadOnlySpan<Vector3> polygon, Vector3 inside)
    {
        if (polygon.Length < 3) throw new ArgumentException("A face needs at least three corners.", nameof(polygon));
        var centre = Vector3.Zero;
        foreach (var p in polygon) centre += p;
        centre /= polygon.Length;
        var n = Vector3.Zero;
        for (int i = 0; i < polygon.Length; i++) n += Vector3.Cross(polygon[i] - centre, polygon[(i + 1) % polygon.Length] - centre);
        if (n.LengthSquared() < 1e-14f) throw new ArgumentException("A face must have an area.", nameof(polygon));
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, centre - inside) < 0) n = -n;
        var u = Vector3.Normalize(polygon[1] - polygon[0]);
        var v = Vector3.Cross(n, u);
        int first = -1;
        for (int i = 0; i < polygon.Length; i++)
        {
            var d = polygon[i] - polygon[0];
            int idx = AddVertex(polygon[i], n, new Vector2(Vector3.Dot(d, u), Vector3.Dot(d, v)));
            if (first < 0) first = idx;
        }
        for (int i = 1; i + 1 < polygon.Length; i++) AddTriangle(first, first + i, first + i + 1);
    }

    // ---- solids ----

    public void AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        // Corner i: bit 0 = +x, bit 1 = +y, bit 2 = +z.
        Face(c, 0, 2, 6, 4, center); // -x
        Face(c, 1, 5, 7, 3, center); // +x
        Face(c, 0, 4, 5, 1, center); // -y
        Face(c, 2, 3, 7, 6, center); // +y
        Face(c, 0, 1, 3, 2, center); // -z
        Face(c, 4, 6, 7, 5, center); // +z
    }

    /// <summary>A ramp filling the box of <paramref name="size"/> at <paramref name="center"/>:
    /// its slope climbs from the bottom front edge (-z) to the top back edge (+z).</summary>
    public void AddRamp(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        var lf0 = center + new Vector3(-h.X, -h.Y, -h.Z); var rf0 = center + new Vector3(h.X, -h.Y, -h.Z);
        var lb0 = center + new Vector3(-h.X, -h.Y, h.Z); var rb0 = center + new Vector3(h.X, -h.Y, h.Z);
        var lb1 = center + new Vector3(-h.X, h.Y, h.Z); var rb1 = center + new Vector3(h.X, h.Y, h.Z);
        var inside = (lf0 + rf0 + lb0 + rb0 + lb1 + rb1) / 6f;
        AddFace([lf0, rf0, rb0, lb0], inside);   // bottom
        AddFace([lb0, rb0, rb1, lb1], inside);   // back
        AddFace([lf0, rf0, rb1, lb1], inside);   // slope
        AddFace([lf0, lb0, lb1], inside);        // left side
        AddFace([rf0, rb0, rb1], inside);        // right side
    }

    /// <summary>A wedge filling the box: a flat bottom and two slopes meeting at a ridge along z on top.</summary>
    public void AddWedge(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        var lf = center + new Vector3(-h.X, -h.Y, -h.Z); var rf = center + new Vector3(h.X, -h.Y, -h.Z);
        var lb = center + new Vector3(-h.X, -h.Y, h.Z); var rb = center + new Vector3(h.X, -h.Y, h.Z);
        var tf = center + new Vector3(0, h.Y, -h.Z); var tb = center + new Vector3(0, h.Y, h.Z);
        var inside = (lf + rf + lb + rb + tf + tb) / 6f;
        AddFace([lf, rf, rb, lb], inside);
        AddFace([lf, lb, tb, tf], inside);
        AddFace([rf, rb, tb, tf], inside);
        AddFace([lf, rf, tf], inside);
        AddFace([lb, rb, tb], inside);
    }

    /// <summary>A flat rectangle in XZ facing +y.</summary>
    public void AddPlane(Vector3 center, Vector2 size)
    {
        float x = size.X * 0.5f, z = size.Y * 0.5f;
        int i0 = AddVertex(center + new Vector3(-x, 0, -z), Axes.Up, new Vector2(0, 0));
        int i1 = AddVertex(center + new Vector3(x, 0, -z), Axes.Up, new Vector2(1, 0));
        int i2 = AddVertex(center + new Vector3(x, 0, z), Axes.Up, new Vector2(1, 1));
        int i3 = AddVertex(center + new Vector3(-x, 0, z), Axes.Up, new Vector2(0, 1));
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    public void AddSphere(Vector3 center, float radius, int segments = 24, int rings = 16) =>
        AddLatLong(center, radius, 0f, segments, rings);

    /// <summary>A capsule along y: total <paramref name="height"/> including both round ends.</summary>
    public void AddCapsule(Vector3 center, float radius, float height, int segments = 24, int rings = 16)
    {
        if (height < 2 * radius) throw new ArgumentException($"A capsule of radius {radius} needs a height of at least {2 * radius}.", nameof(height));
        AddLatLong(center, radius, height * 0.5f - radius, segments, rings);
    }

    void AddLatLong(Vector3 center, float radius, float halfStraight, int segments, int rings)
    {
        if (segments < 3 || rings < 2) throw new ArgumentException("A round shape needs at least 3 segments and 2 rings.");
        if (rings % 2 == 1) rings++;
        int cols = segments + 1;
        // One extra ring at the equator when the shape has a straight middle.
        int rowCount = halfStraight > 0 ? rings + 2 : rings + 1;
        int start = vertices.Count;
        for (int row = 0; row < rowCount; row++)
        {
            int ring = halfStraight > 0 && row > rings / 2 ? row - 1 : row;
            float theta = MathF.PI * ring / rings;
            bool top = halfStraight > 0 ? row <= rings / 2 : true;
            float offset = halfStraight > 0 ? (top ? halfStraight : -halfStraight) : 0f;
            for (int col = 0; col < cols; col++)
            {
                float phi = Tau * col / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                AddVertex(center + n * radius + new Vector3(0, offset, 0), n, new Vector2((float)col / segments, 1f - (float)row / (rowCount - 1)));
            }
        }
        for (int row = 0; row + 1 < rowCount; row++)
        {
            for (int col = 0; col < segments; col++)
            {
                int a = start + row * cols + col, b = a + 1, c = a + cols, d = c + 1;
                AddTriangle(a, c, b);
                AddTriangle(b, c, d);
            }
        }
    }

    /// <summary>A closed cylinder along y, centred, from -height/2 to +height/2.</summary>
    public void AddCylinder(Vector3 center, float radius, float height, int segments = 24)
    {
        float hy = height * 0.5f;
        int start = vertices.Count;
        for (int i = 0; i <= segments; i++)
        {
            float phi = Tau * i / segments;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            AddVertex(center + n * radius + new Vector3(0, -hy, 0), n, new Vector2((float)i / segments, 0));
            AddVertex(center + n * radius + new Vector3(0, hy, 0), n, new Vector2((float)i / segments, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = start + i * 2;
            AddTriangle(a, a + 1, a + 2);
            AddTriangle(a + 1, a + 3, a + 2);
        }
        AddDisc(center + new Vector3(0, hy, 0), radius, Axes.Up, segments);
        AddDisc(center + new Vector3(0, -hy, 0), radius, -Axes.Up, segments);
    }

    /// <summary>A cone along y, centred: base at -height/2, tip at +height/2.</summary>
    public void AddCone(Vector3 center, float radius, float height, int segments = 24)
    {
        float hy = height * 0.5f;
        var tip = center + new Vector3(0, hy, 0);
        for (int i = 0; i < segments; i++)
        {
            float p0 = Tau * i / segments, p1 = Tau * (i + 1) / segments, pm = (p0 + p1) * 0.5f;
            int a = AddVertex(center + new Vector3(MathF.Cos(p0) * radius, -hy, MathF.Sin(p0) * radius), ConeNormal(p0, radius, height), new Vector2((float)i / segments, 0));
            int b = AddVertex(center + new Vector3(MathF.Cos(p1) * radius, -hy, MathF.Sin(p1) * radius), ConeNormal(p1, radius, height), new Vector2((float)(i + 1) / segments, 0));
            int t = AddVertex(tip, ConeNormal(pm, radius, height), new Vector2((i + 0.5f) / segments, 1));
            AddTriangle(a, b, t);
        }
        AddDisc(center + new Vector3(0, -hy, 0), radius, -Axes.Up, segments);

        static Vector3 ConeNormal(float phi, float r, float h) =>
            Vector3.Normalize(new Vector3(MathF.Cos(phi) * h, r, MathF.Sin(phi) * h));
    }

    /// <summary>A flat round disc in XZ facing <paramref name="facing"/> (+y or -y).</summary>
    public void AddDisc(Vector3 center, float radius, Vector3 facing, int segments = 24)
    {
        int mid = AddVertex(center, facing, new Vector2(0.5f, 0.5f));
        for (int i = 0; i <= segments; i++)
        {
            float phi = Tau * i / segments;
            var d = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            AddVertex(center + d * radius, facing, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }
        for (int i = 0; i < segments; i++) AddTriangle(mid, mid + 1 + i, mid + 2 + i);
    }

    /// <summary>A ring lying in XZ around y (a key's bow, a tyre): tube of <paramref name="tubeRadius"/> around a circle of <paramref name="ringRadius"/>.</summary>
    public void AddTorus(Vector3 center, float ringRadius, float tubeRadius, int segments = 24, int sides = 12)
    {
        int start = vertices.Count;
        for (int i = 0; i <= segments; i++)
        {
            float u = Tau * i / segments;
            var radial = new Vector3(MathF.Cos(u), 0, MathF.Sin(u));
            for (int j = 0; j <= sides; j++)
            {
                float v = Tau * j / sides;
                var n = radial * MathF.Cos(v) + Axes.Up * MathF.Sin(v);
                AddVertex(center + radial * ringRadius + n * tubeRadius, n, new Vector2((float)i / segments, (float)j / sides));
            }
        }
        int cols = sides + 1;
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                int a = start + i * cols + j, b = a + 1, c = a + cols, d = c + 1;
                AddTriangle(a, c, b);
                AddTriangle(b, c, d);
            }
        }
    }

    /// <summary>Closes the current material slot: triangles added so far since the last call form one submesh.</summary>
    public void EndSubMesh()
    {
        subMeshes.Add(new SubMesh(subMeshStart, indices.Count - subMeshStart));
        subMeshStart = indices.Count;
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        if (vertices.Count > ushort.MaxValue + 1)
            throw new InvalidOperationException($"Mesh {name} has {vertices.Count} vertices; 16-bit indices reach {ushort.MaxValue + 1}.");
        var idx = new ushort[indices.Count];
        for (int i = 0; i < idx.Length; i++) idx[i] = (ushort)indices[i];
        SubMesh[]? runs = null;
        if (subMeshes.Count > 0)
        {
            var list = new List<SubMesh>(subMeshes);
            if (subMeshStart < indices.Count) list.Add(new SubMesh(subMeshStart, indices.Count - subMeshStart));
            runs = list.ToArray();
        }
        var mesh = new Mesh(name);
        mesh.SetData(vertices.ToArray(), normals.ToArray(), idx, uvs.ToArray(), colors.ToArray(), runs);
        return mesh;
    }

    void Face(ReadOnlySpan<Vector3> c, int a, int b, int d, int e, Vector3 inside) => AddFace([c[a], c[b], c[d], c[e]], inside);
}
