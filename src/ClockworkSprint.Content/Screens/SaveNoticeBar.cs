using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Data;

namespace ClockworkSprint.Content.Screens;

/// <summary>
/// The line at the foot of every screen that says the player's progress cannot be saved. It
/// lies over all the screens, below their buttons, and lets presses through to them.
/// </summary>
public static class SaveNoticeBar
{
    static readonly Vector2 BottomCentre = new(0.5f, 0f);
    static readonly Vector2 Position = new(0f, 40f);
    static readonly Vector2 Size = new(1000f, 150f);
    const float FontSize = 34f;   // three lines fit: a reason can name a long folder
    const float Padding = 16f;

    /// <summary>Builds the notice as the last child of <paramref name="screens"/>, so it draws on top.</summary>
    public static SaveNoticeController Build(GameEngine engine, Transform screens, PlayerDataController playerData)
    {
        SaveNoticeController controller = null!;
        engine.Build(() =>
        {
            var root = UiKit.Element(engine, "SaveNotice", screens).Fill();
            var frame = UiKit.Frame(engine, root);
            var panel = UiKit.Element(engine, "Notice", frame).Pin(BottomCentre, Position, Size);
            UiKit.Pill(panel, UiKit.Plum.WithAlpha(0.85f), cornerRadius: Size.Y / 4f);
            var label = UiKit.Text(UiKit.Element(engine, "Text", panel).Fill(Padding), SaveNoticeController.Prefix, FontSize, UiKit.White);
            label.AutoSize = false;
            label.WordWrap = true;
            panel.SceneObject.SetActive(false);
            controller = root.SceneObject.AddComponent<SaveNoticeController>(c =>
            {
                c.playerData = playerData;
                c.notice = panel.SceneObject;
                c.label = label;
            });
        });
        return controller;
    }
}
