/*
 * Builds small scenes on a HeadlessHost, draws them with SceneRenderer through Gfx and judges the
 * result by its pixels, or by counts of bytes and draw calls. Most tests take BuildScene's scene,
 * change it, step the host so that the change takes effect, then draw. Points to inspect come from
 * the engine's own camera, and At turns them from y-up screen positions into picture rows. Looks
 * are mostly compared by margins between channels, or between two pictures of one scene with a
 * single thing changed, because lighting shifts the exact values. Each test makes its own host, so
 * no scene state passes between them.
 */
using System.Numerics;
using ClockworkSprint.Desktop.Rendering;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Engine.Ui;
using Color = ClockworkSprint.Engine.Color;
using Image = ClockworkSprint.Engine.Ui.Image;
using RlColor = Raylib_cs.Color;

namespace ClockworkSprint.Tests.Desktop;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class never draws at the
/// same time as another class marked "raylib".
/// </summary>
[Collection("raylib")]
public class SceneRendererTests
{
    static readonly Color Red = new(0.85f, 0.1f, 0.1f), Blue = new(0.1f, 0.2f, 0.9f), Grass = new(0.3f, 0.6f, 0.25f);
    /// <summary>
    /// Magenta is used by nothing else in the scene, so finding it in the picture means the panel
    /// itself was drawn there.
    /// </summary>
    static readonly Color Panel = new(1f, 0f, 1f);

    /// <summary>
    /// Returns the host already stepped once. A test that adds or changes objects afterwards has to
    /// step it again before it draws.
    /// </summary>
    static (HeadlessHost Host, Camera Camera, RectTransform Panel) BuildScene()
    {
        // The host's screen has the size of the picture, so what WorldToScreenPoint returns can be
        // used as a pixel position without scaling.
        var host = new HeadlessHost(seed: 1, screenWidth: Gfx.Width, screenHeight: Gfx.Height);
        var e = host.Engine;
        e.CreateObject("Sun").AddComponent<Light>().Transform.LocalEulerAngles = new Vector3(50, -30, 0);

        var ground = e.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(4, 1, 4);
        ground.AddComponent<MeshRenderer>(r => r.UsePrimitive(PrimitiveShape.Plane).SharedMaterial = new Material("Grass", Grass));
        Cube(e, "Right", new Vector3(2, 0.5f, 0), Red);
        Cube(e, "Left", new Vector3(-2, 0.5f, 0), Blue);
        Cube(e, "Far", new Vector3(0, 0.5f, 4), new Color(0.95f, 0.8f, 0.2f));

        var cam = e.CreateObject("Camera");
        cam.Tag = Tags.MainCamera;
        // The camera stands at negative z and looks towards the origin, so +x lies to its right
        // and the near side of each cube is its -z face.
        cam.Transform.Position = new Vector3(0, 3, -6);
        cam.Transform.LookAt(new Vector3(0, 0.5f, 0));
        var camera = cam.AddComponent<Camera>();

        var canvas = e.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = e.CreateUiObject("Panel", canvas.Transform);
        var rt = (RectTransform)panel.Transform;
        // With anchors and pivot at zero the position is the lower left corner: the panel covers x
        // 20 to 120 and y 20 to 60, with its centre at (70, 40).
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(100, 40);
        rt.AnchoredPosition = new Vector2(20, 20);
        panel.AddComponent<Image>(i => i.Color = Panel);
        var title = e.CreateUiObject("Title", canvas.Transform);
        var trt = (RectTransform)title.Transform;
        trt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        trt.Pivot = new Vector2(0.5f, 1);
        trt.SizeDelta = new Vector2(0, 60);
        title.AddComponent<TextLabel>(l => { l.Text = "Lap 1/3"; l.FontSize = 40; l.Bold = true; });

        host.Step();
        return (host, camera, rt);
    }

