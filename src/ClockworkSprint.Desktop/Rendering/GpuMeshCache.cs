using System.Numerics;
using ClockworkSprint.Engine.Rendering;
using static Raylib_cs.Raylib;
using Mesh = ClockworkSprint.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// The GPU copies of our meshes, one per mesh object and submesh, uploaded mirrored into
/// the GL frame and kept up to date with <see cref="Mesh.Version"/>. The round built-in
/// shapes also come in coarser cuts for when they are small on screen: the software
/// rasteriser's cost follows the triangle count, and a sphere a few pixels wide needs far
/// fewer than the full 768.
/// </summary>
sealed class GpuMeshCache : GpuCache<Mesh, RlMesh[]>
{
    /// <summary>Segments around the coarser cuts, coarsest first; the built-in shape itself is the finest.</summary>
    static readonly int[] CoarseSegments = [8, 12, 16, 20];

    /// <summary>
    /// Largest on-screen radius in pixels each cut may show at. A circle of radius r cut into
    /// n straight sides strays at most r(1 - cos(pi/n)), about r*pi^2/(2n^2), from the true
    /// outline: these keep that under half a pixel.
    /// </summary>
    static readonly float[] CoarseMaxPixels = Array.ConvertAll(CoarseSegments, n => n * n / (MathF.PI * MathF.PI));

    readonly Dictionary<Mesh, int> shapeVersions = new();
    readonly Mesh?[,] coarse = new Mesh?[Enum.GetValues<PrimitiveShape>().Length, CoarseSegments.Length];

    /// <summary>The uploaded parts of <paramref name="mesh"/>, one per submesh; an empty part has VaoId 0.</summary>
    public ReadOnlySpan<RlMesh> Get(Mesh mesh, int frame) => CopyOf(mesh, frame);

    /// <summary>
    /// The parts to draw <paramref name="mesh"/> with when it covers about
    /// <paramref name="pixelRadius"/> pixels from its centre: a coarser cut of a round
    /// built-in shape when that looks the same, else the mesh itself.
    /// </summary>
    public ReadOnlySpan<RlMesh> Get(Mesh mesh, int frame, float pixelRadius)
    {
        if (mesh.Shape is PrimitiveShape shape && IsRound(shape) && pixelRadius < CoarseMaxPixels[^1] && Untouched(mesh))
        {
            int level = 0;
            while (pixelRadius > CoarseMaxPixels[level]) level++;
            return Get(coarse[(int)shape, level] ??= Coarse(shape, CoarseSegments[level]), frame);
        }
        return Get(mesh, frame);
    }

    static bool IsRound(PrimitiveShape shape) =>
        shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Cylinder or PrimitiveShape.Cone;

    // A built-in shape someone edited in place keeps its shape tag: only swap while it is as it was first seen.
    bool Untouched(Mesh mesh)
    {
        if (!shapeVersions.TryGetValue(mesh, out int version))
        {
            shapeVersions.Add(mesh, mesh.Version);
            return true;
        }
        return version == mesh.Version;
    }

    /// <summary>The same shape and size as <see cref="Mesh.Primitive"/> makes, with <paramref name="segments"/> around.</summary>
    internal static Mesh Coarse(PrimitiveShape shape, int segments)
    {
        int rings = (segments * 2 / 3 + 1) / 2 * 2;
        var b = new MeshBuilder();
        switch (shape)
        {
            case PrimitiveShape.Sphere: b.AddSphere(Vector3.Zero, 0.5f, segments, rings); break;
            case PrimitiveShape.Capsule: b.AddCapsule(Vector3.Zero, 0.5f, 2f, segments, rings); break;
            case PrimitiveShape.Cylinder: b.AddCylinder(Vector3.Zero, 0.5f, 1f, segments); break;
            case PrimitiveShape.Cone: b.AddCone(Vector3.Zero, 0.5f, 1f, segments); break;
            default: throw new ArgumentOutOfRangeException(nameof(shape), shape, "Only round shapes have coarser cuts.");
        }
        return b.ToMesh($"{shape}{segments}");
    }

    protected override int VersionOf(Mesh mesh) => mesh.Version;

    protected override RlMesh[] Upload(Mesh mesh)
    {
        var parts = new RlMesh[mesh.SubMeshCount];
        for (int i = 0; i < parts.Length; i++) parts[i] = UploadPart(mesh, mesh.GetSubMesh(i));
        return parts;
    }

    static RlMesh UploadPart(Mesh src, SubMesh run)
    {
        if (run.IndexCount == 0 || src.VertexCount == 0) return default;
        var m = new RlMesh(src.VertexCount, run.IndexCount / 3);
        m.AllocVertices();
        m.AllocNormals();
        // Always texture coordinates and colours: the shader reads both whether or not the mesh has them.
        m.AllocTexCoords();
        m.AllocIndices();
        var vertices = m.VerticesAs<Vector3>();
        var normals = m.NormalsAs<Vector3>();
        var uvs = m.TexCoordsAs<Vector2>();
        for (int i = 0; i < src.VertexCount; i++)
        {
            vertices[i] = GlSpace.Point(src.Vertices[i]);
            normals[i] = GlSpace.Direction(src.Normals[i]);
        }
        if (src.Uvs is { } srcUvs) srcUvs.AsSpan().CopyTo(uvs);
        else uvs.Clear();
        m.AllocColors();
        var colors = m.ColorsAs<RlColor>();
        if (src.Colors is { } srcColors)
            for (int i = 0; i < srcColors.Length; i++) colors[i] = ColorBytes.From(srcColors[i]);
        else colors.Fill(RlColor.White);
        src.Indices.AsSpan(run.IndexStart, run.IndexCount).CopyTo(m.IndicesAs<ushort>());
        UploadMesh(ref m, false);
        return m;
    }

    protected override void Unload(RlMesh[] parts)
    {
        foreach (var part in parts)
            if (part.VaoId != 0) UnloadMesh(part);
    }

    public override void Dispose()
    {
        base.Dispose();
        shapeVersions.Clear();
    }
}
