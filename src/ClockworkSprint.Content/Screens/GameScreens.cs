using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Cameras;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Content.Screens;

/// <summary>
/// Every screen of the game on one screen-space canvas laid out for a 1080 x 1920 portrait
/// reference: the menu, the race overlay with its start count and pause button, the win and
/// loss screens, the settings gear over the menu and the finish screens, and the pause panel.
/// The scene shows and hides the screen roots as the game state changes and binds the
/// pressed events to the game; the menu starts shown, the others hidden.
/// </summary>
public sealed class GameScreens
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);
    /// <summary>
    /// The canvas's width/height match per screen shape: a tall screen matches its width and a
    /// wide one its height, so the reference layout always fits; a 16:9 screen is the reference.
    /// </summary>
    public static float MatchFor(CanvasScalerType shape) => shape switch
    {
        CanvasScalerType.IPHONE_6x5 => 0f,
        CanvasScalerType.IPAD => 1f,
        _ => 0.5f,
    };

    const string CanvasMatchAssetName = "canvasMatch";

    static CanvasScalerDataVariable CanvasMatch(GameEngine engine)
    {
        if (engine.Assets.TryGet<CanvasScalerDataVariable>(CanvasMatchAssetName, out var table)) return table!;
        return engine.Assets.Create<CanvasScalerDataVariable>(CanvasMatchAssetName, t =>
        {
            foreach (var shape in Enum.GetValues<CanvasScalerType>()) t.value[shape] = MatchFor(shape);
        });
    }


    public required SceneObject Root { get; init; }
    public required Canvas Canvas { get; init; }
    /// <summary>Matches the canvas's width or height to the screen's shape class.</summary>
    public required CanvasScalerAdapter Fit { get; init; }

    public required MenuScreen MenuScreen { get; init; }
    public required HudScreen HudScreen { get; init; }
    public required FinishScreen WinScreen { get; init; }
    public required FinishScreen LoseScreen { get; init; }
    /// <summary>Names the winner over the finish view before the loss screen comes in.</summary>
    public required WinnerBanner Winner { get; init; }
    public required HowToPlayScreen HowToPlay { get; init; }

    public SceneObject Menu => MenuScreen.Root;
    public SceneObject Hud => HudScreen.Root;
    public SceneObject Win => WinScreen.Root;
    public SceneObject Lose => LoseScreen.Root;
    public required SettingsPanel Settings { get; init; }
    public required PausePanel Pause { get; init; }
    /// <summary>The race overlay's "II" button.</summary>
    public required Button PauseButton { get; init; }
    public required CountdownOverlay Countdown { get; init; }
    /// <summary>The wardrobe over the menu, opened by the menu's button.</summary>
    public required WardrobeScreen Wardrobe { get; init; }

    /// <summary>A press of start on the menu; the settings column closes first.</summary>
    public WiredEvent StartPressed { get; } = new();
    /// <summary>A tap on the menu's play area: the scene decides whether it starts (<see cref="Start"/>).</summary>
    public WiredEvent PlayAreaTapped => MenuScreen.PlayArea.onClick;
    public WiredEvent ClaimPressed => WinScreen.ClaimPressed;
    public WiredEvent NextPressed => WinScreen.NextPressed;
    public WiredEvent RetryPressed => LoseScreen.RetryPressed;

    /// <summary>The finger going down on and coming up from the race's touch surface.</summary>
    public WiredEvent TouchDown => HudScreen.TouchDown;
    public WiredEvent TouchUp => HudScreen.TouchUp;

    /// <summary>Presses whichever of start, claim, next and retry is showing.</summary>
    public required MainButtonController MainButton { get; init; }

    /// <summary>Fills both end-of-race tables (and the loss banner) from the racers.</summary>
    public void ShowRanks(IReadOnlyList<RacerController> ordered)
    {
        WinScreen.ShowRanks(ordered);
        LoseScreen.ShowRanks(ordered);
    }

    public static GameScreens Build(GameEngine engine, GameAssets assets, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(assets);
        GameScreens screens = null!;
        engine.Build(() =>
        {
            var root = engine.CreateUiObject("Screens", parent);
            var canvas = root.AddComponent<Canvas>();
            root.AddComponent<CanvasScaler>(s =>
            {
                s.ReferenceResolution = ReferenceResolution;
                s.MatchWidthOrHeight = MatchFor(ScalerDataUtils.GetCurrentScalerType(engine));
            });
            var fit = root.AddComponent<CanvasScalerAdapter>(c => c.data = CanvasMatch(engine));

            // Back to front: the race overlay under the menu and the finish screens.
            var hud = HudScreen.Build(engine, assets, root.Transform);
            var menu = MenuScreen.Build(engine, assets, root.Transform);
            var win = FinishScreen.BuildWin(engine, assets, root.Transform);
            var lose = FinishScreen.BuildLose(engine, assets, root.Transform);
            var wardrobe = WardrobeScreen.Build(engine, root.Transform);
            var countdown = CountdownOverlay.Build(engine, hud.Root.Transform);
            var pauseButton = PausePanel.BuildButton(engine, hud.Root.Transform);
            // Over the menu and the finish screens; the scene hides it during a race.
            var settings = SettingsPanel.Build(engine, assets, root.Transform);
            var pause = PausePanel.Build(engine, assets, root.Transform);
            var winner = WinnerBanner.Build(engine, root.Transform);
            // Over everything: while the pages show, nothing under them takes a press.
            var howToPlay = HowToPlayScreen.Build(engine, root.Transform);
            FocusRing.Build(engine, root.Transform);

            var main = root.AddComponent<MainButtonController>(m =>
                m.buttons.AddRange([howToPlay.CloseButton, pause.ResumeButton, wardrobe.ActionButton, menu.StartButton, win.ClaimButton, win.NextButton, lose.RetryButton]));
            screens = new GameScreens
            {
                Root = root,
                Canvas = canvas,
                Fit = fit,
                MenuScreen = menu,
                HudScreen = hud,
                WinScreen = win,
                LoseScreen = lose,
                Winner = winner,
                HowToPlay = howToPlay,
                MainButton = main,
                Settings = settings,
                Pause = pause,
                PauseButton = pauseButton,
                Countdown = countdown,
                Wardrobe = wardrobe,
            };
            menu.StartButton.onClick.AddListener(screens.Start);

            hud.Root.SetActive(false);
            win.Root.SetActive(false);
            lose.Root.SetActive(false);
        });
        return screens;
    }

    /// <summary>Starts from the menu: closes the settings column and the wardrobe, then tells <see cref="StartPressed"/>.</summary>
    public void Start()
    {
        Settings.Close();
        Wardrobe.Controller.Close();
        StartPressed.Invoke();
    }
}
