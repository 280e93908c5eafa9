/*
 * Pins down when a renderer works on a shared material and when on its own copy, and how Material
 * stores named properties and its render queue. Most renderer tests build a MeshRenderer in a
 * headless engine, read Material or Materials to trigger the copy, then compare references to see
 * which object sits in the slot. The remaining tests use Material alone and check that Clone
 * carries values over without linking the two objects.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Tests.Engine.Rendering;

public class MaterialTests
{
    static MeshRenderer Renderer(HeadlessHost host, Material shared) =>
        host.Engine.CreateObject("Part").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);

    [Fact]
    public void OwnMaterialIsCopiedOnceAndLeavesTheSharedOneAlone()
    {
        var host = new HeadlessHost();
        var shared = new Material("Paint", Color.Red);
        var a = Renderer(host, shared);
        var b = Renderer(host, shared);

        // This first read makes the copy and puts it in the renderer's slot, so SharedMaterial
        // returns the copy from here on.
        var own = a.Material;
        own.Color = Color.Blue;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal("Paint (Instance)", own.Name);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        // Has to come after the SharedMaterial check on b, because reading b.Material replaces the
        // shared material in b's slot too.
        Assert.NotSame(own, b.Material);
    }

    [Fact]
    public void SwappingToAnotherMaterialAndBackKeepsTheOwnCopy()
    {
        var host = new HeadlessHost();
        var r = Renderer(host, new Material("Paint"));
        var glass = new Material("Glass") { Transparent = true };
        var own = r.Material;

        r.Material = glass;
        Assert.Same(glass, r.SharedMaterial);
        // Putting the copy back must not count as a new shared material: the next read has to
        // return this same object, not a copy of the copy.
        r.Material = own;

        Assert.Same(own, r.Material);
        Assert.Same(own, r.Materials[0]);
    }

    [Fact]
    public void EverySlotGetsItsOwnCopy()
    {
        var host = new HeadlessHost();
        var body = new Material("Body"); var key = new Material("Key");
        var r = host.Engine.CreateObject("Racer").AddComponent<MeshRenderer>(x => x.SharedMaterials = [body, key]);

        // One read of the array copies all slots, and the copies stay in place for later reads by
        // index.
        var own = r.Materials;

        Assert.Equal(["Body (Instance)", "Key (Instance)"], [own[0].Name, own[1].Name]);
        Assert.Same(own[1], r.Materials[1]);
        Assert.Same(own[0], r.GetSharedMaterial(0));
        Assert.Equal("Key", key.Name);
        Assert.Null(key.InstanceOwner);
    }

    [Fact]
    public void NamedPropertiesReachTheMainColourAndTextureAndSurviveACloneSeparately()
    {
        var m = new Material("Road");
        // "_Color" and "_MainTex" are other routes to Color and the main texture settings, so a
        // value set by name shows up in the property.
        m.SetColor("_Color", Color.Green);
        m.SetTextureOffset("_MainTex", new Vector2(0.25f, 0));
        m.SetFloat("_Glossiness", 0.5f);
        m.SetColor("_EmissionColor", Color.Yellow);
        m.SetInt("_Mode", 3);

        Assert.Equal(Color.Green, m.Color);
        Assert.Equal(new Vector2(0.25f, 0), m.MainTextureOffset);
        Assert.True(m.HasProperty("_Glossiness"));
        Assert.False(m.HasProperty("_Missing"));
        // A float that was never set reads as 0 instead of throwing; HasProperty tells the two
        // cases apart.
        Assert.Equal(0f, m.GetFloat("_Missing"));

        var copy = m.Clone();
        copy.SetFloat("_Glossiness", 0.9f);
        copy.MainTextureOffset = Vector2.One;

        Assert.Equal(0.5f, m.GetFloat("_Glossiness"));
        Assert.Equal(new Vector2(0.25f, 0), m.GetTextureOffset("_MainTex"));
        Assert.Equal(Color.Yellow, copy.GetColor("_EmissionColor"));
        Assert.Equal(3, copy.GetInt("_Mode"));
        Assert.Null(copy.InstanceOwner);
    }

    [Theory]
    [InlineData(false, null, 2000)]
    [InlineData(true, null, 3000)]
    [InlineData(true, 3100, 3100)]
    public void RenderQueueFollowsTheBlendModeUnlessSet(bool transparent, int? queue, int expected)
    {
        var m = new Material("M") { Transparent = transparent };
        // An explicit queue wins over the blend mode: transparent alone gives 3000, but with 3100
        // set the result is 3100, and the clone keeps it.
        if (queue is int q) m.RenderQueue = q;
        Assert.Equal(expected, m.RenderQueue);
        Assert.Equal(expected, m.Clone().RenderQueue);
    }
}
