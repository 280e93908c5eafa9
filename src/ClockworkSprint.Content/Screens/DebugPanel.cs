using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Ui;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Content.Screens;

/// <summary>
/// The tester's panel, over every screen in the top-left corner and hidden until F1: one row
/// per value, its variable's name and an editable field (a switch for on/off values). Rows of
/// read-only values show them greyed and take no edits.
/// </summary>
public sealed class DebugPanel
{
    public const string TitleText = "DEBUG  (F1)";
    /// <summary>After a read-only row's name.</summary>
    public const string ReadOnlyMark = "read-only";
    /// <summary>Before each logged edit: "debug edit: name = text".</summary>
    public const string EditLogPrefix = "debug edit: ";

    // Layout, in canvas units of the 1080 x 1920 reference, from the top-left corner.
    static readonly Vector2 Margin = new(30f, -180f);
    const float Width = 780f;
    const float RowHeight = 70f;
    const float RowGap = 8f;
    const float Padding = 20f;
    const float TitleHeight = 64f;
    const float TitleFontSize = 40f;
    const float LabelFontSize = 30f;
    const float FieldWidth = 230f;
    const float FieldFontSize = 34f;
    const float ReadOnlyFontSize = 22f;
    static readonly Color Backing = Color.FromHex("#1E1633").WithAlpha(0.86f);
    static readonly Color FieldColor = Color.FromHex("#FFFFFF").WithAlpha(0.95f);
    static readonly Color FieldText = Color.FromHex("#3B2D5C");
    static readonly Color LabelColor = Color.FromHex("#FFF4DE");

    readonly GameEngine engine;
    readonly RectTransform list;
    int rows;

    DebugPanel(GameEngine engine, SceneObject root, RectTransform list)
    {
        this.engine = engine;
        Root = root;
        this.list = list;
    }

    public SceneObject Root { get; }
    public List<SceneObject> Rows { get; } = new();

    /// <summary>The empty panel, hidden; add rows with <see cref="Int"/>, <see cref="Float"/> and <see cref="Bool"/>, then <see cref="Fit"/>.</summary>
    internal static DebugPanel Build(GameEngine engine, Transform canvas)
    {
        var screen = UiKit.Element(engine, "DebugPanel", canvas).Fill();
        var frame = UiKit.Frame(engine, screen);
        var box = UiKit.Element(engine, "Box", frame).Pin(new Vector2(0f, 1f), Margin, new Vector2(Width, TitleHeight + Padding * 2f));
        // The backing takes presses, so editing a value never also taps the screen under it.
        UiKit.Shape(box, Backing, ImageShape.RoundedRectangle, 24f).RaycastTarget = true;
        UiKit.Text(UiKit.Element(engine, "Title", box).Pin(new Vector2(0.5f, 1f), new Vector2(0f, -Padding), new Vector2(Width - Padding * 2f, TitleHeight)),
            TitleText, TitleFontSize, UiKit.CoinGold);
        var list = UiKit.Element(engine, "Rows", box).Fill(Padding, Padding, Padding, Padding + TitleHeight);
        screen.SceneObject.SetActive(false);
        return new DebugPanel(engine, screen.SceneObject, list);
    }

    /// <summary>A whole-number row; bound to <paramref name="member"/> of <paramref name="target"/> when given.</summary>
    public DebugSOIntModifier Int(IntVariable variable, object? target = null, string member = "")
    {
        var (row, label, getter, field) = TextRow(variable.Name);
        var live = row.AddComponent<DebugIntRow>(r => { r.variable = variable; r.stringGetter = getter; r.control = field; r.target = target; r.member = member; });
        ShowReadOnly(label, live.IsReadOnly);
        return row.AddComponent<DebugSOIntModifier>(m => { m.labelText = label; m.stringGetter = getter; m.variable = variable; });
    }

