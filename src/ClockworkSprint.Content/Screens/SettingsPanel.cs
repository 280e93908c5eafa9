using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Input;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Cameras;
using ClockworkSprint.Game.Input;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Content.Screens;

/// <summary>
/// The settings gear in the top-right corner of the menu and the finish screens: pressing it
/// dims the screen behind a backdrop, turns the gear into a close cross and slides a column of
/// setting switches (sound, vibration, the ghost of the best run, how to play) down out from under it; the cross, a press
/// on the backdrop or Escape (which the scene binds) slides them back.
/// </summary>
public sealed class SettingsPanel
{
    // Layout, in canvas units from the top-right corner of the parent.
    static readonly Vector2 Margin = new(-40f, -40f);
    const float GearSide = 136f;
    /// <summary>What the gear takes of the top edge from the right-hand corner, with a gap after it.</summary>
    public const float CornerClearance = GearSide + 24f;
    const float GearDepth = 10f;
    const float GlyphShare = 0.64f;        // the gear glyph's side, as a share of the button
    const int GearTeeth = 8;
    const float ToothWidthShare = 0.24f;
    const float ToothLengthShare = 0.2f;
    const float GearBodyShare = 0.74f;
    const float GearHoleShare = 0.32f;
    const float OpenTurnDegrees = 90f;
    const float ColumnSpacing = 150f;
    const float CrossBarLength = 0.62f;    // the close cross's bars, as a share of the button
    const float CrossBarWidth = 0.14f;
    static readonly Color BackdropColor = UiKit.Plum.WithAlpha(0.6f);

    internal static readonly Vector2 SwitchSize = new(470f, 124f);
    const float SwitchDepth = 10f;
    const float SwitchPadding = 26f;
    static readonly Vector2 TrackSize = new(164f, 78f);
    const float KnobInset = 7f;
    const float SwitchFontSize = 46f;
    const float StateFontSize = 34f;

    const string SettingsGraphName = "SettingsGear";
    const string IsOpenParameter = "isOpen";
    const string GlyphName = "GearGlyph";
    const string SpacingAssetName = "settingsColumnSpacing";


    /// <summary>Covers the whole screen; it catches no pointer while the panel is closed.</summary>
    public required SceneObject Root { get; init; }
    public required Button GearButton { get; init; }
    /// <summary>The dim backdrop behind the open panel; a press on it closes the panel.</summary>
    public required Button Backdrop { get; init; }
    public required SettingsPanelController Panel { get; init; }
    public SettingsController Controller => Panel.gear!;
    public SubSettingsController Column => Panel.column!;
    public required Button SoundButton { get; init; }
    public required OnOffIconController SoundSwitch { get; init; }
    public required Button VibrationButton { get; init; }
    public required OnOffIconController VibrationSwitch { get; init; }
    public required Button GhostButton { get; init; }
    public required OnOffIconController GhostSwitch { get; init; }
    /// <summary>Opens the how-to-play pages again; the scene binds it.</summary>
    public required Button HowToPlayButton { get; init; }

    public bool IsOpen => Panel.IsOpen;
    public void Open() => Panel.Open();
    public void Close() => Panel.Close();

