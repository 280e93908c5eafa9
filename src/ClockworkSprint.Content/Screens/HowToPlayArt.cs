using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Content.Screens;

/// <summary>
/// The pictures of the how-to-play pages, drawn from flat shapes in the toy-box colours: a
/// little wind-up figure with its key, a fingertip, the charge bar, the walk and an obstacle.
/// Coordinates are canvas units from the centre of the picture (480 x 400).
/// </summary>
static class HowToPlayArt
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Color Finger = Color.FromHex("#F6C9A8");
    static readonly Color FingerShade = Color.FromHex("#E0A882");
    static readonly Color Ground = Color.FromHex("#FFF8E6");

    /// <summary>The figure standing still, a finger pressing above it, the key turning and the charge half full.</summary>
    public static void Wind(GameEngine engine, RectTransform art)
    {
        GroundLine(engine, art);
        Figure(engine, art, new Vector2(-60f, -30f), withTurnMarks: true);
        Fingertip(engine, art, new Vector2(110f, 70f), pressing: true);
        ChargeBar(engine, art, new Vector2(0f, 160f), 0.6f);
    }

    /// <summary>The finger lifted, the figure striding to the right along footprints and an arrow.</summary>
    public static void Walk(GameEngine engine, RectTransform art)
    {
        GroundLine(engine, art);
        for (int i = 0; i < 3; i++)
            Box(engine, art, "Step" + i, new Vector2(-190f + i * 55f, -118f), new Vector2(30f, 14f), UiKit.Pebble, ImageShape.Circle);
        Figure(engine, art, new Vector2(0f, -30f), withTurnMarks: false);
        Arrow(engine, art, new Vector2(140f, -20f));
        Fingertip(engine, art, new Vector2(150f, 95f), pressing: false);
    }

    /// <summary>An orange cone, and the figure bounced up and back off it with a burst where it hit.</summary>
    public static void Dodge(GameEngine engine, RectTransform art)
    {
        GroundLine(engine, art);
        Box(engine, art, "Cone", new Vector2(90f, -60f), new Vector2(110f, 130f), Palette.ObstacleOrange, ImageShape.Triangle);
        Box(engine, art, "ConeBand", new Vector2(90f, -70f), new Vector2(70f, 18f), Palette.ObstacleStripe, ImageShape.Rectangle);
        Box(engine, art, "ConeFoot", new Vector2(90f, -125f), new Vector2(150f, 16f), Palette.ObstacleOrange, ImageShape.RoundedRectangle, 8f);
        // A burst where the figure met the cone, and the arc it was thrown back along.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            Box(engine, art, "Burst" + i, new Vector2(30f + 42f * MathF.Cos(a), -30f + 42f * MathF.Sin(a)), new Vector2(18f, 18f), UiKit.CoinGold, ImageShape.Circle);
        }
        for (int i = 0; i < 4; i++)
            Box(engine, art, "Arc" + i, new Vector2(-10f - i * 26f, 0f + i * 18f - i * i * 2f), new Vector2(12f, 12f), UiKit.Plum.WithAlpha(0.35f), ImageShape.Circle);
        Figure(engine, art, new Vector2(-140f, 50f), withTurnMarks: false);
    }

    static void GroundLine(GameEngine engine, RectTransform art) =>
        Box(engine, art, "Ground", new Vector2(0f, -130f), new Vector2(440f, 24f), Ground, ImageShape.RoundedRectangle, 12f);

    /// <summary>A wind-up figure: shoes, legs, body, head with eyes, and the brass key at its back.</summary>
    static void Figure(GameEngine engine, RectTransform art, Vector2 at, bool withTurnMarks)
    {
        var figure = UiKit.Element(engine, "Figure", art).Pin(Centre, at, new Vector2(160f, 200f));
        foreach (float side in new[] { -1f, 1f })
        {
            Box(engine, figure, "Leg", new Vector2(side * 22f, -60f), new Vector2(22f, 50f), UiKit.White, ImageShape.RoundedRectangle, 10f);
            Box(engine, figure, "Shoe", new Vector2(side * 24f, -88f), new Vector2(36f, 18f), UiKit.Plum, ImageShape.RoundedRectangle, 6f);
            Box(engine, figure, "Arm", new Vector2(side * 60f, -5f), new Vector2(18f, 56f), UiKit.White, ImageShape.RoundedRectangle, 9f);
        }
        Box(engine, figure, "Body", new Vector2(0f, -5f), new Vector2(96f, 86f), Palette.Player, ImageShape.RoundedRectangle, 30f);
        Box(engine, figure, "Badge", new Vector2(0f, -2f), new Vector2(22f, 22f), Palette.CoinGold, ImageShape.Circle);
        Box(engine, figure, "Head", new Vector2(0f, 62f), new Vector2(74f, 70f), UiKit.White, ImageShape.Circle);
        foreach (float side in new[] { -1f, 1f })
            Box(engine, figure, "Eye", new Vector2(side * 13f, 66f), new Vector2(10f, 14f), UiKit.Plum, ImageShape.Circle);

        // The key sticks out of the back (to the left), a shaft and two loops.
        Box(engine, figure, "KeyShaft", new Vector2(-62f, 8f), new Vector2(30f, 10f), Palette.Brass, ImageShape.Rectangle);
        Box(engine, figure, "KeyLoopTop", new Vector2(-84f, 22f), new Vector2(24f, 24f), Palette.Brass, ImageShape.Circle);
        Box(engine, figure, "KeyLoopBottom", new Vector2(-84f, -6f), new Vector2(24f, 24f), Palette.Brass, ImageShape.Circle);
        if (!withTurnMarks) return;
        // Dots on an arc round the key: it is turning.
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI * (0.55f + i * 0.3f);
            Box(engine, figure, "Turn" + i, new Vector2(-84f + 42f * MathF.Cos(a), 8f + 42f * MathF.Sin(a)), new Vector2(12f, 12f), UiKit.Tomato, ImageShape.Circle);
        }
    }

    /// <summary>A fingertip pointing down; pressing, it touches a ring on the screen.</summary>
    static void Fingertip(GameEngine engine, RectTransform art, Vector2 at, bool pressing)
    {
        if (pressing) Box(engine, art, "PressRing", at + new Vector2(0f, -58f), new Vector2(90f, 34f), UiKit.White.WithAlpha(0.7f), ImageShape.Circle);
        Box(engine, art, "Finger", at + new Vector2(0f, 40f), new Vector2(56f, 110f), Finger, ImageShape.RoundedRectangle, 28f);
        Box(engine, art, "Nail", at + new Vector2(0f, -2f), new Vector2(30f, 22f), FingerShade, ImageShape.RoundedRectangle, 10f);
        if (!pressing) Box(engine, art, "Lift", at + new Vector2(0f, -50f), new Vector2(10f, 30f), UiKit.Plum.WithAlpha(0.5f), ImageShape.RoundedRectangle, 5f);
    }

    static void ChargeBar(GameEngine engine, RectTransform art, Vector2 at, float charge)
    {
        var bar = Box(engine, art, "Charge", at, new Vector2(300f, 34f), UiKit.Plum.WithAlpha(0.25f), ImageShape.RoundedRectangle, 17f);
        var fill = UiKit.Element(engine, "Fill", bar).Fill(0f, 0f, 300f * (1f - charge), 0f);
        UiKit.Shape(fill, UiKit.Mint, ImageShape.RoundedRectangle, 17f);
    }

    static void Arrow(GameEngine engine, RectTransform art, Vector2 at)
    {
        Box(engine, art, "ArrowShaft", at, new Vector2(90f, 26f), UiKit.Tomato, ImageShape.RoundedRectangle, 8f);
        var head = Box(engine, art, "ArrowHead", at + new Vector2(60f, 0f), new Vector2(60f, 56f), UiKit.Tomato, ImageShape.Triangle);
        head.LocalEulerAngles = new Vector3(0f, 0f, -90f);
    }

    static RectTransform Box(GameEngine engine, RectTransform parent, string name, Vector2 at, Vector2 size, Color color, ImageShape shape, float radius = 0f)
    {
        var rt = UiKit.Element(engine, name, parent).Pin(Centre, at, size);
        UiKit.Shape(rt, color, shape, radius);
        return rt;
    }
}
