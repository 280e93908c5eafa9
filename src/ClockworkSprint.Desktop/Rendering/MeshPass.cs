using System.Numerics;
using System.Runtime.InteropServices;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = ClockworkSprint.Engine.Color;
using Material = ClockworkSprint.Engine.Rendering.Material;
using Texture2D = ClockworkSprint.Engine.Rendering.Texture2D;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// Draws every mesh renderer with the scene shader: the merged static surfaces first, then
/// the other opaque surfaces (by draw queue), then transparent ones far to near with depth
/// writes off so they blend over what is behind them. Whatever lies wholly outside the
/// camera's view is skipped. The lists are kept between frames, so sorting allocates nothing.
/// </summary>
sealed unsafe class MeshPass : IDisposable
{
    struct Item
    {
        public RlMesh Part;
        public Material? Material;
        public Matrix4x4 Model;
        public int Queue;
        public int Order;
        public float Distance;
    }

    static readonly Comparison<Item> FarToNear = static (a, b) =>
        a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue)
        : a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance)
        : a.Order.CompareTo(b.Order);

    // Adds a little of w to the clip depth: about 2 mm at 5 units from the eye, 1 cm at 10.
    static readonly Matrix4x4 PrepassDepthBias = Matrix4x4.Identity with { M34 = 2e-5f };

    readonly LitShader shader = new();
    readonly GpuMeshCache meshes = new();
    readonly GpuTextureCache textures = new();
    readonly StaticBatcher statics = new();
    readonly List<Item> opaque = new(256);
    readonly List<Item> transparent = new(64);
    // The renderers the merged meshes leave over, in the world's order: made again only when
    // the world's list or the merged meshes change, not every frame.
    readonly List<MeshRenderer> loose = new(256);
    RenderWorld? looseFor;
    int looseVersion = -1, looseRebuilds = -1;
    // Opaque draws go out in the order of these keys: queue, then vertex array, then the
    // order collected. Plain numbers sort without a comparer and without moving the items.
    ulong[] opaqueKeys = new ulong[256];
    int[] opaqueOrder = new int[256];
    Matrix4x4 viewProjection;
    FrameView view;
    bool disposed;

    public GpuMeshCache Meshes => meshes;
    public GpuTextureCache Textures => textures;
    public StaticBatcher Statics => statics;

    /// <summary>Mesh draws issued in the last frame; for measurements.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles of the mesh draws issued in the last frame; for measurements.</summary>
    public int Triangles { get; private set; }

    /// <summary>One draw of the last frame as plain data, for drawing the same frame another way.</summary>
    public readonly record struct DrawRecord(RlMesh Mesh, Matrix4x4 Model, Vector4 Color, bool Transparent);

    /// <summary>Adds the draws of the last collected frame, in drawing order, to <paramref name="into"/>.</summary>
    public void CopyDraws(List<DrawRecord> into)
    {
        foreach (var batch in statics.Batches)
        {
            if (view.Sees(batch.Center, batch.Radius)) into.Add(new DrawRecord(batch.Gpu, Matrix4x4.Identity, Unit(batch.Key.Color), false));
        }
        for (int i = 0; i < opaque.Count; i++)
        {
            var item = opaque[opaqueOrder[i]];
            into.Add(new DrawRecord(item.Part, item.Model, Unit(item.Material?.Color ?? Color.White), false));
        }
        foreach (var item in transparent) into.Add(new DrawRecord(item.Part, item.Model, Unit(item.Material?.Color ?? Color.White), true));
    }

    static Vector4 Unit(Color color)
    {
        var c = ColorBytes.From(color);
        return new Vector4(c.R, c.G, c.B, c.A) / 255f;
    }

    /// <summary>Sorts this frame's surfaces; call inside the 3D pass after <see cref="SetFrame"/>.</summary>
    public void Collect(RenderWorld world, Vector3 eye, int frame)
    {
        statics.Update(world);
        UpdateLoose(world);
        opaque.Clear();
        transparent.Clear();
        int order = 0;
        for (int r = 0; r < loose.Count; r++)
        {
            var renderer = loose[r];
            var mesh = renderer.Mesh;
            if (mesh == null) continue;
            var bounds = renderer.Bounds;
            var e = bounds.Extents;
            float reach = e.Length();
            if (!view.Sees(bounds.Center, reach)) continue;
            var parts = mesh.Shape != null
                ? meshes.Get(mesh, frame, view.PixelRadius(bounds.Center, RoundRadius(renderer.Transform), reach))
                : meshes.Get(mesh, frame);
            if (parts.Length == 0) continue;
            var model = GlSpace.ModelMatrix(renderer.Transform.RenderMatrix);
            float distance = float.NaN;
            int slots = renderer.MaterialCount;
            for (int p = 0; p < parts.Length; p++)
            {
                if (parts[p].VaoId == 0) continue;
                var m = renderer.GetSharedMaterial(Math.Min(p, slots - 1));
                int queue = m?.RenderQueue ?? Material.OpaqueQueue;
                var item = new Item { Part = parts[p], Material = m, Model = model, Queue = queue, Order = order++ };
                if (m != null && (m.Transparent || queue >= 2500))
                {
                    if (float.IsNaN(distance)) distance = Vector3.Distance(eye, bounds.Center) - renderer.SortingOffset;
                    item.Distance = distance;
                    transparent.Add(item);
                }
                else
                {
                    opaque.Add(item);
                }
            }
        }
        SortOpaque();
        transparent.Sort(FarToNear);
    }

    void UpdateLoose(RenderWorld world)
    {
        var renderers = world.MeshRenderers;
        if (ReferenceEquals(world, looseFor) && renderers.Version == looseVersion && statics.Rebuilds == looseRebuilds) return;
        looseFor = world;
        looseVersion = renderers.Version;
        looseRebuilds = statics.Rebuilds;
        loose.Clear();
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (renderer.IsStatic && statics.Covers(renderer)) continue;
            loose.Add(renderer);
        }
    }

    void SortOpaque()
    {
        int n = opaque.Count;
        if (opaqueKeys.Length < n)
        {
            opaqueKeys = new ulong[Math.Max(n, opaqueKeys.Length * 2)];
            opaqueOrder = new int[opaqueKeys.Length];
        }
        var items = CollectionsMarshal.AsSpan(opaque);
        for (int i = 0; i < n; i++)
        {
            ref readonly var item = ref items[i];
            // 20 bits of queue (offset so that negative queues sort first), 24 of vertex array, 20 of order.
            ulong queue = (ulong)Math.Clamp(item.Queue + (1 << 19), 0, (1 << 20) - 1);
            ulong vao = Math.Min(item.Part.VaoId, (1u << 24) - 1);
            opaqueKeys[i] = queue << 44 | vao << 20 | (uint)Math.Min(item.Order, (1 << 20) - 1);
            opaqueOrder[i] = i;
        }
        Array.Sort(opaqueKeys, opaqueOrder, 0, n);
    }

    /// <summary>
    /// The largest radius of curvature of a built-in round shape under its transform: every
    /// one is cut around a radius of half a unit, stretched by the object's scale.
    /// </summary>
    static float RoundRadius(ClockworkSprint.Engine.Transform t)
    {
        var s = Vector3.Abs(t.LossyScale);
        return 0.5f * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    /// <summary>Light, fog and camera of this frame; <paramref name="view"/> and <paramref name="projection"/> in the GL frame.</summary>
    public void SetFrame(RenderWorld world, Vector3 eyeWorld, in Matrix4x4 viewProjection, in FrameView view)
    {
        this.viewProjection = viewProjection;
        this.view = view;
        var s = world.Settings;
        var light = world.LightColor;
        var fill = world.FillLightColor;
        var ambient = s.AmbientColor;
        var fog = s.FogColor;
        shader.SetFrame(
            GlSpace.Direction(Vector3.Normalize(world.LightDirection)),
            new Vector3(light.R, light.G, light.B),
            GlSpace.Direction(Vector3.Normalize(world.FillLightDirection)),
            new Vector3(fill.R, fill.G, fill.B),
            new Vector3(ambient.R, ambient.G, ambient.B),
            GlSpace.Point(eyeWorld),
            new Vector3(fog.R, fog.G, fog.B),
            s.FogEnabled ? MathF.Max(0f, s.FogDensity) : 0f);
        DrawCalls = 0;
        Triangles = 0;
    }

    public void DrawOpaque(int frame)
    {
        Rlgl.DrawRenderBatchActive();
        shader.Begin();
        var batches = statics.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!view.Sees(batch.Center, batch.Radius)) continue;
            var key = batch.Key;
            SetSurface(key.Color, key.Lit, key.Shine, key.Texture, key.UvScale, key.UvOffset, frame);
            shader.Draw(batch.Gpu, Matrix4x4.Identity, viewProjection);
            DrawCalls++;
            Triangles += batch.Gpu.TriangleCount;
        }
        var items = CollectionsMarshal.AsSpan(opaque);
        for (int i = 0; i < items.Length; i++) Draw(items[opaqueOrder[i]], frame);
        shader.End();
    }

    public void DrawTransparent(int frame)
    {
        if (transparent.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        shader.Begin();
        bool prepassDone = false;
        var items = CollectionsMarshal.AsSpan(transparent);
        foreach (ref readonly var item in items)
        {
            if (!prepassDone && item.Material is { DepthPrepass: true })
            {
                // Whatever lies further off is drawn already and stays seen through them.
                DepthOnly(items);
                prepassDone = true;
            }
            Draw(item, frame);
        }
        shader.End();
        Rlgl.EnableDepthMask();
    }

    // The depth of every see-through surface that asks for it, with no colour, a hair further
    // off than it is: drawn after, each pixel then passes only for the nearest of them (the
    // shader variants need not agree on depth to the last bit).
    // No batch flush in here: the library's flush unbinds the scene shader behind its back.
    void DepthOnly(ReadOnlySpan<Item> items)
    {
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableDepthMask();
        var pushedBack = PrepassDepthBias * viewProjection;
        foreach (ref readonly var item in items)
        {
            if (item.Material is not { DepthPrepass: true }) continue;
            shader.Draw(item.Part, item.Model, pushedBack);
        }
        Rlgl.DisableDepthMask();
        Rlgl.ColorMask(true, true, true, true);
    }

    void Draw(in Item item, int frame)
    {
        var m = item.Material;
        if (m == null) SetSurface(Color.White, true, 0f, null, Vector2.One, Vector2.Zero, frame);
        else SetSurface(m.Color, m.Lit, m.Shine, m.MainTexture, m.MainTextureScale, m.MainTextureOffset, frame);
        shader.Draw(item.Part, item.Model, viewProjection);
        DrawCalls++;
        Triangles += item.Part.TriangleCount;
    }

    void SetSurface(Color color, bool lit, float shine, Texture2D? texture, Vector2 uvScale, Vector2 uvOffset, int frame)
    {
        // Through bytes, as the colour always reached the shader, so merged and single draws match.
        var c = ColorBytes.From(color);
        var tex = texture != null ? textures.Get(texture, frame) : default;
        shader.SetSurface(new Vector4(c.R, c.G, c.B, c.A) / 255f, lit, shine, tex.Id, uvScale, uvOffset);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        statics.Dispose();
        meshes.Dispose();
        textures.Dispose();
        shader.Dispose();
    }
}
