using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using static Raylib_cs.Raylib;
using Material = ClockworkSprint.Engine.Rendering.Material;
using Mesh = ClockworkSprint.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// Merges the static mesh renderers that look alike (same colour, lighting, texture and
/// texture placement) into a few big meshes already placed in the world and mirrored into
/// the GL frame, so the ground, rails and dressing of a whole level cost a handful of draws
/// instead of hundreds. The merged copy is made again when the world's static version moves
/// or a member's transform, mesh or look changed; checking that is a walk over the members
/// with no allocation. See-through and specially queued surfaces stay out: they need their
/// own place in the draw order.
/// </summary>
sealed class StaticBatcher : IDisposable
{
    /// <summary>What a merged mesh must share: everything the shader reads per draw.</summary>
    public readonly record struct SurfaceKey(Color Color, bool Lit, float Shine, Texture2D? Texture, Vector2 UvScale, Vector2 UvOffset)
    {
        public static readonly SurfaceKey Default = new(Color.White, true, 0f, null, Vector2.One, Vector2.Zero);

        public static SurfaceKey Of(Material? m) =>
            m == null ? Default : new SurfaceKey(m.Color, m.Lit, m.Shine, m.MainTexture, m.MainTextureScale, m.MainTextureOffset);
    }

    /// <summary>One merged mesh: its look and a sphere round it in our world, for culling.</summary>
    public readonly record struct Batch(SurfaceKey Key, RlMesh Gpu, Vector3 Center, float Radius);

    struct Member
    {
        public MeshRenderer Renderer;
        public int TransformVersion;
        public Mesh? Mesh;
        public int MeshVersion;
        public int SlotStart, SlotCount;
    }

    struct Slot
    {
        public Material? Material;
        public SurfaceKey Key;
        public bool Transparent;
        public int Queue;
    }

    sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<RlColor> Colors = new();
        public readonly List<ushort> Indices = new();
        public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);

        public void Clear()
        {
            Positions.Clear(); Normals.Clear(); Uvs.Clear(); Colors.Clear(); Indices.Clear();
            Min = new Vector3(float.MaxValue);
            Max = new Vector3(float.MinValue);
        }
    }

    /// <summary>16-bit indices reach this many vertices.</summary>
    internal const int MaxVertices = 65536;

    readonly List<Member> members = new();
    readonly List<Slot> slots = new();
    readonly HashSet<MeshRenderer> merged = new();
    readonly List<Batch> batches = new();
    RenderWorld? builtFor;
    int builtVersion = int.MinValue;
    int[] remap = [];
    bool disposed;

    /// <summary>The merged meshes, in a fixed order.</summary>
    public IReadOnlyList<Batch> Batches => batches;

    /// <summary>How many times the merged meshes were made; for measurements.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Whether <paramref name="renderer"/> is drawn by the merged meshes (and must not be drawn again).</summary>
    public bool Covers(MeshRenderer renderer) => merged.Contains(renderer);

    /// <summary>Makes the merged meshes again when anything they were made from changed.</summary>
    public void Update(RenderWorld world)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // A renderer may be handed another engine: its world's version says nothing about this one's.
        if (ReferenceEquals(world, builtFor) && world.StaticVersion == builtVersion && !Changed()) return;
        Rebuild(world);
    }

    bool Changed()
    {
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            var r = m.Renderer;
            if (r.Transform.Version != m.TransformVersion || !ReferenceEquals(r.Mesh, m.Mesh)) return true;
            if (m.Mesh != null && m.Mesh.Version != m.MeshVersion) return true;
            for (int s = 0; s < m.SlotCount; s++)
            {
                var slot = slots[m.SlotStart + s];
                var now = slot.Material;
                if (!ReferenceEquals(r.GetSharedMaterial(s), now)) return true;
                if (now != null && (now.Transparent != slot.Transparent || now.RenderQueue != slot.Queue || SurfaceKey.Of(now) != slot.Key))
                    return true;
            }
        }
        return false;
    }

    void Rebuild(RenderWorld world)
    {
        Rebuilds++;
        FreeBatches();
        members.Clear();
        slots.Clear();
        merged.Clear();
        builtFor = world;
        builtVersion = world.StaticVersion;

        var open = new Dictionary<SurfaceKey, Builder>();
        var order = new List<SurfaceKey>();
        var statics = world.StaticMeshRenderers;
        for (int i = 0; i < statics.Count; i++)
        {
            var r = statics[i];
            var mesh = r.Mesh;
            int slotStart = slots.Count;
            for (int s = 0; s < r.MaterialCount; s++)
            {
                var m = r.GetSharedMaterial(s);
                slots.Add(new Slot
                {
                    Material = m,
                    Key = SurfaceKey.Of(m),
                    Transparent = m?.Transparent ?? false,
                    Queue = m?.RenderQueue ?? Material.OpaqueQueue,
                });
            }
            members.Add(new Member
            {
                Renderer = r,
                TransformVersion = r.Transform.Version,
                Mesh = mesh,
                MeshVersion = mesh?.Version ?? 0,
                SlotStart = slotStart,
                SlotCount = r.MaterialCount,
            });
            if (mesh == null || mesh.VertexCount == 0 || !Mergeable(r, mesh)) continue;

            var toWorld = r.Transform.LocalToWorldMatrix;
            if (!Matrix4x4.Invert(toWorld, out var inverse)) { merged.Add(r); continue; }   // squashed flat: nothing to see
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (int p = 0; p < mesh.SubMeshCount; p++)
            {
                var run = mesh.GetSubMesh(p);
                if (run.IndexCount == 0) continue;
                var key = SurfaceKey.Of(r.GetSharedMaterial(Math.Min(p, r.MaterialCount - 1)));
                if (!open.TryGetValue(key, out var b))
                {
                    b = new Builder();
                    open.Add(key, b);
                    order.Add(key);
                }
                Append(b, key, mesh, run, toWorld, normalMatrix);
            }
            merged.Add(r);
        }
        foreach (var key in order) Flush(open[key], key);
    }

    /// <summary>Only plain opaque surfaces merge; anything else keeps its own draw.</summary>
    static bool Mergeable(MeshRenderer r, Mesh mesh)
    {
        for (int p = 0; p < mesh.SubMeshCount; p++)
        {
            var m = r.GetSharedMaterial(Math.Min(p, r.MaterialCount - 1));
            if (m != null && (m.Transparent || m.RenderQueue != Material.OpaqueQueue)) return false;
        }
        return true;
    }

    void Append(Builder b, SurfaceKey key, Mesh mesh, SubMesh run, in Matrix4x4 toWorld, in Matrix4x4 normalMatrix)
    {
        if (remap.Length < mesh.VertexCount) remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1, 0, mesh.VertexCount);
        int used = 0;
        for (int i = 0; i < run.IndexCount; i++)
        {
            int v = mesh.Indices[run.IndexStart + i];
            if (remap[v] < 0) { remap[v] = 0; used++; }
        }
        if (b.Positions.Count + used > MaxVertices) Flush(b, key);

        int next = b.Positions.Count;
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            if (remap[v] < 0) continue;
            remap[v] = next++;
            var p = Vector3.Transform(mesh.Vertices[v], toWorld);
            var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
            float len = n.Length();
            if (len > 0) n /= len;
            b.Min = Vector3.Min(b.Min, p);
            b.Max = Vector3.Max(b.Max, p);
            b.Positions.Add(GlSpace.Point(p));
            b.Normals.Add(GlSpace.Direction(n));
            b.Uvs.Add(mesh.Uvs is { } uvs ? uvs[v] : Vector2.Zero);
            b.Colors.Add(mesh.Colors is { } colors ? ColorBytes.From(colors[v]) : Raylib_cs.Color.White);
        }
        for (int i = 0; i < run.IndexCount; i++) b.Indices.Add((ushort)remap[mesh.Indices[run.IndexStart + i]]);
    }

    void Flush(Builder b, SurfaceKey key)
    {
        if (b.Indices.Count > 0)
        {
            var gpu = Upload(b);
            var center = (b.Min + b.Max) * 0.5f;
            batches.Add(new Batch(key, gpu, center, (b.Max - b.Min).Length() * 0.5f));
        }
        b.Clear();
    }

    static RlMesh Upload(Builder b)
    {
        var m = new RlMesh(b.Positions.Count, b.Indices.Count / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Positions).CopyTo(m.VerticesAs<Vector3>());
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Normals).CopyTo(m.NormalsAs<Vector3>());
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Uvs).CopyTo(m.TexCoordsAs<Vector2>());
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Colors).CopyTo(m.ColorsAs<RlColor>());
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Indices).CopyTo(m.IndicesAs<ushort>());
        UploadMesh(ref m, false);
        return m;
    }

    void FreeBatches()
    {
        if (IsWindowReady())
            foreach (var batch in batches) UnloadMesh(batch.Gpu);
        batches.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        FreeBatches();
        members.Clear();
        merged.Clear();
        builtFor = null;
    }
}
