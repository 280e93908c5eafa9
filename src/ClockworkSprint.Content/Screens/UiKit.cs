using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Content.Screens;

/// <summary>
/// The toy-box look shared by every screen: the palette, and small builders for placed
/// elements, rounded panels, labels that shrink to fit, coin icons and chunky buttons with a
/// darker bottom edge. Decorations never catch the pointer, so a press on a panel over the
/// race still reaches the touch surface below; only buttons do.
/// </summary>
public static class UiKit
{
    // ---- palette ----
    public static readonly Color CoinGold = Color.FromHex("#FFC83D");
    public static readonly Color CoinRim = Color.FromHex("#E8A11A");
    public static readonly Color Sky = Color.FromHex("#4FC3F7");
    public static readonly Color SkyDeep = Color.FromHex("#2B8CC4");
    public static readonly Color Tomato = Color.FromHex("#FF6347");
    public static readonly Color TomatoDeep = Color.FromHex("#C8412B");
    public static readonly Color Mint = Color.FromHex("#3DDC97");
    public static readonly Color MintDeep = Color.FromHex("#1F9E68");
    public static readonly Color Cream = Color.FromHex("#FFF4DE");
    public static readonly Color CreamDeep = Color.FromHex("#E9D6B4");
    public static readonly Color Plum = Color.FromHex("#3B2D5C");
    public static readonly Color Pebble = Color.FromHex("#B8B0C8");
    public static readonly Color Shade = Plum.WithAlpha(0.45f);
    public static readonly Color TextShadow = Plum.WithAlpha(0.55f);
    public static readonly Color White = Color.White;

    // ---- shared measures (canvas units of the 1080 x 1920 reference) ----
    public const float ButtonDepth = 12f;
    public const float TextShadowDrop = 6f;
    public const float LabelPadding = 0.08f;   // share of a box's height kept clear around its text
    public const float MinFontSize = 14f;
    public const float CoinRimShare = 0.78f;   // the coin's face, as a share of its rim
    public const float CoinShineShare = 0.3f;
    public const float ButtonRoundness = 0.35f;  // corner radius as a share of a button's height
    public const float ButtonShineShare = 0.13f;
    public const float ButtonShineInset = 0.07f;

    // ---- placement ----

    /// <summary>A new interface element under <paramref name="parent"/>.</summary>
    public static RectTransform Element(GameEngine engine, string name, Transform parent) =>
        (RectTransform)engine.CreateUiObject(name, parent).Transform;

