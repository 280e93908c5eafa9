/*
 * Exercises the level components that place copies of templates or randomise objects:
 * GenerateAlongCurve, RandomGenerator, RandomTransform, RandomEnabler and RandomListEnabler. A
 * test builds a fresh GameEngine or HeadlessHost and sets the component's fields inside the
 * AddComponent callback. It then either steps the host once, so that start-time work runs, or
 * calls a method such as Generate or Change directly. Tests whose outcome is a random value pass a
 * fixed seed and check bounds, while AssertSpread checks that many draws really fill their range.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Curves;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Level;

namespace ClockworkSprint.Tests.Game.Level;

public class ProceduralPlacementTests
{
    /// <summary>
    /// The curve runs from the origin along +z, so distance along it equals z and the expected
    /// positions can be read straight off the spacing.
    /// </summary>
    static CurveMath StraightCurve(GameEngine engine, float length)
    {
        var o = engine.CreateObject("Curve");
        o.AddComponent<SplineCurve>(c => c.SetPoints([Vector3.Zero, new Vector3(0, 0, length)]));
        return o.AddComponent<CurveMath>();
    }

    /// <summary>
    /// The callback runs on the root of a copy. Without a scale it does nothing, so the copy keeps
    /// whatever scale it was created with.
    /// </summary>
    static ObjectTemplate Template(string name, Vector3? scale = null) =>
        new(name, root => { if (scale is Vector3 s) root.Transform.LocalScale = s; });

    /// <summary>
    /// Copies stand at 0, spacing, twice the spacing and so on, while the distance is still below
    /// the curve's length. The end itself gets none: length 10 with spacing 5 gives 0 and 5 but not
    /// 10, and spacing 2 stops at 8.
    /// </summary>
    [Theory]
    [InlineData(10f, 3f, "A", "0 3 6 9")]
    [InlineData(10f, 5f, "A", "0 5")]
    [InlineData(10f, 2f, "A B C", "0 2 4 6 8")]
    [InlineData(0f, 2f, "A", "")]
    public void CurveIsLinedAtEachSpacingWithTemplatesInTurn(float length, float spacing, string names, string expectedZ)
    {
        var host = new HeadlessHost();
        // A length of zero is built from one point rather than from two coinciding ones, so there
        // is no segment to walk and no copy is expected.
        var curve = length > 0 ? StraightCurve(host.Engine, length) : SinglePoint(host.Engine);
        var templates = names.Split(' ').Select(n => Template(n)).ToList();
        var generated = 0;
        var line = host.Engine.CreateObject("Fence");
        line.AddComponent<GenerateAlongCurve>(g =>
        {
            g.curveMath = curve;
            g.templates = templates;
            g.distanceBetweenEach = spacing;
            // The event is counted because it must fire once per generation, not once per copy,
            // and must fire even when the curve yields no copies.
            g.onGenerated.AddListener(() => generated++);
        });
        host.Step();

        var children = line.Transform.Children;
        // Rounding to three decimals keeps small floating-point errors in the curve's distances
        // from failing the text comparison.
        Assert.Equal(expectedZ, string.Join(' ', children.Select(c => MathF.Round(c.Position.Z, 3))));
        // Templates are taken in list order and start again after the last: five copies of A, B, C
        // come out as A B C A B.
        var expectedNames = Enumerable.Range(0, children.Count).Select(i => templates[i % templates.Count].Name);
        Assert.Equal(expectedNames, children.Select(c => c.SceneObject.Name));
        Assert.Equal(1, generated);

        static CurveMath SinglePoint(GameEngine engine)
        {
            var o = engine.CreateObject("Point");
            o.AddComponent<SplineCurve>(c => c.AddPoint(Vector3.Zero));
            return o.AddComponent<CurveMath>();
        }
    }

    [Fact]
    public void OffsetIsTakenInEachInstancesOwnFrame()
    {
        var engine = new GameEngine();
        var o = engine.CreateObject("Curve");
        // Runs along +x: the right of a traveller is -z.
        o.AddComponent<SplineCurve>(c => c.SetPoints([Vector3.Zero, new Vector3(6, 0, 0)]));
        var curve = o.AddComponent<CurveMath>();
        var line = engine.CreateObject("Line").AddComponent<GenerateAlongCurve>(g =>
        {
            g.curveMath = curve;
            g.templates = [Template("Cone")];
            g.distanceBetweenEach = 3;
            g.offset = new Vector3(1, 2, 0);
        });

        // Generate is called by hand with the parent for the copies, so no frame has to run.
        line.Generate(line.Transform);

        var first = line.Transform.GetChild(0);
        // The first copy is at distance 0. The offset's x of 1 goes along its right, which is -z,
        // and the y of 2 goes up, giving (0, 2, -1). An offset applied in world space would land
        // at (1, 2, 0) instead.
        Assert.True(Vector3.Distance(new Vector3(0, 2, -1), first.Position) < 1e-3f, first.Position.ToString());
        Assert.True(Vector3.Distance(Vector3.UnitX, first.Forward) < 1e-3f);
    }

    [Fact]
    public void SharedMaterialGoesToTheFirstMeshRendererOfEachCopy()
    {
        var engine = new GameEngine();
        var curve = StraightCurve(engine, 4);
        var paint = new Material("Paint");
        var fence = new ObjectTemplate("Fence", root =>
        {
            // The inactive child comes first in the hierarchy, so this fails if the search for a
            // renderer counts switched-off objects: Hidden would then get the paint instead of
            // Post.
            var hidden = root.Engine.CreateObject("Hidden", root.Transform);
            hidden.AddComponent<MeshRenderer>();
            hidden.SetActive(false);
            root.Engine.CreateObject("Post", root.Transform).AddComponent<MeshRenderer>();
            root.Engine.CreateObject("Rail", root.Transform).AddComponent<MeshRenderer>();
        });
        var line = engine.CreateObject("Line").AddComponent<GenerateAlongCurve>(g =>
        {
            g.curveMath = curve;
            g.templates = [fence];
            g.distanceBetweenEach = 2;
            g.material = paint;
        });

        line.Generate(line.Transform);

        // Length 4 with spacing 2 makes two copies, and each must have its own Post painted. Rail
        // comes after Post and stays without a material, which shows that the search stops at the
        // first match.
        Assert.All(line.Transform.Children, copy =>
        {
            Assert.Same(paint, copy.Find("Post")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);
            Assert.Null(copy.Find("Rail")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);
            Assert.Null(copy.Find("Hidden")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        });
    }

    [Fact]
    public void BadSpacingOrMissingTemplatesFail()
    {
        var engine = new GameEngine();
        var curve = StraightCurve(engine, 4);
        // Templates are left unset for both calls. The first call still reports the spacing, so
        // that check comes before any template is looked up.
        var g = engine.CreateObject("Line").AddComponent<GenerateAlongCurve>(g => { g.curveMath = curve; g.distanceBetweenEach = 0; });
        Assert.Equal("Distance between each must be > 0", Assert.Throws<InvalidOperationException>(() => g.Generate(g.Transform)).Message);

        g.distanceBetweenEach = 1;
        // With a valid spacing the generator gets as far as picking a template, and the lookup in
        // a list without entries throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => g.Generate(g.Transform));
    }

    [Fact]
    public void EditorPreviewIsRemovedOnStartWhenAsked()
    {
        var host = new HeadlessHost();
        var curve = StraightCurve(host.Engine, 4);
        var preview = host.Engine.CreateObject("Preview");
        var line = host.Engine.CreateObject("Line").AddComponent<GenerateAlongCurve>(g =>
        {
            g.curveMath = curve;
            g.templates = [Template("Lamp")];
            g.distanceBetweenEach = 2;
            g.editorParent = preview.Transform;
            g.deleteEditorOnStart = true;
        });
        // Test generates under editorParent instead of under the line's own transform, so the two
        // copies, at 0 and 2, appear in the preview object.
        line.Test();
        Assert.Equal(2, preview.Transform.ChildCount);

        host.Step();
        // One step both destroys the preview object itself, not just its children, and generates
        // the real copies under the line. Without the removal the level would show both sets.
        Assert.True(preview.IsDestroyed);
        Assert.Equal(2, line.Transform.ChildCount);
    }

    [Fact]
    public void RandomGeneratorPlacesOneCopyInsideItsRanges()
    {
        var host = new HeadlessHost(seed: 5);
        var spot = host.Engine.CreateObject("Spot");
        spot.Transform.Position = new Vector3(10, 0, 10);
        spot.AddComponent<RandomGenerator>(g =>
        {
            // Both templates carry a scale of 3, so the scale checks below hold whichever one is
            // drawn, and they reveal whether the generator replaces the template's scale or
            // multiplies it.
            g.templates = [Template("Rock", new Vector3(3, 3, 3)), Template("Bush", new Vector3(3, 3, 3))];
            // The negative z range must act like 2: the draw lies between -2 and 2 whatever the
            // sign.
            g.ranges = new Vector3(1, 0, -2);
            g.rotationBounds = new Vector3(0, 45, 0);
            g.scaleOffsets = new Vector3(0.5f, 0, 0);
        });
        host.Step();

        var copy = Assert.Single(spot.Transform.Children);
        Assert.InRange(copy.LocalPosition.X, -1, 1);
        Assert.Equal(0, copy.LocalPosition.Y);
        Assert.InRange(copy.LocalPosition.Z, -2, 2);
        Assert.InRange(copy.LocalScale.X, 0.5f, 1.5f);
        // A scale offset of 0 gives exactly 1, not the template's 3, so the drawn scale replaces
        // the template's own.
        Assert.Equal(1, copy.LocalScale.Y);
        float yaw = copy.LocalEulerAngles.Y;
        // Euler angles are read back between 0 and 360, so a yaw of -30 appears as 330. The
        // allowed span of -45 to 45 therefore shows up as two bands, one at each end.
        Assert.True(yaw <= 45.01f || yaw >= 314.99f, yaw.ToString());
    }

    // A range that collapsed to one value still lands inside its bounds; only the spread shows it.
    static void AssertSpread(IReadOnlyList<float> draws, float low, float high, string what)
    {
        // The margin is 15 percent of the range at each end: for -2 to 2 the lowest draw must be
        // under -1.4 and the highest over 1.4. With 200 or more even draws, missing a band by
        // chance is practically impossible.
        float span = high - low;
        Assert.True(draws.Min() < low + 0.15f * span, $"{what}: lowest draw {draws.Min()} never near {low}");
        Assert.True(draws.Max() > high - 0.15f * span, $"{what}: highest draw {draws.Max()} never near {high}");
    }

    [Fact]
    public void RandomGeneratorDrawsSpreadOverTheirWholeRanges()
    {
        var host = new HeadlessHost(seed: 3);
        var spot = host.Engine.CreateObject("Spot");
        var generator = spot.AddComponent<RandomGenerator>(g => { g.templates = [Template("Rock")]; g.percentage = 0; });
        var offsets = new List<float>();
        var scales = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            // GetRandom spreads around 0 and GetRandomOffset around 1, so -2 gives -2 to 2 and 0.5
            // gives 0.5 to 1.5. Both are called directly, without stepping the host.
            offsets.Add(generator.GetRandom(-2f));
            scales.Add(generator.GetRandomOffset(0.5f));
        }
        AssertSpread(offsets, -2f, 2f, "offset");
        AssertSpread(scales, 0.5f, 1.5f, "scale");
    }

    [Fact]
    public void RandomTransformsOfManyObjectsSpreadOverTheirRanges()
    {
        var host = new HeadlessHost(seed: 6);
        var objects = new List<SceneObject>();
        for (int i = 0; i < 200; i++)
        {
            var o = host.Engine.CreateObject("Tree" + i);
            o.AddComponent<RandomTransform>(r =>
            {
                r.positionOffsets = new Vector3(2, 0, 0);
                r.rotationOffsets = new Vector3(0, 40, 0);
                r.minScale = 0.5f;
                r.maxScale = 2f;
            });
            objects.Add(o);
        }
        // Every component makes its draw in this one step, so the spread is measured across the
        // 200 objects and not over time.
        host.Step();

        AssertSpread(objects.Select(o => o.Transform.LocalPosition.X).ToList(), -2f, 2f, "position");
        AssertSpread(objects.Select(o => o.Transform.LocalScale.X).ToList(), 0.5f, 2f, "scale");
        // uniformScale keeps its default here, under which the axes share one draw, so X and Z
        // must match exactly and not just lie in the same range.
        Assert.All(objects, o => Assert.Equal(o.Transform.LocalScale.X, o.Transform.LocalScale.Z));
        // Yaws above 180 are folded to negative values, 330 becoming -30, so that the draws form
        // one continuous range from -40 to 40.
        var yaws = objects.Select(o => o.Transform.LocalEulerAngles.Y is var y && y > 180 ? y - 360 : y).ToList();
        AssertSpread(yaws, -40f, 40f, "yaw");
    }

    [Fact]
    public void PerAxisScalesSpreadOverEachAxisOwnRange()
    {
        var host = new HeadlessHost(seed: 8);
        var objects = new List<SceneObject>();
        for (int i = 0; i < 200; i++)
        {
            var o = host.Engine.CreateObject("Bush" + i);
            o.AddComponent<RandomTransform>(r =>
            {
                r.uniformScale = false;
                // Each axis has a different range, so mixing them up shows: a Y drawn from X's 0.5
                // to 1 could never pass the 2.7 that AssertSpread asks for.
                r.minScaleVec = new Vector3(0.5f, 1f, 2f);
                r.maxScaleVec = new Vector3(1f, 3f, 4f);
            });
            objects.Add(o);
        }
        host.Step();

        AssertSpread(objects.Select(o => o.Transform.LocalScale.X).ToList(), 0.5f, 1f, "x scale");
        AssertSpread(objects.Select(o => o.Transform.LocalScale.Y).ToList(), 1f, 3f, "y scale");
        AssertSpread(objects.Select(o => o.Transform.LocalScale.Z).ToList(), 2f, 4f, "z scale");
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0f, 0)]   // only a draw of exactly 0 would pass
    public void RandomGeneratorProbabilityDecidesWhetherAnythingIsMade(float percentage, int expected)
    {
        var host = new HeadlessHost(seed: 11);
        var spot = host.Engine.CreateObject("Spot");
        spot.AddComponent<RandomGenerator>(g => { g.templates = [Template("Rock")]; g.percentage = percentage; });
        host.Step();
        Assert.Equal(expected, spot.Transform.ChildCount);
    }

    /// <summary>
    /// With default settings the position draw is added to the present position, so a zero offset
    /// changes nothing. Rotation and scale are overwritten instead: the yaw of 70 becomes identity
    /// and the scale of 4 becomes 1.
    /// </summary>
    [Fact]
    public void RandomTransformDefaultsResetRotationAndScaleButKeepPosition()
    {
        var host = new HeadlessHost();
        var o = host.Engine.CreateObject("Tree");
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        o.Transform.LocalEulerAngles = new Vector3(0, 70, 0);
        o.Transform.LocalScale = new Vector3(4, 4, 4);
        o.AddComponent<RandomTransform>();
        host.Step();

        Assert.Equal(new Vector3(1, 2, 3), o.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, o.Transform.LocalRotation);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
    }

    [Fact]
    public void RandomTransformDrawsWithinItsRangesAndEditsKeepOffsetsPositive()
    {
        var host = new HeadlessHost(seed: 2);
        var o = host.Engine.CreateObject("Tree");
        var random = o.AddComponent<RandomTransform>(r =>
        {
            r.positionOffsets = new Vector3(-2, 0, 3);
            r.uniformScale = false;
            r.minScaleVec = new Vector3(1, 2, 3);
            r.maxScaleVec = new Vector3(1, 4, 3);
            // OnEdit turns negative offsets positive, so -2 becomes 2 before the first draw. It
            // has to come after the assignments, since it works on the values already in the
            // fields.
            r.OnEdit();
        });
        Assert.Equal(new Vector3(2, 0, 3), random.positionOffsets);
        host.Step();

        var p = o.Transform.LocalPosition;
        Assert.InRange(p.X, -2, 2);
        Assert.InRange(p.Z, -3, 3);
        // Equal minimum and maximum leave a single possible value, so X and Z can be compared
        // exactly while Y is only bounded.
        Assert.Equal(1, o.Transform.LocalScale.X);
        Assert.InRange(o.Transform.LocalScale.Y, 2, 4);
        Assert.Equal(3, o.Transform.LocalScale.Z);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void RandomEnablerSwitchesOffWithItsProbability(float percentage, bool stays)
    {
        var engine = new GameEngine(seed: 4);
        var o = engine.CreateObject("Crate");
        // The decision is made while the component is being added, so ActiveSelf can be checked
        // without stepping a frame.
        o.AddComponent<RandomEnabler>(r => r.percentageDisabling = percentage);
        Assert.Equal(stays, o.ActiveSelf);
    }

    /// <summary>
    /// Records the order of enable and disable callbacks. ActiveSelf alone cannot show that an
    /// object went off and on again within one call.
    /// </summary>
    sealed class EnableLog : Component
    {
        public readonly List<string> Events = new();
        protected internal override void OnEnable() => Events.Add("on");
        protected internal override void OnDisable() => Events.Add("off");
    }

    [Fact]
    public void RandomListEnablerKeepsExactlyOneObjectOn()
    {
        var host = new HeadlessHost(seed: 9);
        var options = Enumerable.Range(0, 4).Select(i => host.Engine.CreateObject("Option" + i)).ToList();
        var enabler = host.Engine.CreateObject("Options").AddComponent<RandomListEnabler>(r => r.objects = options);
        host.Step();

        var on = Assert.Single(options, o => o.ActiveSelf);
        Assert.Same(on, enabler.currentActivated);
        // Change is not required to pick a different object, only to leave one object on and to
        // keep currentActivated pointing at it.
        enabler.Change();
        Assert.Single(options, o => o.ActiveSelf);
        Assert.Same(options.Single(o => o.ActiveSelf), enabler.currentActivated);
    }

    [Fact]
    public void ChangeWithOneObjectSwitchesItOffAndOnAgain()
    {
        var host = new HeadlessHost();
        var only = host.Engine.CreateObject("Only");
        var log = only.AddComponent<EnableLog>();
        var enabler = host.Engine.CreateObject("Options").AddComponent<RandomListEnabler>(r => r.objects = [only]);
        host.Step();
        // Callbacks from adding the component and from the first choice are dropped, so that the
        // log holds only what Change causes.
        log.Events.Clear();

        enabler.Change();
        // The current object is switched off before the next is chosen, so even when the same one
        // comes up it gets a full disable and enable.
        Assert.Equal(["off", "on"], log.Events);
        Assert.True(only.ActiveSelf);
    }

    [Fact]
    public void RandomListEnablerWithNoObjectsFailsOutOfRange()
    {
        var engine = new GameEngine();
        var enabler = engine.CreateObject("Options").AddComponent<RandomListEnabler>();
        // No objects are assigned, so there is nothing to pick and the failed lookup reaches the
        // caller instead of being swallowed.
        Assert.Throws<ArgumentOutOfRangeException>(() => enabler.Change());
    }
}