    /// <summary>
    /// Gives each cube a material of its own, named after it, so changing one cube's material
    /// leaves the others alone. The cube is one unit wide, so a centre at y 0.5 rests it on the
    /// ground.
    /// </summary>
    static SceneObject Cube(GameEngine e, string name, Vector3 at, Color color)
    {
        var o = e.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent<MeshRenderer>(r => r.UsePrimitive(PrimitiveShape.Cube).SharedMaterial = new Material(name, color));
        return o;
    }

    [SkippableFact]
    public void TheWorldIsDrawnTheRightWayRoundWithTheInterfaceOnTop()
    {
        Gfx.RequireDisplay();
        var (host, camera, panel) = BuildScene();
        var px = Gfx.Capture(() =>
        {
            // The renderer is made, used and disposed inside the callback, so its graphics
            // resources live and die where Gfx runs drawing code.
            using var renderer = new SceneRenderer(host.Engine, playAudio: false);
            renderer.Draw(host.Engine);
        });

        // Looks at every seventh pixel both ways and stops at the first that differs from the
        // corner by more than 8 in some channel. A blank frame then fails with a plain message
        // before the colour checks do.
        var first = px[0, 0];
        bool varied = false;
        for (int x = 0; x < Gfx.Width && !varied; x += 7)
        {
            for (int y = 0; y < Gfx.Height && !varied; y += 7)
                varied = !Near(px[x, y], first, 8);
        }

        Assert.True(varied, "the frame is a single colour");

        // Our +x is to the camera's right: the red cube must be on the right of the picture.
        var right = At(px, camera.WorldToScreenPoint(new Vector3(2, 0.5f, 0)));
        var left = At(px, camera.WorldToScreenPoint(new Vector3(-2, 0.5f, 0)));
        // Checks the projection by itself. If the camera's projection and the picture were
        // mirrored together, the colour checks alone would still pass.
        Assert.True(camera.WorldToScreenPoint(new Vector3(2, 0.5f, 0)).X > Gfx.Width / 2f);
        // The channels are bytes but the sums are done as int, so adding 60 to a bright channel
        // does not wrap round.
        Assert.True(right.R > right.G + 60 && right.R > right.B + 60, $"expected the red cube, found {right}");
        Assert.True(left.B > left.R + 60 && left.B > left.G + 40, $"expected the blue cube, found {left}");

        // Up is up: grass under the cubes, sky at the top.
        var grass = At(px, camera.WorldToScreenPoint(new Vector3(0, 0, -2)));
        Assert.True(grass.G > grass.R + 20 && grass.G > grass.B + 20, $"expected grass below, found {grass}");
        var sky = px[Gfx.Width / 2, 2];
        Assert.True(sky.B > sky.G && sky.G > sky.R, $"expected sky at the top, found {sky}");

        // The interface sits over the world at its place on the screen (our y runs up).
        var r = panel.ScreenRect;
        // The panel's centre is y 40 from the bottom, which At turns into row 440 of a picture 480
        // high. The narrow tolerance of 3 works because the interface is not shaded by the scene's
        // light.
        var ui = At(px, new Vector3(r.X + r.Width / 2, r.Y + r.Height / 2, 0));
        Assert.True(Near(ui, ColorBytes.From(Panel), 3), $"expected the panel, found {ui}");
        // Pins ScreenRect to a y measured from the bottom: the panel's 20 is under a quarter of
        // the height, while a y measured from the top would not be.
        Assert.True(r.Y < Gfx.Height / 4f);
    }

