using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Content.Screens;

/// <summary>
/// A paused race: a dim backdrop that takes every press, and a card with "PAUSED", RESUME in
/// the middle of the screen (where Space presses), the sound and vibration switches, HOW TO
/// PLAY and HOME. Also the race overlay's pause button, a round "II" in the top-right corner.
/// The scene binds the buttons and shows the panel while the race is paused.
/// </summary>
public sealed class PausePanel
{
    public const string TitleText = "PAUSED";
    public const string ResumeText = "RESUME";
    public const string HomeText = "HOME";
    public const string HowToPlayText = "HOW TO PLAY";

    // Layout, in canvas units of the 1080 x 1920 reference.
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Color BackdropColor = UiKit.Plum.WithAlpha(0.62f);
    static readonly Vector2 CardPosition = new(0f, -200f);
    static readonly Vector2 CardSize = new(720f, 1120f);
    const float CardDepth = 14f;
    const float CardRadius = 56f;
    // Row centres from the screen's centre: RESUME sits on it.
    static readonly Vector2 TitlePosition = new(0f, 250f);
    static readonly Vector2 TitleSize = new(600f, 150f);
    const float TitleFontSize = 110f;
    static readonly Vector2 ResumeSize = new(560f, 160f);
    const float ResumeFontSize = 84f;
    const float SoundY = -190f, VibrationY = -340f, HowToPlayY = -490f;
    static readonly Vector2 HomePosition = new(0f, -660f);
    static readonly Vector2 HomeSize = new(420f, 130f);
    const float HomeFontSize = 64f;

    /// <summary>The pause button's side and its distance in from the corner.</summary>
    public const float ButtonSide = 116f;
    public const float ButtonMargin = 40f;
    /// <summary>What the pause button takes of the top edge from the right-hand corner, with a gap after it.</summary>
    public const float ButtonClearance = ButtonSide + 24f;
    const float BarWidthShare = 0.15f, BarHeightShare = 0.42f, BarGapShare = 0.13f;

    public required SceneObject Root { get; init; }
    public required Button ResumeButton { get; init; }
    public required Button HomeButton { get; init; }
    public required Button HowToPlayButton { get; init; }
    public required Button SoundButton { get; init; }
    public required Button VibrationButton { get; init; }
    public required OnOffIconController SoundSwitch { get; init; }
    public required OnOffIconController VibrationSwitch { get; init; }

    internal static PausePanel Build(GameEngine engine, GameAssets assets, Transform canvas)
    {
        var root = UiKit.Element(engine, "Pause", canvas).Fill();
        // Takes every press, so nothing of the race under it reacts while paused.
        UiKit.Shape(root, BackdropColor, ImageShape.Rectangle).RaycastTarget = true;

        var card = UiKit.Element(engine, "Card", root).Pin(Centre, CardPosition, CardSize);
        UiKit.Shape(card, UiKit.CreamDeep, ImageShape.RoundedRectangle, CardRadius);
        UiKit.Shape(UiKit.Element(engine, "Face", card).Fill(0f, CardDepth, 0f, 0f), UiKit.Cream, ImageShape.RoundedRectangle, CardRadius);

        // Rows are placed from the screen's centre, not the card's.
        var rows = UiKit.Element(engine, "Rows", root).Fill();
        var title = UiKit.Element(engine, "Title", rows).Pin(Centre, TitlePosition, TitleSize);
        UiKit.Text(title, TitleText, TitleFontSize, UiKit.Plum);
        var resume = UiKit.ChunkyButton(engine, "Resume", rows, Centre, Vector2.Zero, ResumeSize, ResumeText, UiKit.Mint, UiKit.MintDeep, ResumeFontSize);
        var (soundButton, soundSwitch) = SettingsPanel.Switch(engine, rows, "Sound", "SOUND", assets.SoundActive, new Vector2(0f, SoundY));
        var (vibrationButton, vibrationSwitch) = SettingsPanel.Switch(engine, rows, "Vibration", "VIBRATION", assets.VibrationActive, new Vector2(0f, VibrationY));
        var howToPlay = SettingsPanel.Entry(engine, rows, "HowToPlay", HowToPlayText, new Vector2(0f, HowToPlayY));
        var home = UiKit.ChunkyButton(engine, "Home", rows, Centre, HomePosition, HomeSize, HomeText, UiKit.Tomato, UiKit.TomatoDeep, HomeFontSize);

        root.SceneObject.SetActive(false);
        return new PausePanel
        {
            Root = root.SceneObject,
            ResumeButton = resume,
            HomeButton = home,
            HowToPlayButton = howToPlay,
            SoundButton = soundButton,
            VibrationButton = vibrationButton,
            SoundSwitch = soundSwitch,
            VibrationSwitch = vibrationSwitch,
        };
    }

    /// <summary>The race overlay's pause button: a shaded disc with two white bars, in the top-right corner of <paramref name="overlay"/>.</summary>
    public static Button BuildButton(GameEngine engine, Transform overlay)
    {
        var rt = UiKit.Element(engine, "PauseButton", overlay).Pin(Vector2.One, new Vector2(-ButtonMargin, -ButtonMargin), new Vector2(ButtonSide, ButtonSide));
        var disc = UiKit.Shape(rt, UiKit.Shade, ImageShape.Circle);
        disc.RaycastTarget = true;
        float w = ButtonSide * BarWidthShare, h = ButtonSide * BarHeightShare, gap = ButtonSide * BarGapShare;
        for (int i = 0; i < 2; i++)
        {
            float x = (i == 0 ? -1f : 1f) * (gap + w) / 2f;
            UiKit.Shape(UiKit.Element(engine, "Bar" + i, rt).Pin(Centre, new Vector2(x, 0f), new Vector2(w, h)), UiKit.White, ImageShape.RoundedRectangle, w * 0.3f);
        }
        // Not one to choose with the d-pad: chosen, it would take south's press, and south winds in a race (Start pauses).
        return rt.SceneObject.AddComponent<Button>(b => { b.TargetGraphic = disc; b.Navigable = false; });
    }
}
