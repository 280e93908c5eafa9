using System.Numerics;
using ClockworkSprint.Desktop.Audio;
using ClockworkSprint.Desktop.Hosting;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// Draws one frame of an engine into the open window: clears to the background, draws the
/// main camera's view of the world (meshes lit and fogged, blob shadows, lines, particles),
/// the world's text labels, then the interface on top; and, unless told not to, plays the
/// frame's sound. Create it once the window is open and use it between
/// <c>BeginDrawing</c> and <c>EndDrawing</c>; dispose it before the window closes.
/// </summary>
public sealed class SceneRenderer : IFrameRenderer
{
    const int SweepEveryFrames = 600;

    readonly MeshPass meshes;
    readonly EffectPass effects;
    readonly FontFace regular, bold;
    readonly ScreenPainter screen;
    readonly AudioPlayer? audio;
    GameEngine? installed;
    int frame;
    bool disposed;

    /// <param name="engine">The engine to draw; its text measuring is switched to the real font.</param>
    /// <param name="playAudio">Open the sound device and play the engine's audio from <see cref="Draw"/>.</param>
    public SceneRenderer(GameEngine engine, bool playAudio = true) : this(engine, playAudio, null) { }

    /// <param name="engine">The engine to draw; its text measuring is switched to the real font.</param>
    /// <param name="playAudio">Open the sound device and play the engine's audio from <see cref="Draw"/>.</param>
    /// <param name="fontCache">Where rasterised fonts are kept between runs; none: rasterise every time.</param>
    internal SceneRenderer(GameEngine engine, bool playAudio, FontAtlasCache? fontCache)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!IsWindowReady()) throw new InvalidOperationException("SceneRenderer needs an open window: create it after InitWindow.");
        regular = new FontFace(FontFiles.Locate(FontFiles.Regular), FontFiles.Codepoints, fontCache);
        bold = new FontFace(FontFiles.Locate(FontFiles.Bold), FontFiles.Codepoints, fontCache);
        TextMeasure = new TextMeasure(regular, bold);
        screen = new ScreenPainter(regular, bold);
        meshes = new MeshPass();
        effects = new EffectPass();
        if (playAudio) audio = new AudioPlayer();
        Install(engine);
    }

    /// <summary>Measures text with the drawn fonts; registered in each engine drawn.</summary>
    public TextMeasure TextMeasure { get; }

    /// <summary>Meshes drawn in the last frame, merged static ones counting once per merged mesh.</summary>
    public int MeshDrawCalls => meshes.DrawCalls;

    /// <summary>Draw calls of the last frame: meshes and shadow discs.</summary>
    public int DrawCalls => meshes.DrawCalls + effects.ShadowDraws;

    /// <summary>Triangles of the last frame's meshes and shadow discs.</summary>
    public int Triangles => meshes.Triangles + effects.ShadowTriangles;

    /// <summary>Whether the interface and world labels are drawn; the renderer benchmark turns them off to time the world alone.</summary>
    internal bool DrawInterface { get; set; } = true;

    /// <summary>The last frame's projection, view and camera (GL frame, the library's layout), for the renderer benchmark.</summary>
    internal (Matrix4x4 Projection, Matrix4x4 View, FrameView View3D) LastView { get; private set; }

    internal MeshPass Meshes => meshes;

    internal EffectPass Effects => effects;

    /// <summary>How many merged meshes the static renderers are drawn with now.</summary>
    public int StaticBatchCount => meshes.Statics.Batches.Count;

    /// <summary>The sound player driven by <see cref="Draw"/>, when audio was asked for.</summary>
    public AudioPlayer? Audio => audio;

    /// <summary>Makes <paramref name="engine"/>'s labels measure with this renderer's fonts.</summary>
    public void Install(GameEngine engine)
    {
        engine.Services.Register<ITextMeasure>(TextMeasure);
        installed = engine;
    }

    public void Draw(GameEngine engine)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!ReferenceEquals(engine, installed)) Install(engine);
        frame++;
        var world = engine.GetSystem<RenderWorld>();
        var camera = engine.MainCamera;
        ClearBackground(ColorBytes.From(world.BackgroundFor(camera)));

        float screenHeight = engine.Input.ScreenHeight > 0 ? engine.Input.ScreenHeight : GetScreenHeight();
        if (camera != null)
        {
            DrawWorld(world, camera);
            if (DrawInterface) screen.DrawWorldLabels(world, camera, screenHeight);
        }
        if (DrawInterface) screen.DrawCanvases(engine.GetSystem<CanvasSystem>(), screenHeight);
        audio?.Update(engine);

        if (frame % SweepEveryFrames == 0)
        {
            meshes.Meshes.Sweep(frame, SweepEveryFrames);
            meshes.Textures.Sweep(frame, SweepEveryFrames);
        }
    }

    void DrawWorld(RenderWorld world, Camera camera)
    {
        var t = camera.Transform;
        var eye = t.Position;
        int renderW = GetRenderWidth(), renderH = GetRenderHeight();
        var vr = camera.ViewportRect;
        int vx = (int)MathF.Round(vr.X * renderW), vy = (int)MathF.Round(vr.Y * renderH);
        int vw = (int)MathF.Round(vr.Width * renderW), vh = (int)MathF.Round(vr.Height * renderH);
        if (vw <= 0 || vh <= 0) return;
        bool partial = vx != 0 || vy != 0 || vw != renderW || vh != renderH;

        // The library's own 3D mode sets up the state and the matrix stack; the matrices are ours.
        BeginMode3D(new Camera3D(new Vector3(0, 0, 1), Vector3.Zero, Axes.Up, 45f, CameraProjection.Perspective));
        if (partial) Rlgl.Viewport(vx, vy, vw, vh);   // GL counts y from the bottom, like our viewport
        float aspect = (float)vw / vh;
        float near = MathF.Max(1e-3f, camera.NearClip), far = MathF.Max(near * 1.01f, camera.FarClip);
        Matrix4x4 projection;
        float pixelsPerUnit;
        if (camera.Orthographic)
        {
            double hh = camera.OrthographicSize, hw = hh * aspect;
            projection = Raymath.MatrixOrtho(-hw, hw, -hh, hh, near, far);
            pixelsPerUnit = vh * 0.5f / MathF.Max(1e-6f, camera.OrthographicSize);
        }
        else
        {
            float fov = camera.FieldOfView * MathF.PI / 180f;
            projection = Raymath.MatrixPerspective(fov, aspect, near, far);
            pixelsPerUnit = vh * 0.5f / MathF.Max(1e-6f, MathF.Tan(fov * 0.5f));
        }
        var view = Raymath.MatrixLookAt(GlSpace.Point(eye), GlSpace.Point(eye + t.Forward), GlSpace.Direction(t.Up));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableBackfaceCulling();

        var viewProjection = projection * view;   // the library's layout: this product is projection after view
        var frameView = new FrameView(viewProjection, eye, pixelsPerUnit, camera.Orthographic, near);
        LastView = (projection, view, frameView);
        meshes.SetFrame(world, eye, viewProjection, frameView);
        meshes.Collect(world, eye, frame);
        meshes.DrawOpaque(frame);

        EffectPass.Begin();
        effects.DrawShadows(world, frameView);
        EffectPass.End();

        meshes.DrawTransparent(frame);

        EffectPass.Begin();
        effects.DrawLines(world, eye);
        effects.DrawParticles(world, eye, t.Right, t.Up);
        EffectPass.End();

        EndMode3D();
        if (partial) Rlgl.Viewport(0, 0, renderW, renderH);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        audio?.Dispose();
        meshes.Dispose();
        effects.Dispose();
        regular.Dispose();
        bold.Dispose();
    }
}
