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
/// The race overlay: the level, the coin counter that collected coins fly into, the progress
/// bar with the player's and the leader's markers, a first-touch hint, and under all of it
/// the touch surface that winds the player's key.
/// </summary>
public sealed class HudScreen
{
    public const string HintText = "HOLD TO WIND UP, RELEASE TO WALK";

    // Layout, in canvas units of the 1080 x 1920 reference.
    static readonly Vector2 TopLeft = new(0f, 1f);
    static readonly Vector2 BottomCentre = new(0.5f, 0f);
    static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 LevelPosition = new(40f, -40f);
    static readonly Vector2 LevelSize = new(320f, 116f);
    const float LevelFontSize = 60f;
    // At the foot of the screen, over the stretch of track behind the player: at the top it
    // covered the finish gate, which stands near the horizon for most of a race.
    static readonly Vector2 BarPosition = new(0f, 70f);
    static readonly Vector2 BarSize = new(860f, 60f);
    const float BarInset = 9f;
    const float PlayerMarkerSide = 92f;
    const float PlayerMarkerRing = 12f;
    const float LeaderMarkerSide = 76f;
    const float LeaderMarkerRing = 9f;
    const float LeaderFontSize = 44f;
    static readonly Vector2 TriangleSize = new(44f, 34f);
    const float TriangleGap = 8f;
    static readonly Vector2 HintPosition = new(0f, 300f);
    static readonly Vector2 HintSize = new(1000f, 124f);
    const float HintFontSize = 54f;
    const float FlightCoinSide = 92f;
    static readonly Vector2 GaugePosition = new(0f, 190f);
    static readonly Vector2 GaugeSize = new(660f, 76f);
    const float GaugeOutline = 6f;
    const float GaugeInset = 12f;
    const int GaugeTicks = 4;
    const float GaugeTickWidth = 5f;
    const float GaugeGlow = 18f;
    static readonly Vector2 GaugeLabelPosition = new(-30f, 40f);
    static readonly Vector2 GaugeLabelSize = new(190f, 72f);
    const float GaugeLabelFontSize = 46f;
    public const string GaugeFullText = "FULL!";
    const float GuideSide = 56f;
    const float GuideRing = 8f;
    public static readonly Color GaugeWindingColor = UiKit.CoinGold;
    public static readonly Color GaugeFullColor = Color.FromHex("#FF5A1F");
    public static readonly Color GaugeSpentColor = UiKit.Mint;
    static readonly Color GaugeFrameColor = UiKit.Plum;
    static readonly Color GaugeRefusedColor = UiKit.TomatoDeep;
    static readonly Color GaugeBackColor = Color.FromHex("#221A36");
    static readonly Color GaugeTickColor = UiKit.White.WithAlpha(0.55f);
    static readonly Color GaugeGlowColor = Color.FromHex("#FFD23F").WithAlpha(0.6f);


    public required SceneObject Root { get; init; }

    /// <summary>The full-screen surface the finger winds on; the scene binds its press and release to the input.</summary>
    public required PointerInteractable TouchSurface { get; init; }
    public WiredEvent TouchDown => TouchSurface.onPointerDown;
    public WiredEvent TouchUp => TouchSurface.onPointerUp;

    /// <summary>Shown whenever the overlay appears, gone at the first touch.</summary>
    public required SceneObject Hint { get; init; }
    /// <summary>Watches the player's input and takes the hint away when a press begins.</summary>
    public required InputTouchController FirstPress { get; init; }
    public required DisplayIntVariable LevelLabel { get; init; }
    public required DisplayIntVariable CoinCounter { get; init; }
    public required UIRacerProgressController Progress { get; init; }
    public required UICoinFXController CoinFlights { get; init; }
    /// <summary>The player's charge: fills while winding, stays full on the walk it pays for.</summary>
    public required UIProgressController ChargeGauge { get; init; }
    /// <summary>The gauge's look: its colours, the full cue and the shake of a refused press.</summary>
    public required ChargeGaugeController Gauge { get; init; }
    /// <summary>
    /// With the hint: a dot that runs over the track from the player's figure to where a wind
    /// takes it, again and again. Hidden until the scene gives it a path and a camera.
    /// </summary>
    public required RectTransform WalkGuide { get; init; }