    internal static SettingsPanel Build(GameEngine engine, GameAssets assets, Transform parent)
    {
        var screen = UiKit.Element(engine, "Settings", parent).Fill();
        var backdropImage = UiKit.Shape(UiKit.Element(engine, "Backdrop", screen).Fill(), BackdropColor, ImageShape.Rectangle);
        backdropImage.RaycastTarget = true;
        var backdrop = backdropImage.SceneObject.AddComponent<Button>(b => { b.TargetGraphic = backdropImage; b.Navigable = false; });
        backdrop.SceneObject.SetActive(false);
        var root = UiKit.Element(engine, "Corner", screen).Pin(Vector2.One, Margin, new Vector2(GearSide, GearSide));

        // The column sits under the gear, so the switches slide out from behind it.
        var columnRt = UiKit.Element(engine, "Column", root).Pin(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var (soundButton, soundSwitch) = Switch(engine, columnRt, "Sound", "SOUND", assets.SoundActive);
        var (vibrationButton, vibrationSwitch) = Switch(engine, columnRt, "Vibration", "VIBRATION", assets.VibrationActive);
        var (ghostButton, ghostSwitch) = Switch(engine, columnRt, "Ghost", "GHOST", assets.GhostsActive);
        var howToPlay = HowToPlayEntry(engine, columnRt);
        var column = columnRt.SceneObject.AddComponent<SubSettingsController>();
        SetColumnSpacing(engine, column, ColumnSpacing);

        var (gear, glyph, cross) = Gear(engine, root);
        var graph = new PoseGraph(SettingsGraphName)
            .AddBool(IsOpenParameter)
            .Add(new HoldPoseClip("Turn") { BoolParameter = IsOpenParameter, Bone = GlyphName, RotationOffset = new Vector3(0f, 0f, OpenTurnDegrees) });
        var animator = gear.SceneObject.AddComponent<Animator>(a => a.Graph = graph);
        var controller = gear.SceneObject.AddComponent<SettingsController>(c => c.animator = animator);

        var panel = root.SceneObject.AddComponent<SettingsPanelController>(p =>
        {
            p.gear = controller;
            p.column = column;
            p.globalState = assets.GlobalState;
            p.backdrop = backdrop.SceneObject;
            p.closeIcon = cross;
            p.openIcon = glyph;
        });
        gear.onClick.AddListener(panel.OpenOrClose);
        backdrop.onClick.AddListener(panel.Close);
        return new SettingsPanel
        {
            Root = screen.SceneObject,
            GearButton = gear,
            Backdrop = backdrop,
            Panel = panel,
            SoundButton = soundButton,
            SoundSwitch = soundSwitch,
            VibrationButton = vibrationButton,
            VibrationSwitch = vibrationSwitch,
            GhostButton = ghostButton,
            GhostSwitch = ghostSwitch,
            HowToPlayButton = howToPlay,
        };
    }

    static (Button Gear, SceneObject Glyph, SceneObject Cross) Gear(GameEngine engine, RectTransform parent)
    {
        var root = UiKit.Element(engine, "Gear", parent).Fill();
        var slab = UiKit.Shape(root, UiKit.SkyDeep, ImageShape.Circle);
        slab.RaycastTarget = true;
        var face = UiKit.Element(engine, "Face", root).Fill(0f, GearDepth, 0f, 0f);
        var faceImage = UiKit.Shape(face, UiKit.Sky, ImageShape.Circle);

        float glyphSide = (GearSide - GearDepth) * GlyphShare;
        var glyph = UiKit.Element(engine, GlyphName, face).Pin(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(glyphSide, glyphSide));
        float body = glyphSide * GearBodyShare;
        float toothWidth = glyphSide * ToothWidthShare;
        float toothLength = glyphSide * ToothLengthShare;
        float toothRoot = body / 2f - toothLength * 0.4f;
        for (int i = 0; i < GearTeeth; i++)
        {
            // Each tooth turns about the glyph's centre, which sits below the tooth's own rectangle.
            var tooth = UiKit.Element(engine, "Tooth" + i, glyph);
            tooth.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            tooth.Pivot = new Vector2(0.5f, -toothRoot / toothLength);
            tooth.SizeDelta = new Vector2(toothWidth, toothLength);
            tooth.AnchoredPosition = Vector2.Zero;
            tooth.LocalEulerAngles = new Vector3(0f, 0f, i * 360f / GearTeeth);
            UiKit.Shape(tooth, UiKit.White, ImageShape.Rectangle);
        }
        UiKit.Shape(UiKit.Element(engine, "Body", glyph).Pin(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(body, body)), UiKit.White, ImageShape.Circle);
        float hole = glyphSide * GearHoleShare;
        UiKit.Shape(UiKit.Element(engine, "Hole", glyph).Pin(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(hole, hole)), UiKit.Sky, ImageShape.Circle);

        // While the panel is open the gear reads as a close cross, so the way out is plain to see.
        var cross = UiKit.Element(engine, "Cross", face).Pin(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(glyphSide, glyphSide));
        for (int i = 0; i < 2; i++)
        {
            var bar = UiKit.Element(engine, "Bar" + i, cross).Pin(new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(GearSide * CrossBarWidth, GearSide * CrossBarLength));
            bar.Pivot = new Vector2(0.5f, 0.5f);
            bar.LocalEulerAngles = new Vector3(0f, 0f, i == 0 ? 45f : -45f);
            // Plain rectangles: only they are drawn turned (a rounded one keeps to its upright box).
            UiKit.Shape(bar, UiKit.White, ImageShape.Rectangle);
        }
        cross.SceneObject.SetActive(false);

        return (root.SceneObject.AddComponent<Button>(b => b.TargetGraphic = faceImage), glyph.SceneObject, cross.SceneObject);
    }

    static (Button, OnOffIconController) Switch(GameEngine engine, RectTransform column, string name, string caption, BoolVariable setting)
    {
        var (button, icon) = Switch(engine, column, name, caption, setting, Vector2.Zero);
        // The switch's right edge lines up with the gear's, wherever the column moves it.
        ((RectTransform)button.Transform).Pivot = new Vector2((SwitchSize.X - GearSide / 2f) / SwitchSize.X, 0.5f);
        button.SceneObject.SetActive(false);
        return (button, icon);
    }

    /// <summary>
    /// One setting switch, centred at <paramref name="position"/> in <paramref name="parent"/>: a
    /// cream pill with the setting's name and a sliding on/off track.
    /// </summary>
    internal static (Button, OnOffIconController) Switch(GameEngine engine, RectTransform parent, string name, string caption, BoolVariable setting, Vector2 position)
    {
        var (rt, face, faceImage) = Pill(engine, parent, name, position);

        float trackLeft = SwitchSize.X - SwitchPadding - TrackSize.X;
        UiKit.Text(UiKit.Element(engine, "Caption", face).Fill(SwitchPadding * 1.4f, SwitchPadding * 0.7f, SwitchSize.X - trackLeft + SwitchPadding * 0.5f, SwitchPadding * 0.7f),
            caption, SwitchFontSize, UiKit.Plum, TextAlignment.Left);

        var trackRt = UiKit.Element(engine, "Track", face).Pin(new Vector2(1f, 0.5f), new Vector2(-SwitchPadding, 0f), TrackSize);
        var track = UiKit.Shape(trackRt, UiKit.Mint, ImageShape.RoundedRectangle, TrackSize.Y / 2f);
        var on = SwitchFace(engine, trackRt, "On", OnText, TextAlignment.Left, knobRight: true);
        var off = SwitchFace(engine, trackRt, "Off", OffText, TextAlignment.Right, knobRight: false);

        // The track turns mint and reads "ON" with the knob on the right, or grey, "OFF", knob left.
        var icon = rt.SceneObject.AddComponent<OnOffIconController>(o =>
        {
            o.value = setting;
            o.image = track;
            o.useColors = true;
            o.onColor = UiKit.Mint;
            o.offColor = UiKit.Pebble;
            o.onIcon = on;
            o.offIcon = off;
        });
        // The setting may change from elsewhere too (the saved file, a debug edit): the switch follows it.
        var redraw = new WiredEvent();
        redraw.AddListener(icon.UpdateImage);
        rt.SceneObject.AddComponent<OnBoolVariableChange>(c =>
        {
            c.variable = setting;
            c.onTrue = new DelayedWiredEvent(redraw, 0f);
            c.onFalse = new DelayedWiredEvent(redraw, 0f);
        });
        var button = rt.SceneObject.AddComponent<Button>(b => b.TargetGraphic = faceImage);
        button.onClick.AddListener(icon.InvertValue);
        return (button, icon);
    }

    /// <summary>The last entry of the column: a plain cream pill, "HOW TO PLAY", lined up with the switches.</summary>
    static Button HowToPlayEntry(GameEngine engine, RectTransform column)
    {
        var button = Entry(engine, column, "HowToPlay", "HOW TO PLAY", Vector2.Zero);
        ((RectTransform)button.Transform).Pivot = new Vector2((SwitchSize.X - GearSide / 2f) / SwitchSize.X, 0.5f);
        button.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>A plain cream pill the size of a switch, centred at <paramref name="position"/>, reading <paramref name="caption"/>.</summary>
    internal static Button Entry(GameEngine engine, RectTransform parent, string name, string caption, Vector2 position)
    {
        var (rt, face, faceImage) = Pill(engine, parent, name, position);
        UiKit.Text(UiKit.Element(engine, "Caption", face).Fill(SwitchPadding * 1.4f, SwitchPadding * 0.7f, SwitchPadding * 1.4f, SwitchPadding * 0.7f),
            caption, SwitchFontSize, UiKit.Plum);
        return rt.SceneObject.AddComponent<Button>(b => b.TargetGraphic = faceImage);
    }

    /// <summary>A cream pill the size of a switch, centred at <paramref name="position"/>: its slab takes the presses, its face is drawn over it.</summary>
    static (RectTransform Rt, RectTransform Face, Image FaceImage) Pill(GameEngine engine, RectTransform parent, string name, Vector2 position)
    {
        var rt = UiKit.Element(engine, name, parent);
        rt.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = SwitchSize;
        rt.AnchoredPosition = position;
        var slab = UiKit.Shape(rt, UiKit.CreamDeep, ImageShape.RoundedRectangle, SwitchSize.Y / 2f);
        slab.RaycastTarget = true;
        var face = UiKit.Element(engine, "Face", rt).Fill(0f, SwitchDepth, 0f, 0f);
        var faceImage = UiKit.Shape(face, UiKit.Cream, ImageShape.RoundedRectangle, (SwitchSize.Y - SwitchDepth) / 2f);
        return (rt, face, faceImage);
    }

    public const string OnText = "ON";
    public const string OffText = "OFF";

    /// <summary>One look of the switch's track: its state word and the knob at one end.</summary>
    static SceneObject SwitchFace(GameEngine engine, RectTransform track, string name, string word, TextAlignment align, bool knobRight)
    {
        var face = UiKit.Element(engine, name, track).Fill();
        UiKit.Text(UiKit.Element(engine, "State", face).Fill(TrackSize.Y * 0.3f, 0f, TrackSize.Y * 0.3f, 0f), word, StateFontSize, UiKit.White, align);
        float knobSide = TrackSize.Y - 2f * KnobInset;
        float travel = (TrackSize.X - TrackSize.Y) / 2f;
        var knob = UiKit.Element(engine, "Knob", face).Pin(new Vector2(0.5f, 0.5f), new Vector2(knobRight ? travel : -travel, 0f), new Vector2(knobSide, knobSide));
        UiKit.Shape(knob, UiKit.White, ImageShape.Circle);
        return face.SceneObject;
    }

    /// <summary>The column's spacing, the same for every screen shape.</summary>
    static void SetColumnSpacing(GameEngine engine, SubSettingsController column, float spacing)
    {
        if (!engine.Assets.TryGet<CanvasScalerDataVariable>(SpacingAssetName, out var table))
            table = engine.Assets.Create<CanvasScalerDataVariable>(SpacingAssetName);
        foreach (var shape in Enum.GetValues<CanvasScalerType>()) table!.value[shape] = spacing;
        column.distanceBetweenEach = table;
    }
}
