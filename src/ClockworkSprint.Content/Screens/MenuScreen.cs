using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Input;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Content.Screens;

/// <summary>
/// The screen before a race: the title card with the level about to be played hung under
/// it, the coin total at the top (the settings gear is drawn over it by the screens); the
/// figures stand in the middle, in the clear; the lower third holds the player's best,
/// "TAP TO START" and how to play. The pill starts the race; so does a tap on the open play
/// area, unless the finger went down on a figure or a prop in the scene, which then plays with
/// the tap instead (the scene wires the play area to the interactions). The title, the level
/// and the coin counter take their own presses, so a tap on them starts nothing.
/// </summary>
public sealed class MenuScreen
{
    public const string TitleText = "Clockwork\nSprint";
    public const string StartText = "TAP TO START";
    /// <summary>The furthest the player has got: the last level won, the one before the level shown.</summary>
    public const string BestPrefix = "BEST: LEVEL ";
    public const string HintText = HudScreen.HintText;

    // Layout, in canvas units of the 1080 x 1920 reference.
    static readonly Vector2 TopCentre = new(0.5f, 1f);
    static readonly Vector2 BottomCentre = new(0.5f, 0f);
    // The title and the level under it end well above the figures' heads, which stand about
    // the middle of the screen on every shape.
    static readonly Vector2 TitlePosition = new(0f, -190f);
    static readonly Vector2 TitleSize = new(900f, 400f);
    const float TitleDepth = 18f;
    const float TitleRadius = 70f;
    const float TitleFontSize = 160f;
    const float TitlePadding = 36f;
    static readonly Vector2 LevelPosition = new(0f, -612f);
    static readonly Vector2 LevelSize = new(440f, 120f);
    const float LevelFontSize = 72f;
    // The lower third, bottom up: how to play, the start call, the best.
    static readonly Vector2 HintPosition = new(0f, 190f);
    static readonly Vector2 HintSize = new(960f, 96f);
    const float HintFontSize = 46f;
    static readonly Vector2 BestPosition = new(0f, 520f);
    static readonly Vector2 BestSize = new(520f, 96f);
    const float BestFontSize = 52f;
    static readonly Color BestBacking = UiKit.Plum.WithAlpha(0.7f);   // darker than the hint's, so the gold reads
    static readonly Vector2 StartPosition = new(0f, 330f);
    static readonly Vector2 StartSize = new(820f, 150f);
    const float StartFontSize = 84f;
    const float StartPulse = 0.07f;
    const float StartPulseSeconds = 1.1f;
    // Over the best, under the figures' feet: it opens the wardrobe and starts nothing.
    static readonly Vector2 WardrobePosition = new(0f, 636f);
    static readonly Vector2 WardrobeSize = new(400f, 100f);
    const float WardrobeFontSize = 50f;


    public required SceneObject Root { get; init; }
    /// <summary>The title card.</summary>
    public required SceneObject Title { get; init; }
    /// <summary>Opens the wardrobe; the scene binds it.</summary>
    public required Button WardrobeButton { get; init; }

    /// <summary>The "TAP TO START" pill: always starts, and is what the main key presses.</summary>
    public required Button StartButton { get; init; }
    /// <summary>The full-screen, see-through button behind everything else.</summary>
    public required Button PlayArea { get; init; }
    /// <summary>The finger going down on and coming up from the play area, for the scene's touch input.</summary>
    public required PointerInteractable PlayAreaTouch { get; init; }
    /// <summary>The pulsing "tap to start" call.</summary>
    public required SceneObject StartCall { get; init; }
    public required DisplayIntVariable LevelLabel { get; init; }
    /// <summary>The level pill's rectangle, hung under the title.</summary>
    public required RectTransform LevelPill { get; init; }
    /// <summary>"BEST: LEVEL n", shown once a level has been won.</summary>
    public required DisplayIntVariable BestLabel { get; init; }
    public required SceneObject Best { get; init; }
    /// <summary>The how-to-play line under the start call.</summary>
    public required TextLabel Hint { get; init; }
    public required DisplayIntVariable CoinTotal { get; init; }

    internal static MenuScreen Build(GameEngine engine, GameAssets assets, Transform canvas)
    {
        var root = UiKit.Element(engine, "Menu", canvas).Fill();

        var surface = UiKit.Surface(engine, "StartSurface", root);
        var playArea = surface.SceneObject.AddComponent<Button>(b => { b.TargetGraphic = surface; b.Navigable = false; });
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
        var levelLabel = ScreenParts.LevelLabel(levelText, assets);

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

        var wardrobe = UiKit.ChunkyButton(engine, "WardrobeButton", frame, BottomCentre, WardrobePosition, WardrobeSize,
            WardrobeScreen.OpenText, UiKit.Sky, UiKit.SkyDeep, WardrobeFontSize);

        var hintRt = UiKit.Element(engine, "Hint", frame).Pin(BottomCentre, HintPosition, HintSize);
        UiKit.Pill(hintRt, UiKit.Shade);
        var hint = UiKit.ShadowedText(engine, "Text", hintRt, HintText, HintFontSize, UiKit.White, HintSize.Y * UiKit.LabelPadding * 2f);

        var bestRt = UiKit.Element(engine, "Best", frame).Pin(BottomCentre, BestPosition, BestSize);
        UiKit.Pill(bestRt, BestBacking);
        var bestText = UiKit.ShadowedText(engine, "Text", bestRt, BestPrefix, BestFontSize, UiKit.CoinGold, BestSize.Y * UiKit.LabelPadding);
        var best = ScreenParts.Show(bestText, assets.CurrentLevel, BestPrefix);
        // Nothing to boast of before the first win; checked at each showing and on every change.
        var bestObject = bestRt.SceneObject;
        var level = assets.CurrentLevel;
        var showBest = new WiredEvent();
        showBest.AddListener(() => bestObject.SetActive(level.Value > 0));
        level.AddOnChangeCallback(showBest.Invoke);
        root.SceneObject.AddComponent<OnEnableCallback>(c => c.actions = new DelayedWiredEvent(showBest, 0f));
        return new MenuScreen
        {
            Root = root.SceneObject,
            Title = title.SceneObject,
            WardrobeButton = wardrobe,
            StartButton = start,
            PlayArea = playArea,
            PlayAreaTouch = touch,
            StartCall = call.SceneObject,
            LevelLabel = levelLabel,
            LevelPill = levelRt,
            BestLabel = best,
            Best = bestObject,
            Hint = hint,
            CoinTotal = coins,
        };
    }
}
