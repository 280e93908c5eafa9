/*
 * Draws a few interface shapes over a black backdrop and reads single pixels to check where
 * outlines and partial fills leave colour. Box places each shape by its lower left corner in y-up
 * units, and At flips such a point into a picture row, so the test uses one set of coordinates
 * throughout. The host must be stepped after the shapes are set up and before the capture.
 */
using System.Numerics;
using ClockworkSprint.Desktop.Rendering;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Ui;
using Color = ClockworkSprint.Engine.Color;
using Image = ClockworkSprint.Engine.Ui.Image;
using RlColor = Raylib_cs.Color;

namespace ClockworkSprint.Tests.Desktop;

/// <summary>The interface painter's own shapes, read back as pixels.</summary>
[Collection("raylib")]
public class ScreenPainterTests
{
    static readonly Color Magenta = new(1f, 0f, 1f);

    /// <summary>
    /// Anchors and pivot at zero make x and y the lower left corner, so the box covers x to x + w
    /// and y to y + h.
    /// </summary>
    static Image Box(GameEngine e, Transform canvas, string name, float x, float y, float w, float h, Color color)
    {
        var o = e.CreateUiObject(name, canvas);
        var rt = (RectTransform)o.Transform;
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return o.AddComponent<Image>(i => i.Color = color);
    }

    /// <summary>A pixel at a point of our screen (y up).</summary>
    static RlColor At(RlColor[,] px, float x, float y) => px[(int)x, Gfx.Height - 1 - (int)y];

    [SkippableFact]
    public void AnOutlineDrawsOnlyItsBorderAndAFillClipsToItsShare()
    {
        Gfx.RequireDisplay();
        var host = new HeadlessHost(seed: 1, screenWidth: Gfx.Width, screenHeight: Gfx.Height);
        var e = host.Engine;
        var canvas = e.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Covers the whole screen in black behind the other shapes, so a bright red channel can
        // come only from one of them.
        Box(e, canvas.Transform, "Back", 0, 0, Gfx.Width, Gfx.Height, Color.Black);
        var ring = Box(e, canvas.Transform, "Ring", 40, 40, 120, 80, Color.White);
        ring.Shape = ImageShape.RoundedRectangle;
        ring.CornerRadius = 12;
        // The ring covers x 40 to 160 and y 40 to 120, and its border lies inside that. The left
        // band is x 40 to 46, which is why 43 is sampled.
        ring.OutlineWidth = 6;
        var square = Box(e, canvas.Transform, "Square", 40, 200, 120, 80, Color.White);
        square.OutlineWidth = 4;
        var disc = Box(e, canvas.Transform, "Disc", 200, 200, 100, 100, Magenta);
        disc.Shape = ImageShape.Circle;
        disc.FillMethod = ImageFillMethod.Vertical;
        // The disc covers y 200 to 300, so half a fill ends at 250. The samples at 225 and 275 lie
        // well to either side.
        disc.FillAmount = 0.5f;
        host.Step();

        var px = Gfx.Capture(() =>
        {
            using var renderer = new SceneRenderer(e, playAudio: false);
            renderer.Draw(e);
        });

        foreach (var (x, y, what) in new[] { (43f, 80f, "left edge"), (157f, 80f, "right edge"), (100f, 42f, "bottom edge"), (100f, 118f, "top edge"), (42f, 240f, "square's edge") })
            Assert.True(At(px, x, y).R > 200, $"the outline's {what} at ({x}, {y}) is {At(px, x, y)}");
        // The points at 37 and 123 are three units outside the ring; the others lie in the hollow
        // of the ring or the square.
        foreach (var (x, y) in new[] { (100f, 80f), (60f, 60f), (100f, 240f), (37f, 80f), (100f, 37f), (100f, 123f) })
            Assert.True(At(px, x, y).R < 40, $"inside the outline or outside its rectangle, at ({x}, {y}), is {At(px, x, y)}");
        // A vertical fill from the bottom: the lower half of the disc shows, the upper half is clipped away.
        Assert.True(At(px, 250, 225) is { R: > 200, G: < 60, B: > 200 }, $"the disc's lower half is {At(px, 250, 225)}");
        Assert.True(At(px, 250, 275).R < 40, $"the disc's upper half is {At(px, 250, 275)}");
    }
}
