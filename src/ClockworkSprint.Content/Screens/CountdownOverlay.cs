using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Ui;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Content.Screens;

/// <summary>
/// The start count over the race: one big white label on a tomato-red disc in the upper middle of
/// the track (it must read on the pale track and the sky alike), which pops in at each step.
/// The scene's countdown writes the text and triggers the pop.
/// </summary>
public sealed class CountdownOverlay
{
    // Layout, in canvas units of the 1080 x 1920 reference.
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 LabelPosition = new(0f, 260f);
    const float BadgeSide = 420f;
    const float BadgeRing = 14f;
    const float LabelFontSize = 250f;
    const float LabelInset = 40f;
    const float ShadowDrop = 12f;
    static readonly Color BadgeColor = UiKit.Tomato;
    static readonly Color RingColor = UiKit.White;
    static readonly Color LabelColor = UiKit.White;
    static readonly Color ShadowColor = UiKit.Plum.WithAlpha(0.8f);

    const string PopGraphName = "countdownPop";
    const string ShowTrigger = "show";
    const string HideTrigger = "hide";
    const float PopSeconds = 0.3f;
    const float PopOvershoot = 0.3f;

    public required SceneObject Root { get; init; }
    public required TextLabel Label { get; init; }
    public required TextLabel Shadow { get; init; }
    public required PopElementController Pop { get; init; }

    public static CountdownOverlay Build(GameEngine engine, Transform overlay)
    {
        var root = UiKit.Element(engine, "Countdown", overlay).Fill();
        var box = UiKit.Element(engine, "Step", root).Pin(Centre, LabelPosition, new Vector2(BadgeSide, BadgeSide));
        UiKit.Shape(box, RingColor, ImageShape.Circle);
        UiKit.Shape(UiKit.Element(engine, "Disc", box).Fill(BadgeRing), BadgeColor, ImageShape.Circle);
        var shadow = UiKit.Text(UiKit.Element(engine, "TextShadow", box).Fill(LabelInset, LabelInset - ShadowDrop, LabelInset, LabelInset + ShadowDrop), "", LabelFontSize, ShadowColor);
        var label = UiKit.Text(UiKit.Element(engine, "Text", box).Fill(LabelInset), "", LabelFontSize, LabelColor);

        // The pop runs on unscaled time: slow motion never holds it, a pause does.
        var graph = ContentLibrary.Of(engine).Graph(PopGraphName, () => new PoseGraph(PopGraphName)
            .AddTrigger(ShowTrigger)
            .AddTrigger(HideTrigger)
            .Add(new PopClip("Pop", ShowTrigger, HideTrigger) { ShowDuration = PopSeconds, Overshoot = PopOvershoot }));
        box.SceneObject.AddComponent<Animator>(a =>
        {
            a.Graph = graph;
            a.UseUnscaledTime = true;
        });
        var pop = box.SceneObject.AddComponent<PopElementController>(p => p.showOnEnable = false);
        root.SceneObject.SetActive(false);
        return new CountdownOverlay { Root = root.SceneObject, Label = label, Shadow = shadow, Pop = pop };
    }
}