    internal static HudScreen Build(GameEngine engine, GameAssets assets, Transform canvas)
    {
        var root = UiKit.Element(engine, "Hud", canvas).Fill();

        // The rest of the overlay catches no pointer, so every press reaches the play surface.
        var touch = UiKit.Surface(engine, "TouchSurface", root).SceneObject.AddComponent<PointerInteractable>();

        var frame = UiKit.Frame(engine, root);
        var levelRt = UiKit.Element(engine, "Level", frame).Pin(TopLeft, LevelPosition, LevelSize);
        UiKit.Pill(levelRt, UiKit.Shade);
        var levelText = UiKit.ShadowedText(engine, "Text", levelRt, ScreenParts.LevelPrefix, LevelFontSize, UiKit.White, LevelSize.Y * UiKit.LabelPadding * 2f);
        var level = ScreenParts.LevelLabel(levelText, assets);

        var coins = ScreenParts.CoinCounter(engine, frame, assets, cornerX: 1f, out var counterCoin, clearX: PausePanel.ButtonClearance);
        var progress = ProgressBar(engine, frame, assets);

        var (gauge, gaugeLook) = BuildChargeGauge(engine, frame, assets);

        var hint = UiKit.Element(engine, "Hint", frame).Pin(BottomCentre, HintPosition, HintSize);
        UiKit.Pill(hint, UiKit.Shade);
        UiKit.ShadowedText(engine, "Text", hint, HintText, HintFontSize, UiKit.White, HintSize.Y * UiKit.LabelPadding * 2f);
        // Gone when a press of the player's input begins, not at the surface's own events:
        // a finger sliding about while already down is no new press.
        var hideHint = new WiredEvent();
        hideHint.AddListener(() => hint.SceneObject.SetActive(false));
        var firstPress = root.SceneObject.AddComponent<InputTouchController>(t =>
        {
            t.playerInput = assets.PlayerInput;
            t.onTouch = new DelayedWiredEvent(hideHint, 0f);
        });
        var guide = BuildWalkGuide(engine, hint);

        var showHint = new WiredEvent();
        showHint.AddListener(() => hint.SceneObject.SetActive(true));
        root.SceneObject.AddComponent<OnEnableCallback>(c => c.actions = new DelayedWiredEvent(showHint, 0f));

        // Last child, so flying coins pass over everything.
        var flightsRt = UiKit.Element(engine, "CoinFlights", frame).Fill();
        var iconTemplate = new ObjectTemplate("FlyingCoin", icon =>
        {
            var rt = (RectTransform)icon.Transform;
            rt.SizeDelta = new Vector2(FlightCoinSide, FlightCoinSide);
            UiKit.Coin(engine, rt, FlightCoinSide);
        }) { IsUi = true };
        var flights = flightsRt.SceneObject.AddComponent<UICoinFXController>(f =>
        {
            f.coinIconTemplate = iconTemplate;
            f.currentCamera = assets.CurrentCamera;
            f.to = counterCoin;
            f.getCoin = assets.GetCoin;
        });

        return new HudScreen
        {
            Root = root.SceneObject,
            TouchSurface = touch,
            Hint = hint.SceneObject,
            FirstPress = firstPress,
            LevelLabel = level,
            CoinCounter = coins,
            Progress = progress,
            CoinFlights = flights,
            ChargeGauge = gauge,
            Gauge = gaugeLook,
            WalkGuide = guide,
        };
    }

    static RectTransform BuildWalkGuide(GameEngine engine, RectTransform hint)
    {
        // Under the hint, so it goes with it at the first touch. Hidden until the scene gives it
        // a path to run along; from then on its place is written every frame.
        var dot = UiKit.Element(engine, "WalkGuide", hint).Pin(Centre, Vector2.Zero, new Vector2(GuideSide, GuideSide));
        UiKit.Shape(dot, UiKit.White, ImageShape.Circle);
        UiKit.Shape(UiKit.Element(engine, "Face", dot).Fill(GuideRing), UiKit.CoinGold, ImageShape.Circle);
        dot.SceneObject.SetActive(false);
        return dot;
    }

