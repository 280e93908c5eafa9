/*
 * Renders small scenes through SceneRenderer and reads the pixels back, to check that parts marked
 * static are drawn correctly when merged, moved, destroyed or swapped for another engine's. Stage
 * builds an engine with a light and camera, Part adds shapes, Draw captures a frame, and At finds
 * the pixel under a world point. Each test steps the host after changing the scene and before
 * drawing it. Each renderer is created, used and disposed inside one Gfx.Run callback, so only the
 * captured pixels leave it.
 */
using System.Numerics;
using ClockworkSprint.Desktop.Rendering;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Rendering;
using Color = ClockworkSprint.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace ClockworkSprint.Tests.Desktop;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests draw through the shared Gfx window.
/// </summary>
[Collection("raylib")]
public class StaticBatchTests
{
    /// <summary>
    /// Red and Grass each have one dominant channel, which is what IsRed and IsGreen look for;
    /// changing these colours can break the probes.
    /// </summary>
    static readonly Color Grass = new(0.3f, 0.6f, 0.25f), Red = new(0.85f, 0.1f, 0.1f), Stone = new(0.6f, 0.6f, 0.65f);

    /// <summary>
    /// The host gets the same screen size as the Gfx window, so points projected by this camera can
    /// be used as pixel positions in a capture. The camera stands at z = -6 looking towards
    /// positive z, which puts negative x on the left of the picture.
    /// </summary>
    static (HeadlessHost Host, Camera Camera) Stage()
    {
        var host = new HeadlessHost(seed: 1, screenWidth: Gfx.Width, screenHeight: Gfx.Height);
        var e = host.Engine;
        e.CreateObject("Sun").AddComponent<Light>().Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        var cam = e.CreateObject("Camera");
        cam.Tag = Tags.MainCamera;
        cam.Transform.Position = new Vector3(0, 3, -6);
        cam.Transform.LookAt(new Vector3(0, 0.5f, 0));
        return (host, cam.AddComponent<Camera>());
    }

