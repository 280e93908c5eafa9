/*
 * Checks on a real window that the mesh cache reuses an upload until the mesh is edited, and that
 * both caches free what has gone unused for too long. Each test leaves early without a display,
 * then does its GL work inside one Gfx.Run call, because the caches must be made, used and
 * disposed on the thread that owns the window. Only plain values leave that call for the asserts.
 */
using System.Numerics;
using ClockworkSprint.Desktop.Hosting;
using ClockworkSprint.Desktop.Rendering;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using Xunit.Abstractions;
using Color = ClockworkSprint.Engine.Color;
using Texture2D = ClockworkSprint.Engine.Rendering.Texture2D;

namespace ClockworkSprint.Tests.Desktop;

[Collection("raylib")]
public class GpuCacheTests(ITestOutputHelper output)
{
    /// <summary>
    /// Has to be asked before Gfx.Run, which opens the window on first use. On true the test
    /// returns at once and counts as passed, with the reason in its output.
    /// </summary>
    bool NoDisplay()
    {
        if (DisplayCheck.CanOpenWindow(out var why)) return false;
        output.WriteLine($"Not run: no usable display ({why}). Run the tests under `xvfb-run -a dotnet test`.");
        return true;
    }

    /// <summary>
    /// No vertex is shared, so a count of 2 gives 6 vertices and the indices 0 to 5. A count above
    /// 21845 would wrap the ushort indices.
    /// </summary>
    static Mesh Triangles(int count)
    {
        var vertices = new Vector3[count * 3];
        var indices = new ushort[count * 3];
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = new Vector3(i % 3, i / 3, 0);
            indices[i] = (ushort)i;
        }
        var mesh = new Mesh("Strip");
        mesh.SetData(vertices, Enumerable.Repeat(-Vector3.UnitZ, vertices.Length).ToArray(), indices);
        return mesh;
    }

    [Fact]
    public void AnEditedMeshIsUploadedAgainAndAnUnchangedOneIsNot()
    {
        if (NoDisplay()) return;
        var (first, again, edited, count) = Gfx.Run(() =>
        {
            using var cache = new GpuMeshCache();
            var mesh = Triangles(2);
            var a = cache.Get(mesh, 1)[0];
            var b = cache.Get(mesh, 2)[0];
            // The same Mesh object gets new data, so the cache has to notice the edit itself and
            // replace its entry, which keeps Count at 1.
            mesh.SetData([Vector3.Zero, Axes.Right, Axes.Up], [Axes.Back, Axes.Back, Axes.Back], [0, 1, 2]);
            var c = cache.Get(mesh, 3)[0];
            return (a, b, c, cache.Count);
        });
        Assert.NotEqual(0u, first.VaoId);
        Assert.Equal(first.VaoId, again.VaoId);
        Assert.Equal(2, first.TriangleCount);
        // The triangle count shows the new upload; the id would not, as GL may hand out a freed id
        // again.
        Assert.Equal(1, edited.TriangleCount);
        Assert.Equal(1, count);
    }

    [Fact]
    public void ASweepFreesOnlyWhatHasNotBeenDrawnForLongEnough()
    {
        if (NoDisplay()) return;
        var (afterFirst, afterSecond, textureCount) = Gfx.Run(() =>
        {
            using var meshes = new GpuMeshCache();
            using var textures = new GpuTextureCache();
            var old = Triangles(1);
            var recent = Triangles(1);
            meshes.Get(old, 1);
            meshes.Get(recent, 8);
            var solid = Texture2D.Solid("Red", new Color(1, 0, 0));
            textures.Get(solid, 1);
            textures.Get(new Texture2D("Named", 4, 4), 8);   // no pixels: nothing to keep

            // At 10 with a limit of 5, the mesh last used at 1 is 9 behind and goes, while the one
            // used at 8 is 2 behind and stays. The sweep at 20 finds that one 12 behind and frees
            // it too.
            meshes.Sweep(10, 5);
            textures.Sweep(10, 5);
            int first = meshes.Count;
            meshes.Sweep(20, 5);
            return (first, meshes.Count, textures.Count);
        });
        Assert.Equal(1, afterFirst);
        Assert.Equal(0, afterSecond);
        Assert.Equal(0, textureCount);
    }

    [Fact]
    public void ATextureWithoutPixelsHasNoCopyAndOneWithPixelsHasOne()
    {
        if (NoDisplay()) return;
        var (named, solid) = Gfx.Run(() =>
        {
            using var textures = new GpuTextureCache();
            return (textures.Get(new Texture2D("Named", 4, 4), 1).Id, textures.Get(Texture2D.Solid("Red", new Color(1, 0, 0)), 1).Id);
        });
        Assert.Equal(0u, named);
        Assert.NotEqual(0u, solid);
    }
}