    static (UIProgressController, ChargeGaugeController) BuildChargeGauge(GameEngine engine, RectTransform root, GameAssets assets)
    {
        var gauge = UiKit.Element(engine, "Charge", root).Pin(BottomCentre, GaugePosition, GaugeSize);

        // Behind the frame, the glow that says the wind is full, not nearly.
        var glow = UiKit.Element(engine, "Glow", gauge).Fill(-GaugeGlow);
        UiKit.Pill(glow, GaugeGlowColor);
        glow.SceneObject.SetActive(false);

        // A dark outlined frame and backing: the bright fill reads on the cream track.
        var frameImage = UiKit.Pill(UiKit.Element(engine, "Frame", gauge).Fill(), GaugeFrameColor);
        UiKit.Pill(UiKit.Element(engine, "Back", gauge).Fill(GaugeOutline), GaugeBackColor);
        var fill = UiKit.Element(engine, "Fill", gauge)
            .Pin(LeftMiddle, new Vector2(GaugeInset, 0f), new Vector2(GaugeSize.X - 2f * GaugeInset, GaugeSize.Y - 2f * GaugeInset));
        var fillImage = UiKit.Pill(fill, GaugeSpentColor);
        // Empty until the first wind: the bar moves only when the charge changes.
        fill.LocalScale = new Vector3(0f, 1f, 1f);

        // Quarter marks over the fill, so a part wind can be judged at a glance.
        float inner = GaugeSize.X - 2f * GaugeInset;
        for (int i = 1; i < GaugeTicks; i++)
        {
            var tick = UiKit.Element(engine, "Tick" + i, gauge)
                .Pin(LeftMiddle, new Vector2(GaugeInset + inner * i / GaugeTicks - GaugeTickWidth / 2f, 0f), new Vector2(GaugeTickWidth, GaugeSize.Y - 2f * GaugeInset));
            UiKit.Shape(tick, GaugeTickColor, ImageShape.Rectangle);
        }

        // Over the frame's corner, the word itself.
        var label = UiKit.Element(engine, "FullLabel", gauge).Pin(new Vector2(1f, 1f), GaugeLabelPosition, GaugeLabelSize);
        UiKit.Pill(label, GaugeFullColor);
        UiKit.ShadowedText(engine, "Text", label, GaugeFullText, GaugeLabelFontSize, UiKit.White, GaugeLabelSize.Y * UiKit.LabelPadding * 2f);
        label.SceneObject.SetActive(false);

        var look = gauge.SceneObject.AddComponent<ChargeGaugeController>(c =>
        {
            c.charge = assets.PlayerCharge;
            c.winding = assets.PlayerIsWindingUp;
            c.fill = fillImage;
            c.frame = frameImage;
            c.body = gauge;
            c.fullMarks = [glow.SceneObject, label.SceneObject];
            c.windingColor = GaugeWindingColor;
            c.fullColor = GaugeFullColor;
            c.spentColor = GaugeSpentColor;
            c.frameColor = GaugeFrameColor;
            c.refusedColor = GaugeRefusedColor;
        });
        // A press during a walk shakes the gauge: the finger was felt, the key just cannot turn yet.
        gauge.SceneObject.AddComponent<BasicGameEventListener>(l =>
        {
            l.gameEvents = [assets.PlayerPressIgnored];
            l.AddCallback(look.Refuse);
        });
        return (fill.SceneObject.AddComponent<UIProgressController>(p => p.progress = assets.PlayerCharge), look);
    }

    static UIRacerProgressController ProgressBar(GameEngine engine, RectTransform root, GameAssets assets)
    {
        var bar = UiKit.Element(engine, "Progress", root).Pin(BottomCentre, BarPosition, BarSize);
        UiKit.Pill(bar, UiKit.Shade);
        float inner = BarSize.X - 2f * BarInset;
        float innerHeight = BarSize.Y - 2f * BarInset;

        // Grows from the left as its x scale follows the player's share of the race.
        var fill = UiKit.Element(engine, "Fill", bar).Pin(LeftMiddle, new Vector2(BarInset, 0f), new Vector2(inner, innerHeight));
        UiKit.Pill(fill, UiKit.Mint);
        fill.LocalScale = new Vector3(0f, 1f, 1f);

        // Markers run along a zero-size track at the fill's left end: local x 0 is the start, the end mark's x the finish.
        var track = UiKit.Element(engine, "Track", bar).Pin(LeftMiddle, new Vector2(BarInset, 0f), Vector2.Zero);
        var end = UiKit.Element(engine, "End", track).Pin(Centre, new Vector2(inner, 0f), Vector2.Zero);

        var leader = UiKit.Element(engine, "Leader", track).Pin(Centre, Vector2.Zero, new Vector2(LeaderMarkerSide, LeaderMarkerSide));
        UiKit.Shape(leader, UiKit.White, ImageShape.Circle);
        var leaderFace = UiKit.Element(engine, "Face", leader).Fill(LeaderMarkerRing);
        UiKit.Shape(leaderFace, UiKit.CoinGold, ImageShape.Circle);
        UiKit.Text(UiKit.Element(engine, "Text", leaderFace).Fill(), "1", LeaderFontSize, UiKit.Plum);
        var triangle = UiKit.Element(engine, "Behind", leader)
            .Pin(new Vector2(0.5f, 1f), new Vector2(0f, TriangleGap + TriangleSize.Y / 2f), TriangleSize);
        triangle.Pivot = Centre;
        UiKit.Shape(triangle, UiKit.Tomato, ImageShape.Triangle);
        // Apex down, pointing at the racer to catch; turned about its centre so it stays put.
        triangle.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        triangle.SceneObject.SetActive(false);

        var player = UiKit.Element(engine, "Player", track).Pin(Centre, Vector2.Zero, new Vector2(PlayerMarkerSide, PlayerMarkerSide));
        UiKit.Shape(player, UiKit.White, ImageShape.Circle);
        UiKit.Shape(UiKit.Element(engine, "Face", player).Fill(PlayerMarkerRing), UiKit.Sky, ImageShape.Circle);

        return bar.SceneObject.AddComponent<UIRacerProgressController>(p =>
        {
            p.racers = assets.Racers;
            p.raceTotalDistance = assets.LevelDistance;
            p.playerProgress = fill;
            p.playerPosition = player;
            p.firstPosition = leader;
            p.positionEnd = end;
            p.playerTriangle = triangle.SceneObject;
        });
    }
}
