/*
 * Exercises the visual effect components (flicker, visibility, texture scrolling, random
 * materials, lines and particles) on a headless engine that moves only when a test steps it. A
 * typical test creates objects through E, sets the component's fields in the AddComponent
 * callback, steps the host so that first-frame set-up runs, then acts on the component and reads
 * the result back from materials, positions or flags. Cube supplies the mesh objects for the
 * material tests. Many expected values are frame counts times the frame length, so a change to
 * either number must be carried into the assertions.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Fx;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.Fx;

public class RendererEffectsTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no engine, object or material
    /// is carried over between them. In strict mode a component's error comes out of host.Step as
    /// an EngineErrorException, which the missing-renderer tests depend on.
    /// </summary>
    readonly HeadlessHost host = new(5, strict: true);
    GameEngine E => host.Engine;

    /// <summary>
    /// The number of colours sets the number of material slots. Each slot gets a new material named
    /// after its index, such as Body0 and Body1, so two cubes share a material only when a test
    /// assigns it.
    /// </summary>
    MeshRenderer Cube(string name, params Color[] colours)
    {
        var r = E.CreateObject(name).AddComponent<MeshRenderer>(m => m.UsePrimitive(PrimitiveShape.Cube));
        r.SharedMaterials = colours.Select((c, i) => (Material?)new Material($"{name}{i}", c)).ToArray();
        return r;
    }

    // ---- flicker ----

    [Fact]
    public void TwoFlickersShowFlickerOwnFlickerOwnEachPhaseLastingPastItsDelay()
    {
        var r = Cube("Body", Color.Red, Color.Blue);
        var flicker = r.SceneObject.AddComponent<FlickerRenderer>(f => { f.nbFlickers = 2; f.delayBetweenFlickers = 0.06f; f.flickerColor = Color.White; });
        host.Step();
        var shown = new List<string>();
        // Compares both slots at once, so a phase that reached only one of them would enter the
        // list as "mixed" and fail the comparison below.
        string Now() => r.GetSharedMaterial(0)!.Color == Color.White && r.GetSharedMaterial(1)!.Color == Color.White ? "flicker"
            : r.GetSharedMaterial(0)!.Color == Color.Red && r.GetSharedMaterial(1)!.Color == Color.Blue ? "own" : "mixed";

        // The first phase is visible as soon as Flicker returns, before any step, which is why the
        // look is recorded here as well as in the loop.
        flicker.Flicker();
        shown.Add(Now());
        int frames = 0;
        // The cap of 100 keeps a flicker that never ends from hanging the test. When IsFlickering
        // turns false the increment is skipped, so frames holds exactly the number of steps taken.
        while (flicker.IsFlickering && frames++ < 100)
        {
            string before = Now();
            host.Step();
            if (Now() != before) shown.Add(Now());
        }
        // The closing "own" phase also runs its full length before the flicker ends: four phases
        // of five frames give the 20 frames asserted next.
        Assert.Equal(["flicker", "own", "flicker", "own"], shown);
        // 1/60 s frames: a phase accumulates four frames (0.0667 > 0.06), then changes on the fifth.
        Assert.Equal(20, frames);
        // The counter counts phase changes rather than whole flickers, so two flickers end at 4.
        Assert.Equal(4, flicker.NbFlickersDone);
    }

    /// <summary>
    /// A flicker ends only when its count of phase changes equals twice nbFlickers. With 0 the
    /// count has already passed the target after the first change, and with 1.25 it steps from 2 to
    /// 3 over 2.5.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1.25f)]   // twice is 2.5: never a whole number of phase changes
    public void AFlickerCountThatIsNeverMatchedKeepsToggling(float count)
    {
        var r = Cube("Body", Color.Red);
        var flicker = r.SceneObject.AddComponent<FlickerRenderer>(f => { f.nbFlickers = count; f.delayBetweenFlickers = 0f; });
        host.Step();
        flicker.Flicker();
        // Even with no delay a phase takes two frames, one to accumulate time above zero and one
        // to change, so 200 frames make 100 changes.
        host.RunFrames(200);
        Assert.True(flicker.IsFlickering);
        Assert.Equal(100, flicker.NbFlickersDone);
    }

    [Fact]
    public void AColourPaintedAfterTheFirstFrameIsTheOneAFlickerRestores()
    {
        var r = Cube("Body", Color.Red);
        var flicker = r.SceneObject.AddComponent<FlickerRenderer>(f => { f.nbFlickers = 1; f.delayBetweenFlickers = 0f; });
        host.Step();
        // The paint comes after the first frame but before Flicker. A component that remembered
        // its colours only during set-up would bring back red here.
        r.Material.Color = Color.Green;   // a racer is given its colour when the race is set up
        flicker.Flicker();
        // One flicker is two phases of two frames each, so five frames are enough to finish it.
        host.RunFrames(5);
        Assert.False(flicker.IsFlickering);
        Assert.Equal(Color.Green, r.Material.Color);
    }

    [Fact]
    public void AFlickerWithoutARendererSaysSo()
    {
        E.CreateObject("Bare").AddComponent<FlickerRenderer>();
        // Adding the component without a renderer is accepted; the error appears only when the
        // first frame runs.
        var e = Assert.Throws<EngineErrorException>(host.Step);
        Assert.Contains(FlickerRenderer.NoRendererMessage, e.Message);
        // Pins the literal text too, since the check above would still pass if the constant itself
        // were changed.
        Assert.Equal("No renderer found.", FlickerRenderer.NoRendererMessage);
    }

    // ---- visibility ----

    [Theory]
    [InlineData(0f, 0.5f, 5f, true)]     // on the left edge
    [InlineData(1f, 1f, 5f, true)]       // the top right corner
    [InlineData(-0.01f, 0.5f, 5f, false)]
    [InlineData(0.5f, 0.5f, -5f, false)] // behind the camera, though x and y are inside
    public void VisibilityIsThePivotInsideTheViewInFrontOfTheCamera(float vx, float vy, float depth, bool visible)
    {
        var camera = E.CreateObject("Cam").AddComponent<Camera>();
        var variable = E.Assets.Create<CameraVariable>("cam", null);
        E.Assets.EnableAll();
        variable.Value = camera;
        var prop = E.CreateObject("Prop");
        // The point is always computed in front of the camera, using the absolute depth. A
        // negative depth then mirrors it through the camera's position: the view centre 5 units
        // ahead becomes the point 5 units behind.
        var inside = camera.ViewportToWorldPoint(new Vector3(vx, vy, MathF.Abs(depth)));
        prop.Transform.Position = depth > 0 ? inside : camera.Transform.Position - (inside - camera.Transform.Position);
        var v = prop.AddComponent<VisibleRendererController>(c => c.currentCamera = variable);
        var heard = new List<bool>();
        // The listener is added before the first step, so it hears the result of the very first
        // check.
        v.onVisibilityChange.Add(heard.Add);
        host.Step();
        // The second step finds the same visibility again; the single entry expected in heard
        // shows that an unchanged result is not announced twice.
        host.Step();
        Assert.Equal(visible, v.IsVisible);
        // The first check is told either way: a listener learns where it starts.
        Assert.Equal([visible], heard);

        // This is the centre of the view, 5 units ahead. A prop that was already visible adds no
        // entry, while a hidden one adds true after its first false.
        prop.Transform.Position = camera.Transform.Position + camera.Transform.Forward * 5f;
        host.Step();
        Assert.True(v.IsVisible);
        Assert.Equal(visible ? [true] : [false, true], heard);
    }

    // ---- texture scrolls ----

    [Fact]
    public void ScrollingTextureFollowsGameTimeWrappedIntoOneOnTheSharedMaterial()
    {
        var a = Cube("WaterA", Color.White);
        var b = E.CreateObject("WaterB").AddComponent<MeshRenderer>(m => { m.UsePrimitive(PrimitiveShape.Cube); m.SharedMaterial = a.SharedMaterial; });
        // A non-zero start shows that the offset is set from the game time and not added to what
        // the material had: after one second X is 0.25, not 0.15.
        a.SharedMaterial!.MainTextureOffset = new Vector2(0.9f, 0.9f);
        var scroll = a.SceneObject.AddComponent<ScrollingTexture>(s => s.scrollSpeed = new Vector2(0.25f, -0.5f));
        host.FrameSeconds = 0.25f;
        var seen = new List<float>();
        // Sixteen frames of 0.25 s cover four seconds, sampled at each whole second. At 0.25 per
        // second, X reads 0.25, 0.5, 0.75, and then 1 wraps to 0.
        for (int i = 0; i < 16; i++)
        {
            host.Step();
            if (MathF.Abs(E.Time.Time % 1f) < 1e-4f) seen.Add(a.SharedMaterial.MainTextureOffset.X);
        }
        Assert.Equal([0.25f, 0.5f, 0.75f, 0f], seen.Select(x => MathF.Round(x, 4)));
        Assert.Equal(a.SharedMaterial.MainTextureOffset, b.SharedMaterial!.MainTextureOffset);
        Assert.InRange(a.SharedMaterial.MainTextureOffset.Y, -1f, 0f);   // the remainder keeps the sign

        scroll.Stop();
        var frozen = scroll.CurrentOffset;
        host.RunFrames(3);
        Assert.Equal(frozen, a.SharedMaterial.MainTextureOffset);
        scroll.Resume();
        host.Step();
        // Time went on during the stop, and the offset jumps to match it instead of continuing
        // from the frozen value. The clock is at 5 s here, so 1.25 wraps to 0.25.
        Assert.Equal(MathF.Round(0.25f * E.Time.Time % 1f, 4), MathF.Round(a.SharedMaterial.MainTextureOffset.X, 4));
    }

    [Fact]
    public void MaterialOffsetterAddsUpOnItsOwnMaterialOnlyOnceBegun()
    {
        var shared = new Material("Strip", Color.White);
        var r = E.CreateObject("Strip").AddComponent<MeshRenderer>(m => { m.UsePrimitive(PrimitiveShape.Cube); m.SharedMaterial = shared; });
        var offsetter = r.SceneObject.AddComponent<MaterialOffsetter>(m => { m.offsetOnStart = false; m.speed = new Vector2(0, 2f); });
        host.FrameSeconds = 0.25f;
        host.RunFrames(4);
        // With offsetOnStart off, four frames pass without any movement, though the component
        // already has its material.
        Assert.Equal(Vector2.Zero, offsetter.CurrentMaterial!.MainTextureOffset);

        offsetter.Begin();
        // Each frame adds 2 × 0.25 = 0.5, so four frames give 2.
        host.RunFrames(4);
        Assert.Equal(2f, offsetter.CurrentMaterial.MainTextureOffset.Y, 4);   // no wrapping: it adds up
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);                 // the shared one is untouched
        offsetter.Stop();
        host.RunFrames(2);
        Assert.Equal(2f, offsetter.CurrentMaterial.MainTextureOffset.Y, 4);
    }

    [Fact]
    public void MaterialOffsetterFallsBackToTheLineRenderer()
    {
        var line = E.CreateObject("Rope").AddComponent<LineRenderer>();
        // The object has no mesh renderer, so the line's material is used. offsetOnStart is left
        // at its default, and the movement asserted below shows that scrolling then begins without
        // a call to Begin.
        var offsetter = line.SceneObject.AddComponent<MaterialOffsetter>(m => m.speed = new Vector2(1f, 0));
        host.RunFrames(3);
        Assert.Same(line.Material, offsetter.CurrentMaterial);
        Assert.True(offsetter.CurrentMaterial!.MainTextureOffset.X > 0);
    }

    // ---- random materials and properties ----

    [Theory]
    [InlineData(false, 5, 0)]
    [InlineData(true, 2, 2)]
    public void RandomMaterialReplacesOneSlot(bool useSpecificIndex, int index, int replaced)
    {
        var r = Cube("Tree", Color.Red, Color.Green, Color.Blue);
        var before = r.SharedMaterials;
        var choices = new List<Material> { new("A"), new("B") };
        r.SceneObject.AddComponent<RandomMaterial>(m => { m.materials = choices; m.useSpecificIndex = useSpecificIndex; m.index = index; });
        host.Step();
        var after = r.SharedMaterials;
        for (int i = 0; i < after.Length; i++)
        {
            // Which of the two choices is picked is random, so either is accepted; the other slots
            // must keep the very same material instance.
            if (i == replaced) Assert.Contains(after[i]!, choices);
            else Assert.Same(before[i], after[i]);
        }
    }

    [Fact]
    public void RandomMaterialWithoutARendererSaysSo()
    {
        E.CreateObject("Bare").AddComponent<RandomMaterial>(m => m.materials.Add(new Material("A")));
        var e = Assert.Throws<EngineErrorException>(host.Step);
        Assert.Contains("No renderer found.", e.Message);
    }

    [Fact]
    public void RandomPropertiesFillTheFirstFrameWithoutTexturesAndReapplyAddsThem()
    {
        var r = Cube("Flag", Color.Red, Color.Blue);
        var texture = new Texture2D("Dots", 2, 2);
        // Lists with a single value make the random pick predictable. For the fully random tint
        // only the alpha can be checked, and it must stay 1.
        var props = r.SceneObject.AddComponent<MaterialRandomProperties>(p =>
        {
            p.materialIndex = 1;
            p.colorProperties.Add(new MaterialColor { name = "_Tint", fullRandom = true });
            p.colorProperties.Add(new MaterialColor { name = Material.ColorProperty, values = [Color.Green] });
            p.intProperties.Add(new MaterialInt { name = "_Stripes", values = [3] });
            p.floatProperties.Add(new MaterialFloat { name = "_Shine", values = [0.5f] });
            p.textureProperties.Add(new MateriaTexture { name = "_Pattern", values = [texture] });
        });
        host.Step();
        var m = props.CurrentMaterial!;
        Assert.Same(r.GetSharedMaterial(1), m);      // the slot's own copy
        Assert.Equal(Color.Green, m.Color);
        Assert.Equal(1f, m.GetColor("_Tint").A);
        Assert.Equal(3, m.GetInt("_Stripes"));
        Assert.Equal(0.5f, m.GetFloat("_Shine"));
        Assert.Null(m.GetTexture("_Pattern"));
        Assert.Equal(Color.Red, r.GetSharedMaterial(0)!.Color);

        // The texture shows up on the instance fetched before the call, so Reapply writes to the
        // existing copy instead of making another.
        props.Reapply();
        Assert.Same(texture, m.GetTexture("_Pattern"));
    }

    /// <summary>
    /// The indices -1 and 2 lie just outside the two slots. The last case has a valid index but no
    /// renderer, and fails with the same message.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void RandomPropertiesFailForAMissingRendererOrSlot(int index, bool hasRenderer)
    {
        var o = hasRenderer ? Cube("Flag", Color.Red, Color.Blue).SceneObject : E.CreateObject("Bare");
        o.AddComponent<MaterialRandomProperties>(p => p.materialIndex = index);
        var e = Assert.Throws<EngineErrorException>(host.Step);
        Assert.Contains("Error while initializing material properties.", e.Message);
    }

    // ---- line ----

    [Fact]
    public void TheLineRunsBetweenItsTwoEndsEveryFrame()
    {
        var a = E.CreateObject("A");
        var b = E.CreateObject("B");
        var variable = E.Assets.Create<SceneObjectVariable>("target", null);
        E.Assets.EnableAll();
        variable.Value = b;
        var line = E.CreateObject("Rod").AddComponent<LineRenderer>();
        // One end is a direct transform and the other is read through the variable, so both ways
        // of giving an end are covered.
        line.SceneObject.AddComponent<BasicLineRenderer>(l => { l.begin = a.Transform; l.useVariableForEnd = true; l.endVariable = variable; });
        a.Transform.Position = new Vector3(1, 2, 3);
        b.Transform.Position = new Vector3(-4, 0, 9);
        host.Step();
        Assert.Equal([new Vector3(1, 2, 3), new Vector3(-4, 0, 9)], line.Positions.ToArray());
        // Moving an end changes nothing until the next step, when the component copies the
        // positions into the line again.
        b.Transform.Position = new Vector3(0, 5, 0);
        host.Step();
        Assert.Equal(new Vector3(0, 5, 0), line.GetPosition(1));
    }

    // ---- particles ----

    [Fact]
    public void ParticleColourAndEmissionReachEverySystemListed()
    {
        var root = E.CreateObject("Fx");
        var a = root.AddComponent<ParticleSystem>();
        var b = E.CreateObject("Child", root.Transform).AddComponent<ParticleSystem>();
        // The component sits on the root only and is given no list, yet the child's system takes
        // the colour too, first on the first frame and later directly on UpdateColor.
        var colour = root.AddComponent<ParticlesColor>(c => c.color = Color.Red);
        host.Step();
        Assert.Equal(Color.Red, a.StartColor);
        Assert.Equal(Color.Red, b.StartColor);
        colour.UpdateColor(Color.Blue);
        Assert.Equal(Color.Blue, b.StartColor);

        // Unlike the colour component, this one is handed its systems explicitly. Both calls take
        // effect without a step.
        var stopper = root.AddComponent<ParticlesStopper>(s => s.particles = [a, b]);
        stopper.StopParticles();
        Assert.False(a.EmissionEnabled || b.EmissionEnabled);
        stopper.StartParticles();
        Assert.True(a.EmissionEnabled && b.EmissionEnabled);
    }
}