    /// <summary>
    /// Puts merged ground, glass, a blob shadow, 3D text, particles and a line into one frame, so
    /// an allocation in drawing any of them fails the test.
    /// </summary>
    [SkippableFact]
    public void ASteadyFrameAllocatesNothing()
    {
        Gfx.RequireDisplay();
        var (host, _, _) = BuildScene();
        var e = host.Engine;
        foreach (var r in e.FindAll<MeshRenderer>())
            if (r.SceneObject.Name == "Ground") r.IsStatic = true;   // merged surfaces in the frame too
        var hero = e.CreateObject("Hero");
        hero.Transform.Position = new Vector3(0, 1, -1);
        hero.AddComponent<MeshRenderer>(r => r.UsePrimitive(PrimitiveShape.Sphere).SharedMaterial = new Material("Glass", new Color(1, 1, 1, 0.5f)) { Transparent = true });
        hero.AddComponent<BlobShadow>();
        hero.AddComponent<TextLabel3D>(l => l.Text = "Player");
        hero.AddComponent<ParticleSystem>(p => p.BurstOnPlay = 20);
        e.CreateObject("Line").AddComponent<LineRenderer>().SetPositions([Vector3.Zero, Vector3.One, new Vector3(2, 0, 1)]);
        host.Step();

        // GetAllocatedBytesForCurrentThread counts only the calling thread, so both readings and
        // the frames between them must stay in the same callback.
        long allocated = Gfx.Run(() =>
        {
            using var renderer = new SceneRenderer(e, playAudio: false);
            // Warm-up frames: buffers that grow on first use and code compiled on its first call
            // would otherwise be counted as allocations of a steady frame.
            for (int i = 0; i < 3; i++) Frame(renderer);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The host is not stepped between frames, so the figure covers drawing alone and not
            // the engine's update.
            for (int i = 0; i < 10; i++) Frame(renderer);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
        Assert.Equal(0, allocated);

        // Gfx.Run leaves opening and closing the frame to its callback, whereas the callbacks
        // given to Gfx.Capture only draw.
        void Frame(SceneRenderer renderer)
        {
            Raylib_cs.Raylib.BeginDrawing();
            renderer.Draw(e);
            Raylib_cs.Raylib.EndDrawing();
        }
    }

    [SkippableFact]
    public void A_see_through_figure_laid_down_in_depth_first_shows_only_its_nearest_layer()
    {
        Gfx.RequireDisplay();
        var (host, camera, _) = BuildScene();
        var e = host.Engine;
        // A body with a wider limb behind it, both see-through: the limb shows beside the body, not through it.
        var body = Glass(e, "Body", new Vector3(0, 1.5f, -3f), Vector3.One, new Color(1f, 1f, 1f, 0.5f));
        // The limb is 2.4 wide and reaches x -1.2 to 1.2, while the body reaches only -0.5 to 0.5.
        // It also stands further from the camera, at z -2.2 against -3.
        var limb = Glass(e, "Limb", new Vector3(0, 1.5f, -2.2f), new Vector3(2.4f, 1f, 1f), new Color(0.9f, 0.1f, 0.1f, 0.5f));
        host.Step();
        var throughBody = camera.WorldToScreenPoint(body.Transform.Position);
        // A point on the limb's near face, z -2.2 less half a unit, at x 1, where the body does
        // not cover it.
        var besideBody = camera.WorldToScreenPoint(new Vector3(1f, 1.5f, -2.7f));

        // Sets the depth option on both materials and shows or hides the limb, then steps before
        // drawing. The settings stay on the scene afterwards, so each call passes both.
        RlColor[,] Capture(bool prepass, bool withLimb)
        {
            foreach (var o in new[] { body, limb }) o.RequireComponent<MeshRenderer>().SharedMaterial!.DepthPrepass = prepass;
            limb.SetActive(withLimb);
            host.Step();
            return Gfx.Capture(() =>
            {
                using var renderer = new SceneRenderer(e, playAudio: false);
                renderer.Draw(e);
            });
        }

        // The reference picture: what the body's pixel looks like with nothing but the scene
        // behind it.
        var bodyAlone = At(Capture(prepass: true, withLimb: false), throughBody);
        var layered = Capture(prepass: true, withLimb: true);
        var blended = At(Capture(prepass: false, withLimb: true), throughBody);

        Assert.True(Near(bodyAlone, At(layered, throughBody), 4), $"the limb shows through the body: {At(layered, throughBody)}, the body alone {bodyAlone}");
        // The counter-check. If the limb made no difference here either, the assertion above would
        // pass without proving that laying down depth hides it.
        Assert.False(Near(bodyAlone, blended, 10), $"without the depth first the limb should show through: {blended}");
        // Hiding the limb everywhere would also satisfy the first assertion, so it must still be
        // visible where the body does not cover it.
        var beside = At(layered, besideBody);
        Assert.True(beside.R > beside.G + 40, $"the limb beside the body is missing: {beside}");

        // Unlit, so the colours depend only on blending. Each figure gets its own material, which
        // is why Capture has to set the option on both.
        static SceneObject Glass(GameEngine e, string name, Vector3 at, Vector3 scale, Color color)
        {
            var o = e.CreateObject(name);
            o.Transform.Position = at;
            o.Transform.LocalScale = scale;
            o.AddComponent<MeshRenderer>(r => r.UsePrimitive(PrimitiveShape.Cube).SharedMaterial = new Material(name, color) { Transparent = true, Lit = false });
            return o;
        }
    }

    public static TheoryData<TextAlignment> Alignments => new() { TextAlignment.TopLeft, TextAlignment.TopRight };

    [SkippableTheory]
    [MemberData(nameof(Alignments))]
    public void WrappedTextStaysInsideItsRectangleAndHugsItsAlignedEdge(TextAlignment alignment)
    {
        Gfx.RequireDisplay();
        var host = new HeadlessHost(seed: 1, screenWidth: Gfx.Width, screenHeight: Gfx.Height);
        var e = host.Engine;
        // Black words on a white background let the red channel alone tell ink from paper:
        // anything under 128 counts as ink.
        e.GetSystem<RenderWorld>().Settings.BackgroundColor = Color.White;
        var canvas = e.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();
        var o = e.CreateUiObject("Words", canvas.Transform);
        var rt = (RectTransform)o.Transform;
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        // The text has 40 characters, so a single line in 120 units would leave 3 for each at font
        // size 20. It has to wrap.
        rt.SizeDelta = new Vector2(120, 300);
        rt.AnchoredPosition = new Vector2(100, 100);
        o.AddComponent<TextLabel>(l =>
        {
            l.Text = "wind the key and walk to the finish line";
            l.FontSize = 20;
            l.WordWrap = true;
            l.Alignment = alignment;
            l.Color = Color.Black;
        });
        host.Step();

        var px = Gfx.Capture(() =>
        {
            using var renderer = new SceneRenderer(e, playAudio: false);
            renderer.Draw(e);
        });

        // Window rows: the rectangle spans x 100..220 and, flipped, y 80..380.
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (int y = 0; y < Gfx.Height; y++)
        {
            for (int x = 0; x < Gfx.Width; x++)
            {
                if (px[x, y].R < 128)
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
            }
        }

        Assert.True(maxX >= 0, "no text was drawn");
        // One pixel of slack on either side of 100 to 220 allows for rounding and smoothed glyph
        // edges.
        Assert.InRange(minX, 99, 221);
        Assert.InRange(maxX, 99, 221);
        Assert.InRange(minY, 80, 100);                 // starts at the top of the rectangle
        // One line of size 20 cannot leave ink more than 40 rows apart, so a larger span means
        // several lines.
        Assert.True(maxY - minY > 2 * 20, "the text did not wrap onto several lines");
        if (alignment == TextAlignment.TopLeft) Assert.InRange(minX, 99, 104);
        else Assert.InRange(maxX, 214, 221);
    }

    [SkippableFact]
    public void AShadowDarkensTheGroundUnderItAndFadesOutByItsRim()
    {
        Gfx.RequireDisplay();
        var (host, camera, _) = BuildScene();
        var e = host.Engine;
        var hero = e.CreateObject("Hero");
        hero.Transform.Position = new Vector3(0, 0.2f, -2);
        // Radius 1 makes the distances sampled below read directly as shares of the radius.
        var shadow = hero.AddComponent<BlobShadow>(b => { b.Radius = 1f; b.Color = new Color(0, 0, 0, 0.6f); });
        host.Step();

        var with = Gfx.Capture(() =>
        {
            using var renderer = new SceneRenderer(e, playAudio: false);
            renderer.Draw(e);
        });
        // Only the shadow is switched off between the two pictures, so a difference at any sampled
        // point is the shadow's doing. The step lets the change take effect before drawing.
        shadow.Enabled = false;
        host.Step();
        var without = Gfx.Capture(() =>
        {
            using var renderer = new SceneRenderer(e, playAudio: false);
            renderer.Draw(e);
        });

        var c = shadow.Center;
        // Reads the pixel dx to the side of the shadow's centre, at the shadow's own height, so
        // the same world point is compared in both pictures.
        RlColor Pair(RlColor[,] px, float dx) => At(px, camera.WorldToScreenPoint(c + new Vector3(dx, 0, 0)));
        // Solid in the core, partly faded on the ring, nothing just outside the rim.
        var core = (Pair(with, 0.3f), Pair(without, 0.3f));
        var ring = (Pair(with, 0.8f), Pair(without, 0.8f));
        var outside = (Pair(with, 1.15f), Pair(without, 1.15f));
        // Black at 0.6 over a green of 100 leaves about 40, comfortably below the limit of 60.
        // Green is compared because it is the grass's strongest channel.
        Assert.True(core.Item1.G < core.Item2.G * 0.6f, $"the core is not dark: {core}");
        // The ring must be lighter than the core and darker than bare ground, each by more than 8.
        // A shadow with a hard edge fails one of the two.
        Assert.True(ring.Item1.G < ring.Item2.G - 8 && ring.Item1.G > core.Item1.G + 8, $"the ring does not fade: {ring} against the core {core}");
        Assert.True(Near(outside.Item1, outside.Item2, 2), $"the shadow reaches past its rim: {outside}");
    }

    [SkippableFact]
    public void TexturedAndPlainSurfacesInOneFrameEachKeepTheirLook()
    {
        Gfx.RequireDisplay();
        var (host, camera, _) = BuildScene();
        var e = host.Engine;
        // All four texels are the same green and the material is white, so neither the sampled
        // spot nor the tint can change the expected colour.
        var green = new Texture2D("Green", 2, 2, [new(0.1f, 0.9f, 0.1f), new(0.1f, 0.9f, 0.1f), new(0.1f, 0.9f, 0.1f), new(0.1f, 0.9f, 0.1f)]);
        var textured = e.CreateObject("Textured");
        textured.Transform.Position = new Vector3(1, 1.8f, 0);
        textured.AddComponent<MeshRenderer>(r => r.UsePrimitive(PrimitiveShape.Cube).SharedMaterial = new Material("Painted", Color.White) { MainTexture = green });
        // Drawn after the textured one: the plain program must come back with its own colour.
        Cube(e, "After", new Vector3(-1, 1.8f, 0), new Color(0.1f, 0.2f, 0.95f));
        host.Step();

        var px = Gfx.Capture(() =>
        {
            using var renderer = new SceneRenderer(e, playAudio: false);
            renderer.Draw(e);
        });

        var t = At(px, camera.WorldToScreenPoint(new Vector3(1, 1.8f, 0)));
        var p = At(px, camera.WorldToScreenPoint(new Vector3(-1, 1.8f, 0)));
        Assert.True(t.G > t.R + 60 && t.G > t.B + 60, $"expected the green texture, found {t}");
        Assert.True(p.B > p.R + 60 && p.B > p.G + 40, $"expected the plain blue cube, found {p}");
        // A cube from BuildScene is checked too, so a texture or colour leaking into the scene's
        // other plain surfaces is noticed.
        var red = At(px, camera.WorldToScreenPoint(new Vector3(2, 0.5f, 0)));
        Assert.True(red.R > red.G + 60, $"expected the red cube, found {red}");
    }

    [SkippableFact]
    public void ARendererAddedOrRemovedAfterTheFirstFrameIsDrawnOrDropped()
    {
        Gfx.RequireDisplay();
        var (host, _, _) = BuildScene();
        var e = host.Engine;
        // One renderer is kept through the whole test. A new one for each frame would read the
        // scene afresh and could not show whether later changes are picked up.
        using var renderer = Gfx.Run(() => new SceneRenderer(e, playAudio: false));
        // Steps first, so a change made just before the call has taken effect when the frame is
        // drawn, then returns that frame's count of mesh draws.
        int Draws()
        {
            host.Step();
            return Gfx.Run(() =>
            {
                Raylib_cs.Raylib.BeginDrawing();
                renderer.Draw(e);
                Raylib_cs.Raylib.EndDrawing();
                return renderer.MeshDrawCalls;
            });
        }

        int before = Draws();
        // An unchanged scene must give the same count again. This shows that the count starts
        // afresh each frame and makes it a fair baseline.
        Assert.Equal(before, Draws());
        var late = Cube(e, "Late", new Vector3(0, 1.5f, 0), Red);
        Assert.Equal(before + 1, Draws());
        // Hiding, showing again and destroying are separate ways for an object to leave or return,
        // and each must move the count by exactly one.
        late.SetActive(false);
        Assert.Equal(before, Draws());
        late.SetActive(true);
        Assert.Equal(before + 1, Draws());
        e.Destroy(late);
        Assert.Equal(before, Draws());
        // Disposed through Gfx.Run, the same way it was created, because its graphics resources
        // belong to where Gfx runs drawing code.
        Gfx.Run(() => { renderer.Dispose(); return 0; });
    }

    /// <summary>
    /// Draws the scene as it stands with a fresh renderer and does not step the host, so callers
    /// step first when a change needs it.
    /// </summary>
    static RlColor[,] DrawOnce(GameEngine e) => Gfx.Capture(() =>
    {
        using var renderer = new SceneRenderer(e, playAudio: false);
        renderer.Draw(e);
    });

    // The race camera sees the racers from behind, the side the sun does not reach: a fill light
    // must give that side its own colour back, and a sunlit top must stay as it was.
    [SkippableFact]
    public void AFillLightGivesTheFaceTheSunMissesItsColourAndLeavesSunlitTopsAlone()
    {
        Gfx.RequireDisplay();
        var (host, camera, _) = BuildScene();
        var e = host.Engine;
        // The sun shines towards the camera, so the faces turned to it are in shade.
        e.GetSystem<RenderWorld>().Lights[0].Transform.LocalEulerAngles = new Vector3(50, 180, 0);
        var fill = e.CreateObject("Fill").AddComponent<Light>(l => { l.IsFill = true; l.Intensity = 0.6f; });
        fill.Transform.LocalEulerAngles = new Vector3(0, 0, 0);   // level, away from the camera
        host.Step();
        var lit = DrawOnce(e);
        // Only the fill is switched off for the second picture; the sun and the camera stay as
        // they were.
        fill.Enabled = false;
        host.Step();
        var dark = DrawOnce(e);

        // The middle of the red cube's near face: the cube's centre is at z 0 and it is one unit
        // deep, so that face lies at z -0.5.
        var face = camera.WorldToScreenPoint(new Vector3(2, 0.5f, -0.5f));
        var (a, b) = (At(lit, face), At(dark, face));
        Assert.True(a.R > b.R + 50, $"the shaded face of the red cube is no brighter with the fill: {a} against {b}");
        Assert.True(a.R > a.G + 80 && a.R > a.B + 80, $"the shaded face is not red: {a}");
        // A level light runs at right angles to the ground's upward normal, so its diffuse share
        // there is zero and the two pictures must agree within 3.
        var ground = camera.WorldToScreenPoint(new Vector3(0, 0, -1.5f));
        Assert.True(Near(At(lit, ground), At(dark, ground), 3), $"the level fill changed the ground: {At(lit, ground)} against {At(dark, ground)}");
    }

    // Dust is drawn as round puffs fading to nothing at the rim; confetti stays square.
    [SkippableFact]
    public void SoftParticlesAreRoundAndFadeOutwardsWhileSquareOnesFillTheirCorners()
    {
        Gfx.RequireDisplay();
        var (host, camera, _) = BuildScene();
        var e = host.Engine;
        var at = new Vector3(0, 1.6f, -2f);
        var o = e.CreateObject("Puff");
        o.Transform.Position = at;
        var system = o.AddComponent<ParticleSystem>(p =>
        {
            // Nothing is emitted until Emit is called. Zero speed and zero radius then hold the
            // particle exactly at the chosen point, and its long life keeps it there.
            p.PlayOnEnable = false;
            p.EmissionEnabled = false;
            p.StartSize = 1.2f;
            p.StartSpeed = 0f;
            p.StartLifetime = 100f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0f;
            p.StartColor = new Color(0.1f, 0.1f, 0.1f);
        });
        host.Step();
        // Taken before anything is emitted, as the background that Dark measures against.
        var bare = DrawOnce(e);
        // The host is not stepped after this, so both pictures show the same particle at the same
        // age and differ only in Soft.
        system.Emit(1);
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        RlColor[,] Draw(bool soft)
        {
            system.Soft = soft;
            return DrawOnce(e);
        }
        var soft = Draw(soft: true);
        var square = Draw(soft: false);

        var centre = camera.WorldToScreenPoint(at);
        // The particle is 1.2 wide, so its half width is 0.6. An offset of 0.5 both ways is inside
        // the square but about 0.71 from the centre, outside a circle of radius 0.6.
        var corner = camera.WorldToScreenPoint(at + (right + up) * 0.5f);
        var halfway = camera.WorldToScreenPoint(at + right * 0.3f);
        // How much green the particle took from the background at a point; zero means that it left
        // no mark there.
        int Dark(RlColor[,] px, Vector3 p) => At(bare, p).G - At(px, p).G;
        Assert.True(Dark(soft, centre) > 100, $"the puff's middle is not solid: {Dark(soft, centre)}");
        // Half way to the rim the puff must still show, yet be at least 20 weaker than in the
        // middle, so a hard-edged disc fails.
        Assert.InRange(Dark(soft, halfway), 10, Dark(soft, centre) - 20);
        Assert.True(Dark(soft, corner) <= 3, $"the puff has a corner: {Dark(soft, corner)}");
        Assert.True(Dark(square, corner) > 100, $"the square lost its corner: {Dark(square, corner)}");
    }

    /// <summary>
    /// Screen y runs up and picture rows run down, hence the flip. With a height of 480, y 40
    /// becomes row 440, and y 0 becomes 480, which is clamped to the last row, 479. A point off the
    /// screen therefore reads the nearest edge pixel instead of throwing.
    /// </summary>
    static RlColor At(RlColor[,] px, Vector3 screen)
    {
        int x = Math.Clamp((int)MathF.Round(screen.X), 0, Gfx.Width - 1);
        int y = Math.Clamp((int)MathF.Round(Gfx.Height - screen.Y), 0, Gfx.Height - 1);
        return px[x, y];
    }

    /// <summary>
    /// Every colour channel must be within the tolerance, so one channel too far off is enough to
    /// make two colours differ. Alpha is not compared.
    /// </summary>
    static bool Near(RlColor a, RlColor b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
