/*
 * Adds the how-to-play controller to the screens' root and wires its close and reopen buttons, so
 * Screens and Feedback must exist first.
 */
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Content.Scene;

public sealed partial class GameScene
{
    /// <summary>
    /// Must be set before WireFlow, which copies it into the back key's controller and would
    /// otherwise pass null.
    /// </summary>
    public HowToPlayController HowToPlay { get; private set; } = null!;

    /// <summary>The pages show themselves on a first run; the settings entry brings them back.</summary>
    void BuildHowToPlay()
    {
        var screen = Screens.HowToPlay;
        HowToPlay = Screens.Root.AddComponent<HowToPlayController>(h =>
        {
            h.currentLevel = Assets.CurrentLevel;
            h.pages = screen.Root;
        });
        screen.CloseButton.onClick.AddListener(Feedback.Button);
        screen.CloseButton.onClick.AddListener(HowToPlay.Close);
        var settings = Screens.Settings;
        settings.HowToPlayButton.onClick.AddListener(Feedback.Button);
        settings.HowToPlayButton.onClick.AddListener(settings.Close);
        settings.HowToPlayButton.onClick.AddListener(HowToPlay.Show);
        var pause = Screens.Pause.HowToPlayButton;
        pause.onClick.AddListener(Feedback.Button);
        // Unlike the settings entry, this one does not close its panel.
        pause.onClick.AddListener(HowToPlay.Show);
    }
}
