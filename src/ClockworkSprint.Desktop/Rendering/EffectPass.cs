using System.Numerics;
using ClockworkSprint.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = ClockworkSprint.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// The flat things of the world, drawn inside the 3D pass: soft shadow discs under
/// characters, line ribbons turned towards the camera, and particles: flat squares, or round
/// puffs with a soft edge for the systems that ask for them. They are
/// two-sided, so face culling is off while they draw. Shadows are uploaded discs, a few cuts
/// made once, each drawn in one call scaled and placed; lines and particles change shape every
/// frame and go through immediate mode.
/// </summary>
sealed class EffectPass : IDisposable
{
    const float ShadowCore = 0.55f;   // share of the radius at full darkness; the rest fades out
    const int PuffSize = 64;           // pixels across the soft particle's texture
    /// <summary>Particles closer to the eye than this fade out, so none fills the view as a blurred slab.</summary>
    const float NearFadeStart = 2.5f, NearFadeEnd = 0.8f;
    /// <summary>A fluttering piece's turn and flip rates, radians a second.</summary>
    const float FlutterTurn = 5f, FlutterFlip = 9f;

    /// <summary>Sides of the disc cuts: fewer for shadows small on screen, the full cut last.</summary>
    static readonly int[] Cuts = [8, 12, 16, 20, 28];

    readonly RlMesh[] discs = new RlMesh[Cuts.Length];
    readonly RlTexture puff;
    Raylib_cs.Material material;
    bool disposed;

    /// <summary>Uploads the shadow discs and the soft particle's texture; needs an open window.</summary>
    public EffectPass()
    {
        for (int i = 0; i < Cuts.Length; i++) discs[i] = BuildDisc(Cuts[i]);
        material = LoadMaterialDefault();
        puff = BuildPuff();
    }

