using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Input;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Content.Screens;

/// <summary>
/// The screen before a race: the title card, the level about to be played, the coin total and
/// "TAP TO START" (the settings gear is drawn over it by the screens). The pill starts the
/// race; so does a tap on the open play area, unless the finger went down on a figure or a
/// prop in the scene, which then plays with the tap instead (the scene wires the play area to
/// the interactions). The title, the level and the coin counter take their own presses, so a
/// tap on them starts nothing.
/// </summary>
public sealed class MenuScreen
{
    public const string TitleText = "Clockwork\nSprint";
    public const string StartText = "TAP TO START";

    // Layout, in canvas units of the 1080 x 1920 reference.
    static readonly Vector2 TopCentre = new(0.5f, 1f);
    static readonly Vector2 BottomCentre = new(0.5f, 0f);
    static readonly Vector2 TitlePosition = new(0f, -250f);
    static readonly Vector2 TitleSize = new(900f, 440f);
    const float TitleDepth = 18f;
    const float TitleRadius = 70f;
    const float TitleFontSize = 170f;
    const float TitlePadding = 36f;
    static readonly Vector2 LevelPosition = new(0f, -740f);
    static readonly Vector2 LevelSize = new(440f, 130f);
    const float LevelFontSize = 76f;
    static readonly Vector2 StartPosition = new(0f, 330f);
    static readonly Vector2 StartSize = new(820f, 150f);
    const float StartFontSize = 84f;
    const float StartPulse = 0.07f;
    const float StartPulseSeconds = 1.1f;


    public required SceneObject Root { get; init; }

    /// <summary>The "TAP TO START" pill: always starts, and is what the main key presses.</summary>
    public required Button StartButton { get; init; }
    /// <summary>The full-screen, see-through button behind everything else.</summary>
    public required Button PlayArea { get; init; }
    /// <summary>The finger going down on and coming up from the play area, for the scene's touch input.</summary>
    public required PointerInteractable PlayAreaTouch { get; init; }
    /// <summary>The pulsing "tap to start" call.</summary>
    public required SceneObject StartCall { get; init; }
    public required DisplayIntVariable LevelLabel { get; init; }
    public required DisplayIntVariable CoinTotal { get; init; }

    internal static MenuScreen Build(GameEngine engine, GameAssets assets, Transform canvas)
    {
        var root = UiKit.Element(engine, "Menu", canvas).Fill();

        var surface = UiKit.Surface(engine, "StartSurface", root);
        var playArea = surface.SceneObject.AddComponent<Button>(b => b.TargetGraphic = surface);
        var touch = surface.SceneObject.AddComponent<PointerInteractable>();

        var frame = UiKit.Frame(engine, root);
        var title = UiKit.Element(engine, "Title", frame).Pin(TopCentre, TitlePosition, TitleSize);
        UiKit.Shape(title, UiKit.SkyDeep, ImageShape.RoundedRectangle, TitleRadius).RaycastTarget = true;
        var titleFace = UiKit.Element(engine, "Face", title).Fill(0f, TitleDepth, 0f, 0f);
        UiKit.Shape(titleFace, UiKit.Sky, ImageShape.RoundedRectangle, TitleRadius);
        UiKit.ShadowedText(engine, "Text", titleFace, TitleText, TitleFontSize, UiKit.White, TitlePadding);

        var levelRt = UiKit.Element(engine, "Level", frame).Pin(TopCentre, LevelPosition, LevelSize);
        UiKit.Pill(levelRt, UiKit.TomatoDeep).RaycastTarget = true;
        var levelFace = UiKit.Element(engine, "Face", levelRt).Fill(0f, UiKit.ButtonDepth, 0f, 0f);
        UiKit.Shape(levelFace, UiKit.Tomato, ImageShape.RoundedRectangle, (LevelSize.Y - UiKit.ButtonDepth) / 2f);
        var levelText = UiKit.ShadowedText(engine, "Text", levelFace, ScreenParts.LevelPrefix, LevelFontSize, UiKit.White, LevelSize.Y * UiKit.LabelPadding);
        var level = ScreenParts.LevelLabel(levelText, assets);

        var coins = ScreenParts.CoinCounter(engine, frame, assets, cornerX: 0f, out var coinIcon);
        ((RectTransform)coinIcon.Parent!).SceneObject.RequireComponent<Image>().RaycastTarget = true;

        var call = UiKit.Element(engine, "TapToStart", frame).Pin(BottomCentre, StartPosition, StartSize);
        // A bright mint call to action, white letters: it must read against sand and sky alike.
        var pill = UiKit.Pill(call, UiKit.Mint);
        pill.RaycastTarget = true;
        var start = call.SceneObject.AddComponent<Button>(b => b.TargetGraphic = pill);
        UiKit.ShadowedText(engine, "Text", call, StartText, StartFontSize, UiKit.White, StartSize.Y * UiKit.LabelPadding);
        call.SceneObject.AddComponent<PulseController>(p =>
        {
            p.amplitude = StartPulse;
            p.period = StartPulseSeconds;
        });

        return new MenuScreen
        {
            Root = root.SceneObject,
            StartButton = start,
            PlayArea = playArea,
            PlayAreaTouch = touch,
            StartCall = call.SceneObject,
            LevelLabel = level,
            CoinTotal = coins,
        };
    }
}
