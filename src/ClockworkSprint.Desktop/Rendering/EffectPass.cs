using System.Numerics;
using ClockworkSprint.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = ClockworkSprint.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// The flat things of the world, drawn in immediate mode inside the 3D pass: soft shadow
/// discs under characters, line ribbons turned towards the camera, and particle squares.
/// They are two-sided, so face culling is off while they draw.
/// </summary>
sealed class EffectPass
{
    const int ShadowSegments = 28;
    const float ShadowCore = 0.55f;   // share of the radius at full darkness; the rest fades out

    /// <summary>Unit circles cut into fewer sides for shadows small on screen, the full cut last.</summary>
    static readonly Vector2[][] Circles = [BuildCircle(8), BuildCircle(12), BuildCircle(16), BuildCircle(20), BuildCircle(ShadowSegments)];

    static Vector2[] BuildCircle(int n)
    {
        var c = new Vector2[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float a = i * MathF.Tau / n;
            c[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return c;
    }

    static Vector2[] CircleFor(int sides)
    {
        foreach (var c in Circles)
            if (c.Length - 1 >= sides) return c;
        return Circles[^1];
    }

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

    /// <summary>Shadows out of view are skipped; small ones are cut into fewer sides, which their soft rim hides.</summary>
    public void DrawShadows(RenderWorld world, in FrameView view)
    {
        ShadowDraws = 0;
        ShadowTriangles = 0;
        var shadows = world.BlobShadows;
        if (shadows.Count == 0) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (int s = 0; s < shadows.Count; s++)
        {
            var shadow = shadows[s];
            var color = shadow.CurrentColor;
            if (color.A <= 0.002f || shadow.Radius <= 0) continue;
            var c = shadow.Center;
            float outer = shadow.Radius, inner = shadow.Radius * ShadowCore;
            if (!view.Sees(c, outer)) continue;
            var circle = CircleFor(FrameView.SidesFor(view.PixelRadius(c, outer, outer)));
            int segments = circle.Length - 1;
            var solid = ColorBytes.From(color);
            var clear = solid with { A = 0 };
            ShadowDraws++;
            ShadowTriangles += segments * 3;
            Rlgl.CheckRenderBatchLimit(segments * 9);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.TexCoord2f(0.5f, 0.5f);
            for (int i = 0; i < segments; i++)
            {
                var a = circle[i];
                var b = circle[i + 1];
                var ai = GlSpace.Point(new Vector3(c.X + a.X * inner, c.Y, c.Z + a.Y * inner));
                var bi = GlSpace.Point(new Vector3(c.X + b.X * inner, c.Y, c.Z + b.Y * inner));
                var ao = GlSpace.Point(new Vector3(c.X + a.X * outer, c.Y, c.Z + a.Y * outer));
                var bo = GlSpace.Point(new Vector3(c.X + b.X * outer, c.Y, c.Z + b.Y * outer));
                var mid = GlSpace.Point(c);
                // Colour is state that every following vertex takes: set it only where it changes.
                Tint(solid); Corner(mid); Corner(ai); Corner(bi);
                Corner(ai); Tint(clear); Corner(ao); Corner(bo);
                Tint(solid); Corner(ai); Tint(clear); Corner(bo); Tint(solid); Corner(bi);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    static void Tint(RlColor c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);

    static void Corner(Vector3 gl) => Rlgl.Vertex3f(gl.X, gl.Y, gl.Z);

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

    public void DrawParticles(RenderWorld world, Vector3 cameraRight, Vector3 cameraUp)
    {
        var systems = world.ParticleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            var particles = system.Particles;
            if (particles.Length == 0) continue;
            if (system.Additive) BeginBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Size <= 0 || p.Color.A <= 0.002f) continue;
                var c = system.GetWorldPosition(p);
                var r = cameraRight * (p.Size * 0.5f);
                var u = cameraUp * (p.Size * 0.5f);
                var color = ColorBytes.From(p.Color);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Vertex(c - r - u, color); Vertex(c + r - u, color); Vertex(c + r + u, color); Vertex(c - r + u, color);
                Rlgl.End();
            }
            Rlgl.SetTexture(0);
            if (system.Additive) EndBlendMode();
        }
    }

    static void Vertex(Vector3 world, RlColor c)
    {
        var p = GlSpace.Point(world);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