    /// <summary>
    /// Pins an element to one point of its parent (0..1 in each direction), with its own pivot
    /// on the same point, so (1, 1) with a position of (-40, -40) is 40 units in from the top-right corner.
    /// </summary>
    public static RectTransform Pin(this RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// A screen's layout frame, over the whole of <paramref name="screen"/>. The canvas scaler
    /// matches the width or the height by the screen's shape class, so the frame is never
    /// smaller than the reference size in canvas units and layouts authored for it stay whole.
    /// </summary>
    public static RectTransform Frame(GameEngine engine, RectTransform screen) => Element(engine, "Frame", screen).Fill();

    /// <summary>Stretches an element over its parent, inset by the given canvas units on every side.</summary>
    public static RectTransform Fill(this RectTransform rt, float inset = 0f) => rt.Fill(inset, inset, inset, inset);

    public static RectTransform Fill(this RectTransform rt, float left, float bottom, float right, float top)
    {
        rt.SetAnchors(Vector2.Zero, Vector2.One);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(-(left + right), -(bottom + top));
        rt.AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return rt;
    }

    // ---- graphics ----

    /// <summary>A coloured shape that does not catch the pointer.</summary>
    public static Image Shape(RectTransform rt, Color color, ImageShape shape = ImageShape.RoundedRectangle, float cornerRadius = 0f) =>
        rt.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Shape = shape;
            i.CornerRadius = cornerRadius;
            i.RaycastTarget = false;
        });

    /// <summary>A rounded panel filling <paramref name="rt"/>, its corners half its height unless told.</summary>
    /// <summary>
    /// A see-through element covering its parent that still catches the pointer: the play or
    /// start surface, made the first child so every other element draws over it and takes its
    /// own presses first.
    /// </summary>
    public static Image Surface(GameEngine engine, string name, RectTransform parent)
    {
        var surface = Shape(Element(engine, name, parent).Fill(), Color.Clear, ImageShape.Rectangle);
        surface.RaycastTarget = true;
        return surface;
    }

    public static Image Pill(RectTransform rt, Color color, float? cornerRadius = null) =>
        Shape(rt, color, ImageShape.RoundedRectangle, cornerRadius ?? rt.SizeDelta.Y / 2f);

    /// <summary>
    /// Bold text filling its element (inset by a little padding), drawn as large as
    /// <paramref name="size"/> and shrunk until it fits.
    /// </summary>
    public static TextLabel Text(RectTransform rt, string text, float size, Color color, TextAlignment alignment = TextAlignment.Center) =>
        rt.SceneObject.AddComponent<TextLabel>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.FontSizeMax = size;
            l.FontSizeMin = MinFontSize;
            l.AutoSize = true;
            l.Bold = true;
            l.Color = color;
            l.Alignment = alignment;
        });

    /// <summary>A label with a soft drop shadow under it, both filling <paramref name="parent"/> inset by <paramref name="padding"/>.</summary>
    public static TextLabel ShadowedText(GameEngine engine, string name, RectTransform parent, string text, float size, Color color,
        float padding = 0f, TextAlignment alignment = TextAlignment.Center)
    {
        Text(Element(engine, name + "Shadow", parent).Fill(padding, padding - TextShadowDrop, padding, padding + TextShadowDrop),
            text, size, TextShadow, alignment);
        return Text(Element(engine, name, parent).Fill(padding), text, size, color, alignment);
    }

    /// <summary>The shadow under a label made by <see cref="ShadowedText"/>.</summary>
    public static TextLabel ShadowOf(TextLabel label) =>
        ShadowOrNull(label) ?? throw new InvalidOperationException($"{label.SceneObject.GetScenePath()} has no shadow.");

    /// <summary>The shadow under a label, or none for a plain label.</summary>
    public static TextLabel? ShadowOrNull(TextLabel label) =>
        label.Transform.Parent?.Find(label.SceneObject.Name + "Shadow")?.SceneObject.GetComponent<TextLabel>();

    /// <summary>A gold coin of the given side: a rim, a face and a glint.</summary>
    public static Image Coin(GameEngine engine, RectTransform rt, float side)
    {
        var rim = Shape(rt, CoinRim, ImageShape.Circle);
        float inset = side * (1f - CoinRimShare) / 2f;
        Shape(Element(engine, "Face", rt).Fill(inset), CoinGold, ImageShape.Circle);
        float glint = side * CoinShineShare;
        Shape(Element(engine, "Glint", rt).Pin(new Vector2(0.32f, 0.68f), Vector2.Zero, new Vector2(glint, glint * 0.7f)),
            White.WithAlpha(0.65f), ImageShape.Circle);
        return rim;
    }

    /// <summary>
    /// A chunky button pinned like <see cref="Pin"/>: a darker slab with the face sitting on
    /// it, a highlight strip and a shadowed label. The slab catches the press and the face
    /// takes the pressed tint.
    /// </summary>
    public static Button ChunkyButton(GameEngine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string text, Color face, Color edge, float fontSize)
    {
        var root = Element(engine, name, parent).Pin(anchor, position, size);
        float radius = size.Y * ButtonRoundness;
        var slab = Shape(root, edge, ImageShape.RoundedRectangle, radius);
        slab.RaycastTarget = true;
        var faceRt = Element(engine, "Face", root).Fill(0f, ButtonDepth, 0f, 0f);
        var faceImage = Shape(faceRt, face, ImageShape.RoundedRectangle, radius);

        float faceHeight = size.Y - ButtonDepth;
        float shineHeight = faceHeight * ButtonShineShare;
        float shineTop = faceHeight * ButtonShineInset;
        Shape(Element(engine, "Shine", faceRt).Fill(radius, faceHeight - shineTop - shineHeight, radius, shineTop),
            White.WithAlpha(0.28f), ImageShape.RoundedRectangle, shineHeight / 2f);
        ShadowedText(engine, "Label", faceRt, text, fontSize, White, padding: faceHeight * LabelPadding);
        return root.SceneObject.AddComponent<Button>(b => b.TargetGraphic = faceImage);
    }

    /// <summary>The text a button made by <see cref="ChunkyButton"/> shows.</summary>
    public static TextLabel LabelOf(Button button) =>
        button.Transform.Find("Face/Label")?.SceneObject.GetComponent<TextLabel>()
        ?? throw new InvalidOperationException($"{button.SceneObject.GetScenePath()} is not a chunky button.");
}
