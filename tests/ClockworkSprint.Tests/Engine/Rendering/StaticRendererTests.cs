/*
 * Checks that RenderWorld's list of static renderers and its StaticVersion counter stay in step.
 * The version has to move whenever a static renderer enters, leaves or changes its mesh or
 * material, so that comparing it with a remembered value reveals the change. It has to stay put
 * for renderers that aren't static and for a removal that has already been counted.
 */
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Tests.Engine.Rendering;

public class StaticRendererTests
{
    [Fact]
    public void TheStaticListAndItsVersionFollowEveryWayAStaticRendererComesAndGoes()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var world = e.GetSystem<RenderWorld>();
        var parent = e.CreateObject("Chunk");
        var r = e.CreateObject("Tile", parent.Transform).AddComponent<MeshRenderer>().UsePrimitive(PrimitiveShape.Cube);
        var mover = e.CreateObject("Figure").AddComponent<MeshRenderer>().UsePrimitive(PrimitiveShape.Sphere);

        int seen = world.StaticVersion;
        // Call this straight after each single change. It compares with the version left by the
        // previous call and then stores the new one, so two changes before one call would hide a
        // missing bump.
        void Moved(bool listed, string what)
        {
            Assert.True(world.StaticVersion != seen, $"the static version did not move when {what}");
            Assert.Equal(listed, world.StaticMeshRenderers.Contains(r));
            // A listed static renderer must also be in the general list; the static list is a
            // subset, not a separate home.
            Assert.True(world.MeshRenderers.Contains(r) || !listed);
            seen = world.StaticVersion;
        }

        Assert.False(world.StaticMeshRenderers.Contains(r));
        r.IsStatic = true; Moved(true, "flagged");
        r.Enabled = false; Moved(false, "disabled");
        r.Enabled = true; Moved(true, "enabled");
        parent.SetActive(false); Moved(false, "its parent was deactivated");
        parent.SetActive(true); Moved(true, "its parent was reactivated");
        // Membership stays the same here, so the version is the only sign that the renderer now
        // looks different.
        r.Mesh = world.Primitive(PrimitiveShape.Cylinder); Moved(true, "given another mesh");
        r.SharedMaterial = new Material("Rail"); Moved(true, "given another material");
        // The read itself is the change: it swaps a private copy into the slot, which counts as a
        // new material.
        _ = r.Material; Moved(true, "its own material copy was made");
        r.IsStatic = false; Moved(false, "unflagged");
        r.IsStatic = true; Moved(true, "flagged again");

        // Renderers that are not static leave the version alone, whatever happens to them.
        mover.Transform.Position += System.Numerics.Vector3.One;
        mover.SharedMaterial = new Material("Shirt");
        mover.Enabled = false;
        // Still the value stored by the last Moved call, although the mover was moved, repainted
        // and disabled.
        Assert.Equal(seen, world.StaticVersion);

        e.Destroy(parent);
        host.Step();
        Moved(false, "destroyed");
    }

    /// <summary>
    /// Deactivating the level already takes the tile off the list and bumps the version. Destroying
    /// it afterwards must neither remove it a second time nor bump again.
    /// </summary>
    [Fact]
    public void AStaticRendererDisabledBeforeItIsDestroyedLeavesOnce()
    {
        var host = new HeadlessHost();
        var world = host.Engine.GetSystem<RenderWorld>();
        var level = host.Engine.CreateObject("OldLevel");
        // IsStatic is set in the callback, so the renderer joins the static list as it is enabled
        // and not through a later flag change.
        var r = host.Engine.CreateObject("Tile", level.Transform).AddComponent<MeshRenderer>(m => m.IsStatic = true).UsePrimitive(PrimitiveShape.Cube);
        Assert.True(world.StaticMeshRenderers.Contains(r));

        level.SetActive(false);
        int afterLeave = world.StaticVersion;
        host.Engine.Destroy(level);
        host.Step();
        Assert.False(world.StaticMeshRenderers.Contains(r));
        Assert.Equal(afterLeave, world.StaticVersion);
    }
}
