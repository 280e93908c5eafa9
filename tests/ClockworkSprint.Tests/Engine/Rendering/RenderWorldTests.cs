/*
 * Checks the registries through which the engine's systems find live components, along with
 * renderer bounds, shared primitive meshes and the choice of main light. Components enter a
 * registry when they become enabled on an active object and leave when that ends for whatever
 * reason: their own flag, an inactive parent or destruction. The tests cause such changes through
 * the scene objects and then query RenderWorld or AudioWorld.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Audio;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Tests.Engine.Rendering;

public class RenderWorldTests
{
    /// <summary>
    /// Each row has a name, a function that adds the component and one that looks it up. The
    /// lookups take a plain Component and cast it so that one test body serves all kinds; audio
    /// sources are the one kind held by AudioWorld.
    /// </summary>
    public static TheoryData<string, Func<SceneObject, Component>, Func<GameEngine, Component, bool>> Kinds => new()
    {
        { "mesh renderer", o => o.AddComponent<MeshRenderer>(), (e, c) => e.GetSystem<RenderWorld>().MeshRenderers.Contains((MeshRenderer)c) },
        { "line renderer", o => o.AddComponent<LineRenderer>(), (e, c) => e.GetSystem<RenderWorld>().LineRenderers.Contains((LineRenderer)c) },
        { "particle system", o => o.AddComponent<ParticleSystem>(), (e, c) => e.GetSystem<RenderWorld>().ParticleSystems.Contains((ParticleSystem)c) },
        { "text label", o => o.AddComponent<TextLabel3D>(), (e, c) => e.GetSystem<RenderWorld>().TextLabels.Contains((TextLabel3D)c) },
        { "light", o => o.AddComponent<Light>(), (e, c) => e.GetSystem<RenderWorld>().Lights.Contains((Light)c) },
        { "blob shadow", o => o.AddComponent<BlobShadow>(), (e, c) => e.GetSystem<RenderWorld>().BlobShadows.Contains((BlobShadow)c) },
        { "audio source", o => o.AddComponent<AudioSource>(), (e, c) => e.GetSystem<AudioWorld>().Sources.Contains((AudioSource)c) },
    };

    /// <summary>Members leave in any order and the rest keep the order they were enabled in; one that comes back goes last.</summary>
    [Fact]
    public void ARegistryKeepsTheEnableOrderThroughLeavesAndReturns()
    {
        var e = new HeadlessHost().Engine;
        var renderers = new MeshRenderer[6];
        for (int i = 0; i < renderers.Length; i++) renderers[i] = e.CreateObject("R" + i).AddComponent<MeshRenderer>();
        var registry = e.GetSystem<RenderWorld>().MeshRenderers;

        // Traced through: after three leave, the list is R0, R3, R5; R1 returns at the end, giving
        // R0, R3, R5, R1; destroying R5 leaves R0, R3, R1.
        renderers[1].Enabled = false;
        renderers[4].SceneObject.SetActive(false);
        renderers[2].Enabled = false;
        renderers[1].Enabled = true;
        renderers[5].SceneObject.Destroy();
        // Runs a frame after Destroy so that the removal has taken effect before the list is read.
        e.RunFrame(1f / 60f);

        var names = new List<string>();
        foreach (var r in registry) names.Add(r.SceneObject.Name);
        Assert.Equal(["R0", "R3", "R1"], names);
        Assert.Equal(3, registry.Count);
        // The indexer has to agree with enumeration after the removals, so R1 is at index 2.
        Assert.Same(renderers[1], registry[2]);
        Assert.False(registry.Contains(renderers[2]));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void RegistriesHoldExactlyTheLiveComponents(string kind, Func<SceneObject, Component> add, Func<GameEngine, Component, bool> registered)
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var parent = e.CreateObject("Parent");
        // The component sits on a child object, so deactivating the parent tests inherited
        // activity and not just the object's own flag.
        var o = e.CreateObject(kind, parent.Transform);
        var c = add(o);
        Assert.True(registered(e, c));

        c.Enabled = false;
        Assert.False(registered(e, c));
        c.Enabled = true;
        Assert.True(registered(e, c));

        // The component's own Enabled stays true throughout, so it must come back by itself when
        // the parent does.
        parent.SetActive(false);
        Assert.False(registered(e, c));
        parent.SetActive(true);
        Assert.True(registered(e, c));

        e.Destroy(o);
        host.Step();
        Assert.False(registered(e, c));
    }

    [Fact]
    public void RendererBoundsAreTheMeshBoxInTheWorldAndFollowTheTransform()
    {
        var host = new HeadlessHost();
        var o = host.Engine.CreateObject("Crate");
        var r = o.AddComponent<MeshRenderer>().UsePrimitive(PrimitiveShape.Cube);
        o.Transform.Position = new Vector3(2, 1, 0);
        o.Transform.LocalScale = new Vector3(2, 2, 2);
        o.Transform.LocalEulerAngles = new Vector3(0, 45, 0);

        var b = r.Bounds;
        Assert.Equal(2, b.Center.X, 4);
        // A cube of side 2 turned 45 degrees about Y shows its diagonal along X, 2 * sqrt(2) or
        // about 2.83, while its height stays 2.
        Assert.Equal(2 * MathF.Sqrt(2), b.Size.X, 4);
        Assert.Equal(2, b.Size.Y, 4);

        // Bounds must be current on the next read after a move, with no frame run in between.
        o.Transform.Position = new Vector3(0, 5, 0);
        Assert.Equal(5, r.Bounds.Center.Y, 4);
    }

    /// <summary>
    /// Within one engine the same shape gives the same mesh object, so changing that mesh affects
    /// all its users there, but not those of another engine.
    /// </summary>
    [Fact]
    public void PrimitivesAreSharedPerEngine()
    {
        var a = new HeadlessHost().Engine.GetSystem<RenderWorld>();
        var b = new HeadlessHost().Engine.GetSystem<RenderWorld>();
        Assert.Same(a.Primitive(PrimitiveShape.Sphere), a.Primitive(PrimitiveShape.Sphere));
        Assert.NotSame(a.Primitive(PrimitiveShape.Sphere), b.Primitive(PrimitiveShape.Sphere));
    }

    [Fact]
    public void TheSunIsTheFirstEnabledLightElseTheSettings()
    {
        var host = new HeadlessHost();
        var world = host.Engine.GetSystem<RenderWorld>();
        // Given with length 2 to show that the world returns a unit vector.
        world.Settings.LightDirection = new Vector3(0, -2, 0);
        Assert.Equal(new Vector3(0, -1, 0), world.LightDirection);

        var sun = host.Engine.CreateObject("Sun");
        // A pitch of 90 degrees turns the object's forward axis straight down, and the light
        // shines along it.
        sun.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var light = sun.AddComponent<Light>(l => { l.Color = new Color(1, 0.5f, 0); l.Intensity = 2; });

        Assert.Equal(-1f, world.LightDirection.Y, 4);
        // Colour times intensity: (1, 0.5, 0) * 2 = (2, 1, 0). Values above 1 are kept, not
        // clamped.
        Assert.Equal(new Color(2, 1, 0), world.LightColor);
        light.Enabled = false;
        // With no light enabled, the same product is taken from the settings.
        Assert.Equal(world.Settings.LightColor.R * world.Settings.LightIntensity, world.LightColor.R);
    }
}
