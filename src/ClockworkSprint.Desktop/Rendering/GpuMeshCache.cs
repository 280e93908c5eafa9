using System.Numerics;
using ClockworkSprint.Engine.Rendering;
using static Raylib_cs.Raylib;
using Mesh = ClockworkSprint.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// The GPU copies of our meshes, one per mesh object and submesh, uploaded mirrored into
/// the GL frame. A mesh whose <see cref="Mesh.Version"/> moved is uploaded again; one no
/// frame has drawn for a while is freed.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    sealed class Entry
    {
        public int Version;
        public RlMesh[] Parts = [];
        public int LastUsed;
    }

    readonly Dictionary<Mesh, Entry> entries = new();
    readonly List<Mesh> idle = new();

    public int Count => entries.Count;

    /// <summary>The uploaded parts of <paramref name="mesh"/>, one per submesh; an empty part has VaoId 0.</summary>
    public ReadOnlySpan<RlMesh> Get(Mesh mesh, int frame)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = mesh.Version - 1 };
            entries.Add(mesh, e);
        }
        if (e.Version != mesh.Version)
        {
            Free(e);
            e.Parts = Upload(mesh);
            e.Version = mesh.Version;
        }
        e.LastUsed = frame;
        return e.Parts;
    }

    /// <summary>Frees meshes not drawn in the last <paramref name="maxIdleFrames"/> frames.</summary>
    public void Sweep(int frame, int maxIdleFrames)
    {
        idle.Clear();
        foreach (var (mesh, e) in entries)
            if (frame - e.LastUsed > maxIdleFrames) idle.Add(mesh);
        foreach (var mesh in idle)
        {
            Free(entries[mesh]);
            entries.Remove(mesh);
        }
    }

    static RlMesh[] Upload(Mesh mesh)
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
        // Always texture coordinates: the draw call binds that buffer whether or not it exists.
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
        if (src.Colors is { } srcColors)
        {
            m.AllocColors();
            var colors = m.ColorsAs<RlColor>();
            for (int i = 0; i < srcColors.Length; i++) colors[i] = ColorBytes.From(srcColors[i]);
        }
        src.Indices.AsSpan(run.IndexStart, run.IndexCount).CopyTo(m.IndicesAs<ushort>());
        UploadMesh(ref m, false);
        return m;
    }

    static void Free(Entry e)
    {
        if (IsWindowReady())
            foreach (var part in e.Parts)
                if (part.VaoId != 0) UnloadMesh(part);
        e.Parts = [];
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Free(e);
        entries.Clear();
    }
}