    /// <summary>
    /// White with an alpha that falls smoothly from the middle to nothing at the rim, so a puff
    /// has no edge at all; the particle's colour tints it.
    /// </summary>
    static RlTexture BuildPuff()
    {
        var image = GenImageColor(PuffSize, PuffSize, new RlColor(255, 255, 255, 0));
        float half = PuffSize * 0.5f;
        for (int y = 0; y < PuffSize; y++)
        {
            for (int x = 0; x < PuffSize; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float t = MathF.Max(0f, 1f - (dx * dx + dy * dy));
                ImageDrawPixel(ref image, x, y, new RlColor(255, 255, 255, (int)MathF.Round(255f * t * MathF.Sqrt(t))));
            }
        }
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>The soft particles' texture, for checks of its shape.</summary>
    internal RlTexture PuffTexture => puff;

    /// <summary>
    /// A unit disc in the ground plane: a solid core out to <see cref="ShadowCore"/> and a ring
    /// fading to clear, three triangles a side; colour comes from the draw, alpha from the vertices.
    /// </summary>
    static RlMesh BuildDisc(int sides)
    {
        var m = new RlMesh(1 + 2 * sides, 3 * sides);
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var c = m.ColorsAs<RlColor>();
        var idx = m.IndicesAs<ushort>();
        var solid = new RlColor(255, 255, 255, 255);
        var clear = new RlColor(255, 255, 255, 0);
        v[0] = Vector3.Zero;
        c[0] = solid;
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            v[1 + i] = GlSpace.Point(d * ShadowCore);
            c[1 + i] = solid;
            v[1 + sides + i] = GlSpace.Point(d);
            c[1 + sides + i] = clear;
        }
        uv.Fill(new Vector2(0.5f, 0.5f));
        int k = 0;
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            ushort ai = (ushort)(1 + i), bi = (ushort)(1 + j), ao = (ushort)(1 + sides + i), bo = (ushort)(1 + sides + j);
            idx[k++] = 0; idx[k++] = ai; idx[k++] = bi;
            idx[k++] = ai; idx[k++] = ao; idx[k++] = bo;
            idx[k++] = ai; idx[k++] = bo; idx[k++] = bi;
        }
        UploadMesh(ref m, false);
        return m;
    }

    static int CutFor(int sides)
    {
        for (int i = 0; i < Cuts.Length; i++)
            if (Cuts[i] >= sides) return i;
        return Cuts.Length - 1;
    }

    /// <summary>The disc a shadow of <paramref name="radius"/> at <paramref name="center"/> is drawn with.</summary>
    public RlMesh DiscFor(in FrameView view, Vector3 center, float radius) =>
        discs[CutFor(FrameView.SidesFor(view.PixelRadius(center, radius, radius)))];

    /// <summary>Shadow discs drawn in the last frame and their triangles; for measurements.</summary>
    public int ShadowDraws { get; private set; }

    public int ShadowTriangles { get; private set; }

    public static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Shadows out of view are skipped; small ones use a disc of fewer sides, which their soft rim hides.</summary>
    public unsafe void DrawShadows(RenderWorld world, in FrameView view)
    {
        ShadowDraws = 0;
        ShadowTriangles = 0;
        var shadows = world.BlobShadows;
        for (int s = 0; s < shadows.Count; s++)
        {
            var shadow = shadows[s];
            var color = shadow.CurrentColor;
            if (color.A <= 0.002f || shadow.Radius <= 0) continue;
            var c = shadow.Center;
            float outer = shadow.Radius;
            if (!view.Sees(c, outer)) continue;
            var disc = DiscFor(view, c, outer);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorBytes.From(color);
            var at = GlSpace.Point(c);
            // Uniform scale and a move, in the library's layout: the translation sits in the last column.
            var model = new Matrix4x4(outer, 0, 0, at.X, 0, outer, 0, at.Y, 0, 0, outer, at.Z, 0, 0, 0, 1);
            DrawMesh(disc, material, model);
            ShadowDraws++;
            ShadowTriangles += disc.TriangleCount;
        }
    }

    public void DrawLines(RenderWorld world, Vector3 eye)
    {
        var lines = world.LineRenderers;
        if (lines.Count == 0) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            int n = line.PositionCount;
            if (n < 2) continue;
            var tint = line.SharedMaterial?.Color ?? Color.White;
            int segments = line.Loop ? n : n - 1;
            for (int i = 0; i < segments; i++)
            {
                int j = (i + 1) % n;
                float ti = (float)i / (n - 1), tj = line.Loop && j == 0 ? 1f : (float)j / (n - 1);
                var a = line.GetWorldPosition(i);
                var b = line.GetWorldPosition(j);
                var dir = b - a;
                if (dir.LengthSquared() < 1e-12f) continue;
                var side = Vector3.Cross(dir, eye - (a + b) * 0.5f);
                if (side.LengthSquared() < 1e-12f) continue;
                side = Vector3.Normalize(side);
                var sa = side * (0.5f * Lerp(line.StartWidth, line.EndWidth, ti));
                var sb = side * (0.5f * Lerp(line.StartWidth, line.EndWidth, tj));
                var ca = ColorBytes.From(Multiply(Color.Lerp(line.StartColor, line.EndColor, ti), tint));
                var cb = ColorBytes.From(Multiply(Color.Lerp(line.StartColor, line.EndColor, tj), tint));
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Vertex(a - sa, ca); Vertex(a + sa, ca); Vertex(b + sb, cb); Vertex(b - sb, cb);
                Rlgl.End();
            }
        }
        Rlgl.SetTexture(0);
    }

    public void DrawParticles(RenderWorld world, Vector3 eye, Vector3 cameraRight, Vector3 cameraUp)
    {
        var systems = world.ParticleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            var particles = system.Particles;
            if (particles.Length == 0) continue;
            if (system.Additive) BeginBlendMode(BlendMode.Additive);
            bool soft = system.Soft, flutter = system.Flutter;
            Rlgl.SetTexture(soft ? puff.Id : Rlgl.GetTextureIdDefault());
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Size <= 0 || p.Color.A <= 0.002f) continue;
                var c = system.GetWorldPosition(p);
                float near = (Vector3.Distance(c, eye) - NearFadeEnd) / (NearFadeStart - NearFadeEnd);
                if (near <= 0f) continue;
                var r = cameraRight * (p.Size * 0.5f);
                var u = cameraUp * (p.Size * 0.5f);
                if (flutter)
                {
                    float turn = p.Phase * MathF.Tau + p.Age * FlutterTurn * (p.Phase < 0.5f ? 1f : -1f);
                    float flip = MathF.Max(0.15f, MathF.Abs(MathF.Cos(p.Phase * 17f + p.Age * FlutterFlip)));
                    var (sin, cos) = MathF.SinCos(turn);
                    (r, u) = ((r * cos + u * sin) * flip, u * cos - r * sin);
                }
                var tint = near < 1f ? p.Color.WithAlpha(p.Color.A * near) : p.Color;
                var color = ColorBytes.From(tint);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                if (soft)
                {
                    Vertex(c - r - u, color, 0f, 1f); Vertex(c + r - u, color, 1f, 1f); Vertex(c + r + u, color, 1f, 0f); Vertex(c - r + u, color, 0f, 0f);
                }
                else
                {
                    Vertex(c - r - u, color); Vertex(c + r - u, color); Vertex(c + r + u, color); Vertex(c - r + u, color);
                }
                Rlgl.End();
            }
            Rlgl.SetTexture(0);
            if (system.Additive) EndBlendMode();
        }
    }

    static void Vertex(Vector3 world, RlColor c, float u = 0.5f, float v = 0.5f)
    {
        var p = GlSpace.Point(world);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!IsWindowReady()) return;
        foreach (var d in discs) UnloadMesh(d);
        UnloadTexture(puff);
        // The default material's shader and texture are the library's own; only its maps are ours.
        UnloadMaterial(material);
    }
}
