/*
 * Drives buttons, toggles and text fields in a headless scene and checks their tint, state and
 * listener calls. Each test builds its own UiScene, so nothing carries over between tests. Pointer
 * input goes to the fake host and is followed by a Step, because a control reacts when a frame
 * runs; typed text goes straight to the engine's input through TypeFrame. Listeners append to
 * local lists, which lets a test check how many reports came and in what order.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Input;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Tests.Engine.Ui;

public class ControlTests
{
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]     // the button itself is off
    [InlineData(true, false, 0)]     // a canvas group above it is off
    public void AButtonClicksOnlyWhileItResponds(bool interactable, bool groupInteractable, int expectedClicks)
    {
        var scene = new UiScene();
        var o = scene.Box("button", 0, 0, 100, 100);
        var button = o.AddComponent<Button>(b => b.Interactable = interactable);
        // The group sits on the button's own object and still governs it, so either flag alone is
        // enough to stop the click.
        o.AddComponent<CanvasGroup>(g => g.Interactable = groupInteractable);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        scene.Tap(new Vector2(50, 50));

        Assert.Equal(expectedClicks, clicks);
        // The tap has already ended here, so a responding button is back at its normal tint rather
        // than the pressed one.
        Assert.Equal(interactable && groupInteractable ? button.NormalTint : button.DisabledTint, o.GetComponent<Image>()!.Tint);
    }

    [Fact]
    public void AButtonIsTintedWhilePressedAndOnlyWhileThePointerIsOverIt()
    {
        var scene = new UiScene();
        var o = scene.Box("button", 0, 0, 100, 100);
        var button = o.AddComponent<Button>();
        var image = o.GetComponent<Image>()!;

        scene.Host.PressFinger(new Vector2(50, 50));
        scene.Host.Step();
        Assert.Equal(button.PressedTint, image.Tint);
        // The finger stays down while it leaves the 100 x 100 box. Coming back restores the
        // pressed tint without a new press, so the button must remember the press until the
        // release.
        scene.Host.MoveFinger(new Vector2(300, 300));
        scene.Host.Step();
        Assert.Equal(button.NormalTint, image.Tint);
        scene.Host.MoveFinger(new Vector2(50, 50));
        scene.Host.Step();
        Assert.Equal(button.PressedTint, image.Tint);
        scene.Host.ReleaseFinger();
        scene.Host.Step();
        Assert.Equal(button.NormalTint, image.Tint);
    }

    [Fact]
    public void AToggleFlipsOnClickAndReportsEveryChange()
    {
        var scene = new UiScene();
        var o = scene.Box("toggle", 0, 0, 100, 100);
        // The mark covers 10 to 30 on both axes, so the tap at (50, 50) lands on the toggle's own
        // image.
        var mark = scene.Box("mark", 10, 10, 20, 20, o.Transform).GetComponent<Image>()!;
        var toggle = o.AddComponent<Toggle>(t => t.Graphic = mark);
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        Assert.False(mark.Enabled);

        scene.Tap(new Vector2(50, 50));
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);

        toggle.IsOn = true;              // no change, no report
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(mark.Enabled);
        toggle.IsOn = true;

        // The first true comes from the tap, the second from the last assignment. That one counts
        // as a change only because the silent call had turned the toggle off, which updates the
        // mark but reports nothing.
        Assert.Equal([true, true], seen);
    }

    /// <summary>
    /// Runs one frame of keyboard input without going through the host. Both keys are written on
    /// every call, so a key named in one call is up again in the next call that does not name it.
    /// </summary>
    static void TypeFrame(GameEngine engine, string typed = "", KeyCode key = KeyCode.None)
    {
        var input = engine.Input;
        input.BeginFrame();
        foreach (var c in typed) input.AddTypedCharacter(c);
        input.SetKey(KeyCode.Backspace, key == KeyCode.Backspace);
        input.SetKey(KeyCode.Enter, key == KeyCode.Enter);
        input.EndFrame();
        engine.RunFrame(1f / 60f);
    }

    [Fact]
    public void AnInputFieldTakesTypingWhileFocusedAndEndsTheEditOnEnter()
    {
        var scene = new UiScene();
        var o = scene.Box("field", 0, 0, 200, 50);
        var label = scene.Engine.CreateUiObject("label", o.Transform).AddComponent<TextLabel>();
        var field = o.AddComponent<TextInputField>(f => { f.TextComponent = label; f.CharacterLimit = 5; });
        var changes = new List<string>();
        var ends = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);

        // Typed before the field has focus, so the text is dropped; the change list below starts
        // at "abc", which shows that it was not reported either.
        TypeFrame(scene.Engine, "ignored");
        Assert.Equal("", field.Text);

        scene.Tap(new Vector2(50, 25));
        Assert.True(field.IsFocused);
        TypeFrame(scene.Engine, "ab\tc");          // control characters are not text
        TypeFrame(scene.Engine, "", KeyCode.Backspace);
        TypeFrame(scene.Engine);                   // the key is held, not pressed again
        TypeFrame(scene.Engine, "defgh");          // the limit stops at five characters
        TypeFrame(scene.Engine, "", KeyCode.Enter);

        // Characters typed in one frame make one report: "abc", then "ab" after the backspace,
        // then "abdef", as only three of the five new characters fit. Enter adds no change, only
        // the end report.
        Assert.Equal(["abc", "ab", "abdef"], changes);
        Assert.Equal(["abdef"], ends);
        Assert.Equal("abdef", label.Text);
        Assert.False(field.IsFocused);
        Assert.Equal(0, scene.Engine.Log.ErrorCount);
    }

    [Fact]
    public void PressingElsewhereEndsTheEdit()
    {
        var scene = new UiScene();
        var field = scene.Box("field", 0, 0, 200, 50).AddComponent<TextInputField>();
        var ends = new List<string>();
        field.onEndEdit.AddListener(ends.Add);

        scene.Tap(new Vector2(50, 25));
        TypeFrame(scene.Engine, "hi");
        // The point lies outside the 200 x 50 field with nothing under it, so losing focus needs
        // no other control to take it.
        scene.Tap(new Vector2(400, 800));

        Assert.False(field.IsFocused);
        Assert.Equal(["hi"], ends);
    }
}
