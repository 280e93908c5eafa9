/*
 * Compares the cost of the game's renderer with that of plain library drawing on one frozen frame.
 * Run prepares a throwaway save folder, RunIn lets the autoplay bot bring the game into the race
 * without drawing, and Measure then draws that state over and over without stepping the engine.
 * The order matters: one frame must go through the game's renderer first, because the bare pass
 * replays the draws and the view recorded from it. Each timed round ends in a median, and the
 * printed ratio comes from pairing medians of the same round.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ClockworkSprint.Content;
using ClockworkSprint.Desktop.Rendering;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Data;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace ClockworkSprint.Desktop.Hosting;

/// <summary>
/// Times one busy race frame (level 8, the player a few seconds into the race) three ways in
/// one window, in alternating rounds so that the machine's load falls on all alike: through
/// the game's renderer as a player sees it, the same without the interface, and the same
/// meshes and shadow discs through the window library's own mesh drawing with a plain lit
/// shader. The game stands still while it is timed: every way draws the very same frame.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Levels count from 0 here and in the save, so 7 is printed as level 8.
    /// </summary>
    const int BusyLevel = 7;
    /// <summary>
    /// Counted from the moment the state turns to IN_GAME, so any wait before the race starts comes
    /// out of these seconds.
    /// </summary>
    const float SecondsIntoRace = 8f;
    /// <summary>
    /// With 30 frames a round this gives 450 samples for each way of drawing. The odd number of
    /// rounds gives the per-round lists a true middle value.
    /// </summary>
    const int Rounds = 15;
    const int FramesPerRound = 30;

    /// <summary>
    /// The attribute and uniform names are the ones the library looks up by default when it loads a
    /// shader, so DrawMesh fills them without further setup. Renaming one would leave it unset.
    /// </summary>
    const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// colDiffuse comes from the material's albedo colour, and the other uniforms are set by hand
    /// in Measure. Light direction points away from the light, hence the minus sign. Fog keeps
    /// exp(-(density * distance)²) of the lit colour, so a density of 0 gives 1 and no fog at all.
    /// </summary>
    const string PlainFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        out vec4 finalColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir, lightColor, ambient, viewPos, fogColor;
        uniform float fogDensity;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diff = max(dot(n, -normalize(lightDir)), 0.0);
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * diff);
            float dist = length(viewPos - fragPos);
            float f = exp(-fogDensity * fogDensity * dist * dist);
            finalColor = vec4(mix(fogColor, lit, clamp(f, 0.0, 1.0)), colDiffuse.a);
        }
        """;

    /// <summary>Runs the benchmark in a window of the given size and prints its table; returns the exit code.</summary>
    public static int Run(int width, int height, int seed, string? screenshot, TextWriter output)
    {
        // The process id keeps two benchmarks running side by side out of each other's save.
        string dataDir = Path.Combine(Path.GetTempPath(), $"clockwork-bench-render-{Environment.ProcessId}");
        Directory.CreateDirectory(dataDir);
        try
        {
            // The busy level is reached by starting from a save that already stands there, so the
            // file has to be written before RunIn installs the services on this folder.
            var start = new PlayerData { currentLevel = BusyLevel, soundActive = false, vibrationActive = false };
            File.WriteAllText(Path.Combine(dataDir, PlayerDataController.FileName), Base64Encoder.Encode(start.ToString()));
            return RunIn(dataDir, width, height, seed, screenshot, output);
        }
        finally
        {
            // A folder that cannot be deleted is left in the temp directory: an exception from
            // here would hide the exit code or the error that ended the run.
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static int RunIn(string dataDir, int width, int height, int seed, string? screenshot, TextWriter output)
    {
        var engine = new GameEngine(seed);
        Program.InstallServices(engine, dataDir);
        var game = ClockworkGame.Install(engine);
        // The bot presses Enter to get through the menu and winds the player during the race. With
        // both limits null the driver does not end the run by itself.
        using var driver = new GameDriver(game, autoplay: true, maxLevels: null, maxFrames: null, tracePath: null);
        var host = new HeadlessHost(engine, strict: false, width, height) { Driver = driver };

        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(width, height, "Clockwork Sprint: renderer benchmark");
        // No frame rate cap, or EndDrawing would wait and the timings would show the cap instead
        // of the drawing.
        SetTargetFPS(0);
        try
        {
            // Created after InitWindow and scoped inside the try, so it is disposed before the
            // finally closes the window: its graphics resources need the window's context at both
            // ends.
            using var renderer = new SceneRenderer(engine, playAudio: false);
            host.RunUntil(() => game.State == "IN_GAME", 60 * 60);
            // The wait above is bounded and can run out, so the state is checked again before
            // anything is measured.
            if (game.State != "IN_GAME")
            {
                output.WriteLine("The race did not start.");
                return 1;
            }
            // This is the last time the engine advances. Everything below draws the state it stops
            // in.
            host.RunSeconds(SecondsIntoRace);
            int code = Measure(engine, game, renderer, output);
            if (screenshot != null)
            {
                // The frame that was timed, as a player sees it, to compare looks between builds.
                BeginDrawing();
                // The picture is saved before EndDrawing, while the finished frame has not yet
                // been swapped away.
                renderer.Draw(engine);
                DesktopHost.SaveScreenshot(screenshot);
                EndDrawing();
            }
            return code;
        }
        finally
        {
            CloseWindow();
        }
    }

    static int Measure(GameEngine engine, ClockworkGame game, SceneRenderer renderer, TextWriter output)
    {
        // One drawn frame settles the merged meshes and the caches, and records the draws to copy.
        DrawGame(engine, renderer);
        // Both the list and LastView come from the frame just drawn, so they describe the same
        // camera and the same meshes.
        var draws = new List<MeshPass.DrawRecord>();
        renderer.Meshes.CopyDraws(draws);
        var (projection, view, frameView) = renderer.LastView;
        var world = engine.GetSystem<RenderWorld>();
        var shadows = new List<(Raylib_cs.Mesh Disc, Matrix4x4 Model, Vector4 Color)>();
        foreach (var s in world.BlobShadows)
        {
            var c = s.CurrentColor;
            // Faded-out, empty and off-screen shadows are left out, so that the bare pass does not
            // pay for discs that would not show.
            if (c.A <= 0.002f || s.Radius <= 0 || !frameView.Sees(s.Center, s.Radius)) continue;
            // Scaling comes first so that the disc grows around its own centre before it moves.
            // System.Numerics keeps the translation in the bottom row while the library reads it
            // from the last column, hence the transpose.
            var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(s.Radius) * Matrix4x4.CreateTranslation(GlSpace.Point(s.Center)));
            shadows.Add((renderer.Effects.DiscFor(frameView, s.Center, s.Radius), model, new Vector4(c.R, c.G, c.B, c.A)));
        }

        var plain = LoadShaderFromMemory(PlainVertex, PlainFragment);
        var material = LoadMaterialDefault();
        material.Shader = plain;
        var settings = world.Settings;
        var light = world.LightColor;
        var eye = GlSpace.Point(engine.MainCamera!.Transform.Position);
        // A shader keeps its uniforms between frames, and the scene stands still, so the light,
        // eye and fog are set once, outside the timed code.
        SetShaderValue(plain, GetShaderLocation(plain, "lightDir"), GlSpace.Direction(Vector3.Normalize(world.LightDirection)), ShaderUniformDataType.Vec3);
        SetShaderValue(plain, GetShaderLocation(plain, "lightColor"), new Vector3(light.R, light.G, light.B), ShaderUniformDataType.Vec3);
        SetShaderValue(plain, GetShaderLocation(plain, "ambient"), new Vector3(settings.AmbientColor.R, settings.AmbientColor.G, settings.AmbientColor.B), ShaderUniformDataType.Vec3);
        SetShaderValue(plain, GetShaderLocation(plain, "viewPos"), eye, ShaderUniformDataType.Vec3);
        SetShaderValue(plain, GetShaderLocation(plain, "fogColor"), new Vector3(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B), ShaderUniformDataType.Vec3);
        SetShaderValue(plain, GetShaderLocation(plain, "fogDensity"), settings.FogEnabled ? settings.FogDensity : 0f, ShaderUniformDataType.Float);
        var background = ColorBytes.From(world.BackgroundFor(engine.MainCamera));

        var full = new List<double>();
        var worldOnly = new List<double>();
        var bare = new List<double>();
        var ratios = new List<double>();
        try
        {
            // The three ways take turns within each round, and the ratio uses that round's own
            // medians: 3.0 ms for the world against 1.5 ms bare adds 2.0, even if the whole
            // machine was slow just then.
            for (int round = 0; round < Rounds; round++)
            {
                renderer.DrawInterface = true;
                double f = Time(() => DrawGame(engine, renderer), full);
                renderer.DrawInterface = false;
                double w = Time(() => DrawGame(engine, renderer), worldOnly);
                double b = Time(() => DrawBare(background, projection, view, draws, shadows, material), bare);
                ratios.Add(w / b);
            }
        }
        finally
        {
            // The loop leaves the interface switched off; the screenshot in RunIn needs it back,
            // also when a round throws.
            renderer.DrawInterface = true;
            UnloadShader(plain);
        }

        // The per-frame sorting of what to draw, alone: the CPU share of the renderer's frame.
        var eyeWorld = engine.MainCamera!.Transform.Position;
        var collect = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            long t = Stopwatch.GetTimestamp();
            for (int i = 0; i < FramesPerRound; i++) renderer.Meshes.Collect(world, eyeWorld, 1);
            // One call is short, so a whole round is timed and divided: 1.5 ms for 30 calls
            // becomes 50 microseconds per call.
            collect.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds * 1000 / FramesPerRound);
        }

        var staticCheck = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            long t = Stopwatch.GetTimestamp();
            for (int i = 0; i < FramesPerRound; i++) renderer.Meshes.Statics.Update(world);
            staticCheck.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds * 1000 / FramesPerRound);
        }

        int triangles = 0;
        foreach (var d in draws) triangles += d.Mesh.TriangleCount;
        foreach (var shadow in shadows) triangles += shadow.Disc.TriangleCount;
        // The size printed is the one really rendered, which can differ from the requested one on
        // a scaled display. The renderer's last drawn frame was a world-only one, so its counts
        // stand beside the bare pass without the interface.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"renderer benchmark: level {game.Level + 1} ({game.LevelTemplate}), {GetRenderWidth()}x{GetRenderHeight()}, {Environment.ProcessorCount} cores"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  bare library: {draws.Count + shadows.Count} draws, {triangles} triangles; game renderer: {renderer.DrawCalls} draws, {renderer.Triangles} triangles"));
        output.WriteLine(Row("game frame (world and interface)", full));
        output.WriteLine(Row("game frame, world only", worldOnly));
        output.WriteLine(Row("bare library, same meshes", bare));
        // Sorted in place because the line below reads the smallest and largest from the ends.
        // Median sorts a copy of its own, so staticCheck can stay unsorted.
        collect.Sort();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  collecting the draws: median {Median(collect):0} us  ({collect[0]:0}-{collect[^1]:0}), of which checking the merged meshes {Median(staticCheck):0} us"));
        ratios.Sort();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  ratio world only / bare: median {Median(ratios):0.00}x  ({ratios[0]:0.00}-{ratios[^1]:0.00} over {Rounds} rounds)"));
        return 0;
    }

    /// <summary>Times a round of frames and returns its median; every frame's time joins <paramref name="all"/>.</summary>
    static double Time(Action frame, List<double> all)
    {
        var round = new List<double>(FramesPerRound);
        for (int i = 0; i < FramesPerRound; i++)
        {
            // The time includes EndDrawing, and with it the buffer swap, for all three ways alike.
            long t = Stopwatch.GetTimestamp();
            frame();
            round.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        all.AddRange(round);
        round.Sort();
        return Median(round);
    }

    static void DrawGame(GameEngine engine, SceneRenderer renderer)
    {
        BeginDrawing();
        renderer.Draw(engine);
        EndDrawing();
    }

    /// <summary>
    /// Unsafe because material.Maps is a raw pointer: the colours written below go into the
    /// material's own memory, not into a copy.
    /// </summary>
    static unsafe void DrawBare(RlColor background, Matrix4x4 projection, Matrix4x4 view, List<MeshPass.DrawRecord> draws,
        List<(Raylib_cs.Mesh Disc, Matrix4x4 Model, Vector4 Color)> shadows, Raylib_cs.Material material)
    {
        BeginDrawing();
        ClearBackground(background);
        // The camera given here is only a placeholder to enter 3D mode, which sets its own
        // matrices. The game's recorded ones must therefore be loaded after it.
        BeginMode3D(new Camera3D(new Vector3(0, 0, 1), Vector3.Zero, Axes.Up, 45f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        bool depthOff = false;
        foreach (var d in draws)
        {
            // The depth mask goes off at the first transparent draw and stays off, which relies on
            // the list holding its opaque draws first. What is already queued is flushed before
            // the state changes.
            if (d.Transparent && !depthOff)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                depthOff = true;
            }
            material.Maps[(int)MaterialMapIndex.Albedo].Color = ToBytes(d.Color);
            DrawMesh(d.Mesh, material, d.Model);
        }
        // Discs are drawn from both sides and do not write depth, so overlapping shadows do not
        // cut each other out.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var (disc, model, color) in shadows)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = ToBytes(color);
            DrawMesh(disc, material, model);
        }
        // These settings outlive the frame. With the depth mask left off, the next frame could not
        // clear its depth buffer.
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        EndMode3D();
        EndDrawing();
    }

    /// <summary>
    /// Expects channels from 0 to 1. The cast truncates, so adding 0.5 rounds: 0.5 gives 128 and 1
    /// gives 255.
    /// </summary>
    static RlColor ToBytes(Vector4 c) => new((byte)(c.X * 255 + 0.5f), (byte)(c.Y * 255 + 0.5f), (byte)(c.Z * 255 + 0.5f), (byte)(c.W * 255 + 0.5f));

    /// <summary>
    /// For an even count this takes the upper of the two middle values, index 15 of 30. The list
    /// must not be empty.
    /// </summary>
    static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    static string Row(string name, List<double> frames)
    {
        var sorted = frames.ToArray();
        Array.Sort(sorted);
        // With 450 samples these are indexes 45 and 405, so a few stalled frames do not stretch
        // the printed range.
        double p10 = sorted[sorted.Length / 10], p90 = sorted[sorted.Length * 9 / 10];
        return string.Create(CultureInfo.InvariantCulture, $"  {name,-34} median {Median(frames):0.00} ms  (p10-p90 {p10:0.00}-{p90:0.00})");
    }
}
