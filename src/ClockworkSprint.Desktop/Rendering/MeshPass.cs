using System.Numerics;
using System.Runtime.InteropServices;
using ClockworkSprint.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Material = ClockworkSprint.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// Draws every mesh renderer with the scene shader: opaque surfaces first (by draw queue),
/// then transparent ones far to near with depth writes off so they blend over what is
/// behind them. The two lists are kept between frames, so sorting allocates nothing.
/// </summary>
internal sealed unsafe class MeshPass : IDisposable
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

    static readonly Comparison<Item> ByQueue = static (a, b) =>
        a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : a.Order.CompareTo(b.Order);

    static readonly Comparison<Item> FarToNear = static (a, b) =>
        a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue)
        : a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance)
        : a.Order.CompareTo(b.Order);

    readonly LitShader shader = new();
    readonly GpuMeshCache meshes = new();
    readonly GpuTextureCache textures = new();
    readonly List<Item> opaque = new(256);
    readonly List<Item> transparent = new(64);
    readonly RlTexture whiteTexture;
    RlMaterial material;
    bool disposed;

    public MeshPass()
    {
        material = LoadMaterialDefault();
        material.Shader = shader.Shader;
        whiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public GpuMeshCache Meshes => meshes;
    public GpuTextureCache Textures => textures;

    /// <summary>Sorts this frame's surfaces; call inside the 3D pass before <see cref="DrawOpaque"/>.</summary>
    public void Collect(RenderWorld world, Vector3 eye, int frame)
    {
        opaque.Clear();
        transparent.Clear();
        var renderers = world.MeshRenderers;
        int order = 0;
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            var mesh = renderer.Mesh;
            if (mesh == null) continue;
            var parts = meshes.Get(mesh, frame);
            if (parts.Length == 0) continue;
            var model = GlSpace.ModelMatrix(renderer.Transform.LocalToWorldMatrix);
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
                    if (float.IsNaN(distance)) distance = Vector3.Distance(eye, renderer.Bounds.Center) - renderer.SortingOffset;
                    item.Distance = distance;
                    transparent.Add(item);
                }
                else
                {
                    opaque.Add(item);
                }
            }
        }
        opaque.Sort(ByQueue);
        transparent.Sort(FarToNear);
    }

    public void SetFrame(RenderWorld world, Vector3 eyeWorld)
    {
        var s = world.Settings;
        var light = world.LightColor;
        var ambient = s.AmbientColor;
        var fog = s.FogColor;
        shader.SetFrame(
            GlSpace.Direction(Vector3.Normalize(world.LightDirection)),
            new Vector3(light.R, light.G, light.B),
            new Vector3(ambient.R, ambient.G, ambient.B),
            GlSpace.Point(eyeWorld),
            new Vector3(fog.R, fog.G, fog.B),
            s.FogEnabled ? MathF.Max(0f, s.FogDensity) : 0f);
    }

    public void DrawOpaque(int frame)
    {
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(opaque)) Draw(item, frame);
    }

    public void DrawTransparent(int frame)
    {
        if (transparent.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(transparent)) Draw(item, frame);
        Rlgl.EnableDepthMask();
    }

    void Draw(in Item item, int frame)
    {
        var m = item.Material;
        ref var albedo = ref material.Maps[(int)MaterialMapIndex.Albedo];
        if (m == null)
        {
            albedo.Color = Raylib_cs.Color.White;
            albedo.Texture = whiteTexture;
            shader.SetSurface(true, Vector2.One, Vector2.Zero);
        }
        else
        {
            albedo.Color = ColorBytes.From(m.Color);
            var tex = m.MainTexture != null ? textures.Get(m.MainTexture, frame) : default;
            albedo.Texture = tex.Id != 0 ? tex : whiteTexture;
            shader.SetSurface(m.Lit, m.MainTextureScale, m.MainTextureOffset);
        }
        DrawMesh(item.Part, material, item.Model);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        meshes.Dispose();
        textures.Dispose();
        shader.Dispose();
        // The material's maps are freed by hand: unloading the material would also unload the shader and the default texture.
        if (material.Maps != null) MemFree(material.Maps);
        material.Maps = null;
    }
}