    /// <summary>
    /// IsStatic is left to the caller, because one test needs a frame drawn before the parts become
    /// static. The material is shared rather than copied per part, so several parts can hold the
    /// same instance.
    /// </summary>
    static MeshRenderer Part(GameEngine e, string name, PrimitiveShape shape, Material material, Vector3 at, Vector3 size, Vector3 euler = default)
    {
        var o = e.CreateObject(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = size;
        o.Transform.LocalEulerAngles = euler;
        return o.AddComponent<MeshRenderer>(r => { r.UsePrimitive(shape); r.SharedMaterial = material; });
    }

    static RlColor[,] Draw(GameEngine e, SceneRenderer renderer) => Gfx.Capture(() => renderer.Draw(e));

    [SkippableFact]
    public void MergedStaticPartsDrawTheSamePixelsAsSeparateDraws()
    {
        Gfx.RequireDisplay();
        var (host, _) = Stage();
        var e = host.Engine;
        var grass = new Material("Grass", Grass);
        var stone = new Material("Stone", Stone);
        // Two materials of one look merge; turned, squashed and mirrored parts test the normals and winding.
        // Nothing touches the ground face to face: coplanar faces flicker either way and would prove nothing.
        // Round parts are big on screen, so the separate draws use their full cut as the merged copy does.
        var stoneTwin = new Material("StoneTwin", Stone);
        var parts = new List<MeshRenderer>
        {
            Part(e, "Ground", PrimitiveShape.Plane, grass, Vector3.Zero, new Vector3(4, 1, 4)),
            Part(e, "Wall", PrimitiveShape.Cube, stone, new Vector3(-2, 0.5f, 1), new Vector3(0.5f, 1, 3), new Vector3(0, 30, 0)),
            Part(e, "Post", PrimitiveShape.Cylinder, stoneTwin, new Vector3(1.5f, 0.75f, 0), new Vector3(0.4f, 1.5f, 0.4f)),
            Part(e, "Ball", PrimitiveShape.Sphere, stone, new Vector3(0, 1f, 2f), new Vector3(2f, 1f, 2f), new Vector3(20, 0, 10)),
            Part(e, "Mirrored", PrimitiveShape.Cube, new Material("Brick", Red), new Vector3(2.2f, 0.6f, 2), new Vector3(-0.8f, 0.8f, 0.8f)),
            Part(e, "Glass", PrimitiveShape.Cube, new Material("Glass", new Color(0.2f, 0.4f, 1f, 0.5f)) { Transparent = true }, new Vector3(0, 0.5f, -1), new Vector3(1, 1, 0.3f)),
        };
        host.Step();

        // One renderer draws both frames and the host is not stepped in between, so the IsStatic
        // flags are the only change and a pixel difference must come from merging.
        var (separate, merged, batches) = Gfx.Run(() =>
        {
            using var renderer = new SceneRenderer(e, playAudio: false);
            var a = Draw(e, renderer);
            foreach (var p in parts) p.IsStatic = true;
            var b = Draw(e, renderer);
            return (a, b, renderer.StaticBatchCount);
        });

        // The lower bound matters: with no batch at all, both frames would be drawn the same way
        // and the comparison would prove nothing. Above 3, stone and its twin would not have been
        // merged.
        Assert.InRange(batches, 1, 3);   // grass, stone, brick; the see-through one stays on its own
        int differing = 0, worst = 0;
        for (int x = 0; x < Gfx.Width; x++)
        {
            for (int y = 0; y < Gfx.Height; y++)
            {
                int d = MaxChannelDifference(separate[x, y], merged[x, y]);
                worst = Math.Max(worst, d);
                // A channel may be off by 3 out of 255 without counting; a difference of 4 marks
                // the pixel as differing.
                if (d > 3) differing++;
            }
        }
        // Placing vertices on the CPU instead of the GPU may round an edge pixel the other way, no more.
        Assert.True(differing <= 20, $"{differing} pixels differ (worst by {worst})");
    }

    [SkippableFact]
    public void AMovedStaticPartIsDrawnAtItsNewPlaceAndADestroyedOneIsGone()
    {
        Gfx.RequireDisplay();
        var (host, camera) = Stage();
        var e = host.Engine;
        // The ground is static too but has another material, so the last check can show that
        // removing the block leaves other static parts in place.
        Part(e, "Ground", PrimitiveShape.Plane, new Material("Grass", Grass), Vector3.Zero, new Vector3(4, 1, 4)).IsStatic = true;
        var block = Part(e, "Block", PrimitiveShape.Cube, new Material("Brick", Red), new Vector3(-2, 0.5f, 0), Vector3.One);
        block.IsStatic = true;
        host.Step();
        var left = new Vector3(-2, 0.5f, 0);
        var right = new Vector3(2, 0.5f, 0);

        // All three frames come from the same renderer. A new one per frame would have no earlier
        // geometry to reuse and could not reveal a stale block.
        var (before, moved, gone) = Gfx.Run(() =>
        {
            using var renderer = new SceneRenderer(e, playAudio: false);
            var a = Draw(e, renderer);
            block.Transform.Position = right;
            host.Step();
            var b = Draw(e, renderer);
            e.Destroy(block.SceneObject);
            host.Step();
            var c = Draw(e, renderer);
            return (a, b, c);
        });

        Assert.True(IsRed(At(before, camera, left)), $"expected the block on the left, found {At(before, camera, left)}");
        Assert.False(IsRed(At(before, camera, right)));
        Assert.True(IsRed(At(moved, camera, right)), $"expected the moved block on the right, found {At(moved, camera, right)}");
        Assert.False(IsRed(At(moved, camera, left)), "the block is still drawn where it was");
        Assert.False(IsRed(At(gone, camera, right)), "the destroyed block is still drawn");
        // The point (0, 0, -2) is on the ground in front of both block positions, which only span
        // z from -0.5 to 0.5, so neither hides it.
        Assert.True(IsGreen(At(gone, camera, new Vector3(0, 0, -2))), "the ground went with the block");
    }

    [SkippableFact]
    public void ARendererHandedAnotherEngineDrawsThatEnginesStaticParts()
    {
        Gfx.RequireDisplay();
        // Both stages place their cameras identically, so the first camera can also locate pixels
        // in the second engine's picture.
        var (first, camera) = Stage();
        var (second, _) = Stage();
        var left = new Vector3(-2, 0.5f, 0);
        var right = new Vector3(2, 0.5f, 0);
        // Same number of static changes in both, so their static versions agree.
        Part(first.Engine, "Block", PrimitiveShape.Cube, new Material("Brick", Red), left, Vector3.One).IsStatic = true;
        Part(second.Engine, "Block", PrimitiveShape.Cube, new Material("Brick", Red), right, Vector3.One).IsStatic = true;
        first.Step();
        second.Step();

        var px = Gfx.Run(() =>
        {
            using var renderer = new SceneRenderer(first.Engine, playAudio: false);
            // This picture is thrown away; the draw is needed so that the renderer already holds
            // the first engine's static parts when it meets the second.
            Draw(first.Engine, renderer);
            return Draw(second.Engine, renderer);
        });
        Assert.True(IsRed(At(px, camera, right)), "the second engine's block is missing");
        Assert.False(IsRed(At(px, camera, left)), "the first engine's block is still drawn");
    }

    [SkippableFact]
    public void APartWhoseCentreIsOffScreenIsStillDrawnWhereItReachesIn()
    {
        Gfx.RequireDisplay();
        var (host, camera) = Stage();
        var e = host.Engine;
        // A long beam whose middle lies beyond the left edge of the picture; its end pokes in.
        var beam = Part(e, "Beam", PrimitiveShape.Cube, new Material("Brick", Red), new Vector3(-8.5f, 0.5f, 0), new Vector3(12, 0.6f, 0.6f));
        host.Step();
        // These two checks guard the setup: should the camera or beam change, the test fails here
        // instead of passing without an off-screen centre.
        Assert.True(camera.WorldToScreenPoint(beam.Bounds.Center).X < 0, "the beam's centre should be off screen");
        // The beam is 12 long around x = -8.5, so it ends at -8.5 + 6 = -2.5; the probe sits 0.2
        // inside that end.
        var end = new Vector3(-2.7f, 0.5f, 0);
        Assert.InRange(camera.WorldToScreenPoint(end).X, 1, Gfx.Width / 2f);

        var px = Gfx.Run(() =>
        {
            using var renderer = new SceneRenderer(e, playAudio: false);
            return Draw(e, renderer);
        });
        Assert.True(IsRed(At(px, camera, end)), $"expected the end of the beam, found {At(px, camera, end)}");
    }

    /// <summary>
    /// Screen points count y upwards from the bottom while captured rows count down from the top,
    /// hence Height - Y. A point at Y = 0 gives row Height, which the clamp turns into the last
    /// row. The clamp also means that a point off screen silently reads an edge pixel, so probes
    /// must be chosen in view.
    /// </summary>
    static RlColor At(RlColor[,] px, Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        int x = Math.Clamp((int)MathF.Round(s.X), 0, Gfx.Width - 1);
        int y = Math.Clamp((int)MathF.Round(Gfx.Height - s.Y), 0, Gfx.Height - 1);
        return px[x, y];
    }

    /// <summary>
    /// Comparing channels with each other rather than with fixed values lets the test hold for lit
    /// and shaded faces alike.
    /// </summary>
    static bool IsRed(RlColor c) => c.R > c.G + 60 && c.R > c.B + 60;
    static bool IsGreen(RlColor c) => c.G > c.R + 20 && c.G > c.B + 20;

    /// <summary>
    /// Subtracting bytes gives an int in C#, so a negative difference does not wrap before Abs.
    /// Alpha is not compared.
    /// </summary>
    static int MaxChannelDifference(RlColor a, RlColor b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
}