    public DebugSOFloatModifier Float(FloatVariable variable, object? target = null, string member = "")
    {
        var (row, label, getter, field) = TextRow(variable.Name);
        var live = row.AddComponent<DebugFloatRow>(r => { r.variable = variable; r.stringGetter = getter; r.control = field; r.target = target; r.member = member; });
        ShowReadOnly(label, live.IsReadOnly);
        return row.AddComponent<DebugSOFloatModifier>(m => { m.labelText = label; m.stringGetter = getter; m.variable = variable; });
    }

    public DebugSOBoolModifier Bool(BoolVariable variable)
    {
        var (row, label) = Row(variable.Name);
        var box = Field(row);
        var mark = UiKit.Shape(UiKit.Element(engine, "Mark", box.rectTransform).Fill(10f), UiKit.Mint, ImageShape.RoundedRectangle, 10f);
        var toggle = box.image.SceneObject.AddComponent<Toggle>(t => { t.TargetGraphic = box.image; t.Graphic = mark; });
        var getter = row.AddComponent<StringGetterToggle>(g => g.inputField = toggle);
        row.AddComponent<DebugBoolRow>(r => { r.variable = variable; r.stringGetter = getter; r.control = toggle; });
        return row.AddComponent<DebugSOBoolModifier>(m => { m.labelText = label; m.stringGetter = getter; m.variable = variable; });
    }

    // The row's name stays the variable's own (its modifier writes it); the mark sits beside it.
    void ShowReadOnly(TextLabel label, bool readOnly)
    {
        if (!readOnly) return;
        label.Color = UiKit.Pebble;
        var mark = UiKit.Text(UiKit.Element(engine, "ReadOnly", label.Transform.Parent!).Fill(8f, 6f, FieldWidth + 16f, 6f), ReadOnlyMark, ReadOnlyFontSize, UiKit.Pebble, TextAlignment.Right);
        mark.Bold = false;
    }

    /// <summary>Grows the backing to hold the rows.</summary>
    public void Fit()
    {
        var box = (RectTransform)list.Parent!;
        box.SizeDelta = new Vector2(Width, TitleHeight + Padding * 2f + rows * (RowHeight + RowGap));
    }

    (SceneObject, TextLabel, StringGetterInputField, TextInputField) TextRow(string name)
    {
        var (row, label) = Row(name);
        var box = Field(row);
        var text = UiKit.Text(UiKit.Element(engine, "Text", box.rectTransform).Fill(12f, 4f, 12f, 4f), "", FieldFontSize, FieldText);
        var field = box.image.SceneObject.AddComponent<TextInputField>(f => { f.TargetGraphic = box.image; f.TextComponent = text; });
        var getter = row.AddComponent<StringGetterInputField>(g => g.inputField = field);
        // Each finished edit goes to the log, so a tuning session can be read back afterwards.
        var printer = row.AddComponent<StringPrinter>();
        string prefix = EditLogPrefix + name + " = ";
        field.onEndEdit.AddListener(text => printer.Print(prefix + text));
        return (row, label, getter, field);
    }

    (SceneObject, TextLabel) Row(string name)
    {
        var rt = UiKit.Element(engine, name, list).Pin(new Vector2(0.5f, 1f), new Vector2(0f, -rows * (RowHeight + RowGap)), new Vector2(Width - Padding * 2f, RowHeight));
        rows++;
        var label = UiKit.Text(UiKit.Element(engine, "Label", rt).Fill(8f, 6f, FieldWidth + 16f, 6f), name, LabelFontSize, LabelColor, TextAlignment.Left);
        label.Bold = false;
        Rows.Add(rt.SceneObject);
        return (rt.SceneObject, label);
    }

    (RectTransform rectTransform, Image image) Field(SceneObject row)
    {
        var rt = UiKit.Element(engine, "Field", row.Transform).Pin(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(FieldWidth, RowHeight - 8f));
        var image = UiKit.Shape(rt, FieldColor, ImageShape.RoundedRectangle, 14f);
        image.RaycastTarget = true;
        return (rt, image);
    }
}
