/*
 * Tests small interface helpers: a billboard that faces the camera, an element that publishes its
 * screen rectangle, text getters wrapped around a toggle and an input field, a log printer and a
 * label that draws a random line. Some act while being enabled and are checked without a step,
 * others need a frame to start or to notice a change. Getter tests collect the reported texts in a
 * list, so both their order and their number are checked.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Tests.Game.Ui;

public class UiHelperTests
{
    readonly UiRig rig = new();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BillboardFacesAgainstTheCameraOnceOrEveryFrame(bool everyFrame)
    {
        var cameraObject = rig.Asset<SceneObjectVariable>("currentCamera", v => v.initialValue = rig.Camera.SceneObject);
        rig.Camera.Transform.EulerAngles = new Vector3(20, 30, 0);
        var board = rig.Engine.CreateObject("NameTag").AddComponent<CanvasBillboard>(b => { b.currentCameraGO = cameraObject; b.billboardOnUpdate = everyFrame; });
        rig.Host.Step();
        // Kept before the camera turns, as the one-time billboard must go on facing this old
        // direction.
        Vector3 firstFacing = -rig.Camera.Transform.Forward;
        AssertDirection(firstFacing, board.Transform.Forward);
        Assert.Equal(0, board.Transform.Right.Y, 4);    // no roll: right stays level

        rig.Camera.Transform.EulerAngles = new Vector3(0, 120, 0);
        rig.Host.Step();

        AssertDirection(everyFrame ? -rig.Camera.Transform.Forward : firstFacing, board.Transform.Forward);
    }

    [Fact]
    public void ElementPublishesTheScreenPixelsItCoversWhenEnabled()
    {
        var area = rig.Asset<RectVariable>("safeArea");
        var element = rig.Element("Area", Vector2.Zero);
        element.SizeDelta = new Vector2(100, 50);
        element.LocalScale = new Vector3(2, 2, 1);
        element.Position = new Vector3(300, 400, 0);
        element.SceneObject.AddComponent<RectTransformSizeController>(c => c.rectVariable = area);
        // The size doubles to 200 by 100, and the position is the centre, so the corner is 300 -
        // 100 and 400 - 50.
        Assert.Equal(new Rect(200, 350, 200, 100), area.Value);

        element.SceneObject.SetActive(false);
        // Moved while disabled; enabling again publishes the new corner, 100 - 100 and 100 - 50.
        element.Position = new Vector3(100, 100, 0);
        element.SceneObject.SetActive(true);
        Assert.Equal(new Rect(0, 50, 200, 100), area.Value);
    }

    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("tRuE", true)]
    [InlineData("yes", false)]
    [InlineData("1", false)]
    [InlineData("", false)]
    public void ToggleGetterIsOnExactlyForTrueInAnyCase(string text, bool on)
    {
        // Starts from the opposite state, so the result cannot be left over from setup.
        var (getter, toggle, _) = ToggleGetter(initiallyOn: !on);
        getter.Set(text);
        Assert.Equal(on, toggle.IsOn);
        // The getter keeps the text exactly as given, not the toggle's own True or False.
        Assert.Equal(text, getter.value);
    }

    [Fact]
    public void ToggleGetterReportsTheToggleItsOwnChangeBeforeTheTextItWasGiven()
    {
        var (getter, toggle, seen) = ToggleGetter(initiallyOn: false);

        getter.Set("true");
        // Setting the text flips the toggle first, whose change is reported as True, and the given
        // text follows. The getter therefore ends on the lower-case value.
        Assert.Equal(["True", "true"], seen);
        Assert.Equal("true", getter.value);

        seen.Clear();
        toggle.IsOn = false;    // a click or any other change of the control
        Assert.Equal(["False"], seen);
        Assert.Equal("False", getter.value);
    }

    [Fact]
    public void InputFieldGetterPicksUpTypingOnTheNextFrameAndReportsEverySet()
    {
        var field = rig.On<TextInputField>("Field");
        var getter = field.SceneObject.AddComponent<StringGetterInputField>(g => g.inputField = field);
        var seen = new List<string>();
        getter.onValueChange.Add(seen.Add);
        rig.Host.Step();
        // The empty starting text is not reported as a change.
        Assert.Empty(seen);

        field.Text = "12";
        Assert.Equal("", getter.value);
        rig.Host.Step();
        // A second frame with the same text must not report it again; the list below holds one
        // entry for the typing.
        rig.Host.Step();
        Assert.Equal("12", getter.value);

        getter.Set("12");    // same text as shown: still a change to report
        getter.Set("7");
        // The typed text, the repeated set and the new set, in that order.
        Assert.Equal(["12", "12", "7"], seen);
        Assert.Equal("7", field.Text);
    }

    [Fact]
    public void PrinterWritesItsTextToTheLog()
    {
        rig.On<StringPrinter>("Printer").Print("level 3 started");
        Assert.True(rig.Engine.Log.Contains("level 3 started"));
    }

    [Fact]
    public void RandomLabelDrawsALineEachTimeItIsEnabled()
    {
        string[] lines = ["Wind up!", "Go go go", "Mind the hammers", "Nearly there"];
        var tips = rig.Asset<StringListVariable>("tips", v => v.initialValue = lines.ToList());
        rig.Host.Step();
        var label = rig.On<TextLabel>("Tip");
        label.SceneObject.AddComponent<RandomStringController>(c => c.values = tips);
        // Starts with the line drawn when the component was added, before the 30 further draws.
        var shown = new HashSet<string> { label.Text };
        for (int i = 0; i < 30; i++)
        {
            label.SceneObject.SetActive(false);
            label.SceneObject.SetActive(true);
            shown.Add(label.Text);
        }

        // The first argument is the allowed set: each line shown must come from the list.
        Assert.Subset(lines.ToHashSet(), shown);
        // With even draws from four lines, 31 equal results have a chance of 1 in 4 to the power
        // 30, so a failure points to a label that does not redraw.
        Assert.True(shown.Count > 1, "a fresh line should be drawn on every enable");
    }

    [Fact]
    public void RandomLabelOverAnEmptyListFails()
    {
        var tips = rig.Asset<StringListVariable>("tips", v => v.initialValue = new());
        rig.Host.Step();
        var label = rig.Engine.CreateUiObject("Tip", rig.Canvas.Transform);
        // Kept inactive while it is built, so the failing draw waits until strict mode is off and
        // happens on the enable below.
        label.SetActive(false);
        label.AddComponent<TextLabel>();
        label.AddComponent<RandomStringController>(c => c.values = tips);
        rig.Host.Strict = false;

        label.SetActive(true);

        Assert.Contains(rig.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("out of range"));
    }

    (StringGetterToggle, Toggle, List<string>) ToggleGetter(bool initiallyOn)
    {
        var toggle = rig.On<Toggle>("Toggle");
        // Sets the state silently and lets a frame pass before the listener is added, so the list
        // starts empty and holds only what the test causes.
        toggle.SetIsOnWithoutNotify(initiallyOn);
        var getter = toggle.SceneObject.AddComponent<StringGetterToggle>(g => g.inputField = toggle);
        rig.Host.Step();
        var seen = new List<string>();
        getter.onValueChange.Add(seen.Add);
        return (getter, toggle, seen);
    }

    /// <summary>
    /// Compares directions by distance with a small tolerance, since rotations bring in float
    /// error.
    /// </summary>
    static void AssertDirection(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
