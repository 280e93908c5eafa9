using System.Numerics;
using ClockworkSprint.Content.Screens;
using ClockworkSprint.Engine.Curves;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Content.Scene;

public sealed partial class GameScene
{
    public GameScreens Screens { get; private set; } = null!;

    // How far ahead of the player's figure the race hint's guide dot runs, how high over the
    // track, and how long each pass and the pause after it last.
    const float GuideStart = 0.6f, GuideEnd = 4f, GuideHeight = 0.05f;
    const float GuideSeconds = 1.2f, GuidePauseSeconds = 0.5f;

    /// <summary>Runs the race hint's dot along the path ahead of the player's figure.</summary>
    public UICurveFollower WalkGuide { get; private set; } = null!;

    void BuildScreens()
    {
        Screens = GameScreens.Build(Engine, Assets);
        // The path rides on the figure, so the guide always starts at the player, on every level.
        var path = Engine.CreateObject("WalkGuidePath", Roster.Player.Root.Transform);
        var curve = path.AddComponent<SplineCurve>();
        curve.AddPoint(new Vector3(0f, GuideHeight, GuideStart));
        curve.AddPoint(new Vector3(0f, GuideHeight, (GuideStart + GuideEnd) / 2f));
        curve.AddPoint(new Vector3(0f, GuideHeight, GuideEnd));
        path.AddComponent<CurveMath>();
        var dot = Screens.HudScreen.WalkGuide.SceneObject;
        WalkGuide = dot.AddComponent<UICurveFollower>(f =>
        {
            f.curve = curve;
            f.currentCameraGO = Assets.MainCameraGO;
            f.duration = GuideSeconds;
            f.delayBetweenLoops = GuidePauseSeconds;
        });
        dot.SetActive(true);
        Screens.HudScreen.Gauge.onFull.AddListener(Feedback.ChargeFull);
    }

    void BindButtons()
    {
        Screens.StartPressed.AddListener(Feedback.Button);
        Screens.StartPressed.AddListener(RaceFlow.StartPressed);
        Screens.ClaimPressed.AddListener(Feedback.Button);
        Screens.ClaimPressed.AddListener(FinishFlow.ClaimPressed);
        Screens.NextPressed.AddListener(Feedback.Button);
        Screens.NextPressed.AddListener(FinishFlow.NextPressed);
        Screens.RetryPressed.AddListener(Feedback.Button);
        Screens.RetryPressed.AddListener(FinishFlow.RetryPressed);
        var pause = Screens.Pause;
        Screens.PauseButton.onClick.AddListener(Feedback.Button);
        Screens.PauseButton.onClick.AddListener(Pause.Pause);
        pause.ResumeButton.onClick.AddListener(Feedback.Button);
        pause.ResumeButton.onClick.AddListener(Pause.Resume);
        pause.HomeButton.onClick.AddListener(Feedback.Button);
        pause.HomeButton.onClick.AddListener(Pause.Home);
        pause.SoundButton.onClick.AddListener(Feedback.Button);
        pause.VibrationButton.onClick.AddListener(Feedback.Button);
        Screens.TouchDown.AddListener(Input.TouchWhileDown);
        Screens.TouchUp.AddListener(Input.StopTouch);
    }
}
