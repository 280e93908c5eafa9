using ClockworkSprint.Engine;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Content.Screens;

/// <summary>
/// The ring round the button chosen with the arrows or the d-pad. Dark plum: a white one all but
/// vanished against the cream track and the white-topped buttons of the menu.
/// </summary>
public static class FocusRing
{
    public const float Thickness = 10f;
    public const float Padding = 22f;

    /// <summary>Made last on the screens' canvas so it draws over every screen and panel.</summary>
    public static FocusRingController Build(GameEngine engine, Transform canvasRoot)
    {
        var rt = UiKit.Element(engine, "FocusRing", canvasRoot);
        var ring = UiKit.Shape(rt, UiKit.Plum);
        ring.OutlineWidth = Thickness;
        ring.Enabled = false;
        return rt.SceneObject.AddComponent<FocusRingController>(c =>
        {
            c.ring = ring;
            c.padding = Padding;
            c.minAlpha = 0.7f;
        });
    }
}
