/*
 * Turns world labels and canvas items into queued 2D shapes and glyphs in framebuffer pixels.
 * DrawWorldLabels and DrawCanvases are the entry points, and the caller runs the labels first so
 * that the interface covers them. Both bracket their work with BeginPixels and EndPixels, because
 * queued geometry takes the matrix and state in force when the queue is flushed, not when it was
 * added. Images take a filled, clipped or outlined path according to shape, while text goes
 * through one shared layout and is drawn line by line.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = ClockworkSprint.Engine.Ui.Image;
using Rect = ClockworkSprint.Engine.Rect;
using RlColor = Raylib_cs.Color;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// Everything drawn flat over the 3D picture, in window pixels (y down): the world's text
/// labels placed where their objects project, then the screen-space canvases in their draw
/// order. Our screen y runs up from the bottom, so every y is flipped here. The pixels are the
/// framebuffer's: the library's own scaling of window units on a high-DPI screen is set aside
/// while painting, so text and edges are drawn at full resolution.
/// </summary>
sealed class ScreenPainter
{
    const int EllipseSegments = 48;

    /// <summary>
    /// Borrowed: the scene renderer that creates the fonts also disposes them, so nothing is
    /// released here.
    /// </summary>
    readonly FontFace regular, bold;
    /// <summary>
    /// Shared by world labels and interface text, so the lines of one Lay call must be drawn before
    /// the next call.
    /// </summary>
    readonly TextLayout layout = new();

    public ScreenPainter(FontFace regular, FontFace bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    // ---- labels in the world ----

    public void DrawWorldLabels(RenderWorld world, Camera camera, float screenHeight)
    {
        var labels = world.TextLabels;
        // Leaving before BeginPixels spares a batch flush and a matrix change when there is
        // nothing to draw.
        if (labels.Count == 0) return;
        var scaled = BeginPixels();
        DrawLabels(labels, camera, screenHeight);
        EndPixels(scaled);
    }

    /// <summary>Flushes what is batched and draws from here in framebuffer pixels; returns the library's matrix to put back.</summary>
    static Matrix4x4 BeginPixels()
    {
        // The flush must come before the matrix change, or shapes queued earlier would be drawn
        // with the identity matrix instead of their own.
        Rlgl.DrawRenderBatchActive();
        var previous = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        return previous;
    }

    static void EndPixels(Matrix4x4 previous)
    {
        // Flushing first draws the queued pixels under the identity matrix; restoring first would
        // scale them by the library's matrix.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(previous);
    }

    void DrawLabels(ComponentRegistry<TextLabel3D> labels, Camera camera, float screenHeight)
    {
        // The height of the camera's own viewport sets the text scale, so a camera covering half
        // the window draws its labels to match its smaller picture.
        var view = camera.PixelRect;
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.Text.Length == 0 || label.Color.A <= 0.002f) continue;
            var t = label.Transform;
            var screen = camera.WorldToScreenPoint(t.Position);
            if (screen.Z <= camera.NearClip) continue;   // behind the camera, or too close to read
            // Pixels covered by one world unit at the label's depth. With a view 1000 pixels high
            // and a 90 degree field of view, tanHalf is 1, so at depth 10 a unit covers 1000 / (2
            // * 10 * 1) = 50 pixels, and a line height of 0.5 gives 25 pixel text. An orthographic
            // camera ignores depth.
            float pixelsPerUnit = camera.Orthographic
                ? view.Height / (2f * MathF.Max(1e-4f, camera.OrthographicSize))
                : view.Height / (2f * screen.Z * tanHalf);
            float size = label.LineHeight * MathF.Abs(t.LossyScale.Y) * pixelsPerUnit;
            // Text outside this range is skipped before any layout work is spent on it.
            if (size < 2f || size > 2000f) continue;

            // A width of 0 turns wrapping off, so the label breaks only where its text does.
            layout.Lay(label.Text, regular, size, 0);
            float height = TextLayout.BlockHeight(layout.Count, size);
            // Flips y and centres the whole block vertically on the projected point, whatever the
            // horizontal alignment.
            float top = screenHeight - screen.Y - height * 0.5f;
            var color = ColorBytes.From(label.Color);
            var text = label.Text.AsSpan();
            var lines = layout.Lines;
            for (int l = 0; l < lines.Length; l++)
            {
                var line = lines[l];
                // Alignment is relative to the projected point: Left starts the line there, Right
                // ends it there, and other values centre it.
                float x = label.Alignment switch
                {
                    LabelAlignment.Left => screen.X,
                    LabelAlignment.Right => screen.X - line.Width,
                    _ => screen.X - line.Width * 0.5f,
                };
                regular.Draw(text.Slice(line.Start, line.Length), new Vector2(x, top + l * size * TextLayout.LineSpacing), size, color);
            }
        }
    }

    // ---- the interface ----

    public void DrawCanvases(CanvasSystem canvases, float screenHeight)
    {
        var items = canvases.DrawItems;
        if (items.Length == 0) return;
        // Rotated elements may wind either way on screen: draw both sides.
        var scaled = BeginPixels();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            // Canvases in other render modes are passed over here.
            if (item.Canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay) continue;
            // 0.002 is about half of one 8-bit alpha step (1/255, roughly 0.0039), so what is
            // skipped would not be visible.
            if (item.Color.A <= 0.002f) continue;
            switch (item.Graphic)
            {
                case Image image: DrawImage(image, ColorBytes.From(item.Color), screenHeight); break;
                case TextLabel label: DrawLabel(label, ColorBytes.From(item.Color), screenHeight); break;
            }
        }
        // Culling comes back on only after this flush; the other way round, the queued elements
        // would be drawn with culling enabled and those winding backwards would vanish.
        EndPixels(scaled);
        Rlgl.EnableBackfaceCulling();
    }

    void DrawImage(Image image, RlColor color, float screenHeight)
    {
        var matrix = image.RectTransform.LocalToWorldMatrix;
        // The pattern covers both rectangle kinds, so the width test applies to each. Circles and
        // triangles ignore the outline width and are filled below.
        if (image.OutlineWidth > 0 && image.Shape is ImageShape.Rectangle or ImageShape.RoundedRectangle)
        {
            DrawOutline(image, color, screenHeight);
            return;
        }
        switch (image.Shape)
        {
            case ImageShape.Rectangle:
            {
                // Through the element's matrix, so rotated and scaled elements stay exact.
                var r = image.FilledLocalRect;
                Quad(Corner(r.X, r.Y), Corner(r.XMax, r.Y), Corner(r.XMax, r.YMax), Corner(r.X, r.YMax), color);
                break;
            }
            case ImageShape.RoundedRectangle:
            {
                var r = Window(image.FilledScreenRect, screenHeight);
                if (r.Width <= 0 || r.Height <= 0) return;
                // The library wants roundness as a fraction of half the shorter side, not a radius
                // in pixels. A radius of 10 on a 100 by 40 rectangle gives 2 * 10 / 40 = 0.5;
                // larger radii stop at 1, which makes fully round ends.
                float radius = image.CornerRadius * MathF.Abs(image.Transform.LossyScale.X);
                float shorter = MathF.Min(r.Width, r.Height);
                if (radius <= 0.5f || shorter <= 1f) DrawRectangleRec(r, color);
                else DrawRectangleRounded(r, MathF.Min(1f, 2f * radius / shorter), 10, color);
                break;
            }
            case ImageShape.Circle:
            {
                // The ellipse is built from the full rectangle and then clipped, so a partial fill
                // cuts the shape instead of squeezing it.
                bool clip = BeginFill(image, screenHeight);
                var r = Window(image.ScreenRect, screenHeight);
                Ellipse(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), r.Width * 0.5f, r.Height * 0.5f, color);
                if (clip) EndClip();
                break;
            }
            case ImageShape.Triangle:
            {
                bool clip = BeginFill(image, screenHeight);
                var r = image.RectTransform.Rect;
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                // Local y runs up, so the base lies on r.Y and the tip is centred on r.YMax. Going
                // through the matrix lets the triangle rotate with its element.
                Vertex(Corner(r.X, r.Y));
                Vertex(Corner(r.XMax, r.Y));
                Vertex(Corner(r.X + r.Width * 0.5f, r.YMax));
                Rlgl.End();
                Rlgl.SetTexture(0);
                if (clip) EndClip();
                break;
            }
        }

        // Takes a point in the element's local space to window pixels, dropping depth and flipping
        // y.
        Vector2 Corner(float x, float y)
        {
            var p = Vector3.Transform(new Vector3(x, y, 0), matrix);
            return new Vector2(p.X, screenHeight - p.Y);
        }
    }

    static void DrawOutline(Image image, RlColor color, float screenHeight)
    {
        var r = Window(image.FilledScreenRect, screenHeight);
        if (r.Width <= 0 || r.Height <= 0) return;
        float scale = MathF.Abs(image.Transform.LossyScale.X);
        // Thin outlines are kept at one pixel or more so that small scales do not make them
        // disappear.
        float thick = MathF.Max(1f, image.OutlineWidth * scale);
        float radius = image.Shape == ImageShape.RoundedRectangle ? image.CornerRadius * scale : 0;
        // Both kinds keep the border inside the rectangle: the rounded one is drawn outward from
        // its inner edge, so it starts from the rectangle shrunk by the thickness.
        var inner = new Rectangle(r.X + thick, r.Y + thick, r.Width - 2 * thick, r.Height - 2 * thick);
        // The inner edge needs a radius smaller by the thickness for the outer edge to keep the
        // requested one. For a 100 by 40 rectangle with radius 12 and thickness 4, the inner one
        // is 92 by 32 with radius 8, giving roundness 16 / 32 = 0.5.
        float innerRadius = radius - thick, shorter = MathF.Min(inner.Width, inner.Height);
        // Also taken when the border leaves almost no interior, where the division by the shorter
        // side would break down.
        if (radius <= 0.5f || shorter <= 1f) DrawRectangleLinesEx(r, thick, color);
        else DrawRectangleRoundedLinesEx(inner, innerRadius <= 0.5f ? 0f : MathF.Min(1f, 2f * innerRadius / shorter), 10, thick, color);
    }

    /// <summary>Clips a shape that is not a plain rectangle to its filled part.</summary>
    static bool BeginFill(Image image, float screenHeight)
    {
        // The result tells the caller whether a scissor was set; after true it must call EndClip,
        // or later drawing stays clipped.
        if (image.FillMethod == ImageFillMethod.None) return false;
        var r = Window(image.FilledScreenRect, screenHeight);
        // In framebuffer pixels, which the library's own scissor call would scale again on a high-DPI screen.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        int x = (int)MathF.Floor(r.X), top = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.Width)), h = Math.Max(0, (int)MathF.Ceiling(r.Height));
        // The scissor counts y from the bottom, so the top-down rectangle is flipped back: in a
        // window 1080 high, top 100 and height 50 give 1080 - 150 = 930.
        Rlgl.Scissor(x, (int)screenHeight - (top + h), w, h);
        return true;
    }

    static void EndClip()
    {
        // The clipped shape is still queued, so it has to be drawn before the scissor goes off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    void DrawLabel(TextLabel label, RlColor color, float screenHeight)
    {
        if (label.Text.Length == 0) return;
        float size = label.ScreenFontSize;
        if (size < 1f) return;
        var face = label.Bold ? bold : regular;
        var r = Window(label.ScreenRect, screenHeight);
        layout.Lay(label.Text, face, size, label.WordWrap ? r.Width : 0);
        float height = TextLayout.BlockHeight(layout.Count, size);
        var a = label.Alignment;
        // Text taller than its rectangle is not cut. Centred, it spills equally at both ends: 50
        // pixels of text in a height of 30 starts 10 above the top edge.
        float top = a switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => r.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => r.Y + r.Height - height,
            _ => r.Y + (r.Height - height) * 0.5f,
        };
        var text = label.Text.AsSpan();
        var lines = layout.Lines;
        for (int l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            // Each line is placed by its own width, so wrapped lines of different lengths align
            // separately.
            float x = a switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => r.X,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => r.X + r.Width - line.Width,
                _ => r.X + (r.Width - line.Width) * 0.5f,
            };
            face.Draw(text.Slice(line.Start, line.Length), new Vector2(x, top + l * size * TextLayout.LineSpacing), size, color);
        }
    }

    /// <summary>
    /// The engine's Y is the bottom edge and the window's is the top edge, so the height is
    /// subtracted too: Y 100 and height 50 in a window 1080 high become 930.
    /// </summary>
    static Rectangle Window(Rect r, float screenHeight) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);

    /// <summary>
    /// Corners must follow the outline in order; swapping two neighbours would make the quad cross
    /// itself.
    /// </summary>
    static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RlColor color)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(a); Vertex(b); Vertex(c); Vertex(d);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Ellipse(Vector2 center, float rx, float ry, RlColor color)
    {
        if (rx <= 0 || ry <= 0) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        // Makes room for all 144 vertices before Begin, so the fan is not split by a full batch.
        Rlgl.CheckRenderBatchLimit(EllipseSegments * 3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = new Vector2(center.X + rx, center.Y);
        for (int i = 1; i <= EllipseSegments; i++)
        {
            // Steps of 7.5 degrees; the last reaches a full turn and closes the fan at the
            // starting point.
            float t = i * MathF.Tau / EllipseSegments;
            var next = new Vector2(center.X + MathF.Cos(t) * rx, center.Y + MathF.Sin(t) * ry);
            Vertex(center); Vertex(prev); Vertex(next);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector2 p)
    {
        // The default texture is a single white pixel, so sampling its centre leaves the vertex
        // colour unchanged.
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
