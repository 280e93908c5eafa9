using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Input;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Tests.Engine.Ui;

/// <summary>
/// Choosing buttons with the arrows or the d-pad on a small screen laid out as
/// <code>
///   A       B        (top row)
///   [   C wide  ]
///   D       E        (bottom row)
/// </code>
/// </summary>
public class NavigationTests
{
    sealed class Screen
    {
        public readonly UiScene Scene = new(300, 300);
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly List<string> Clicks = new();

        public Screen()
        {
            Add("A", 20, 200, 80, 60);
            Add("B", 200, 200, 80, 60);
            Add("C", 20, 110, 260, 50);
            Add("D", 20, 20, 80, 60);
            Add("E", 200, 20, 80, 60);
            Scene.Host.Step();
        }

        public UiEventSystem Ui => Scene.Events;

        public Button Add(string name, float x, float y, float w, float h)
        {
            var button = Scene.Box(name, x, y, w, h).AddComponent<Button>();
            button.onClick.AddListener(() => Clicks.Add(name));
            Buttons[name] = button;
            return button;
        }

        public string? Chosen => Ui.SelectedControl?.Name;

        public void Choose(string name)
        {
            Ui.SetSelected(Buttons[name].SceneObject);
            Scene.Host.Step();
        }

        public void Tap(KeyCode key)
        {
            Scene.Host.PressKey(key);
            Scene.Host.Step();
            Scene.Host.ReleaseKey(key);
            Scene.Host.Step();
        }
    }

    static KeyCode Key(char direction, bool pad) => (direction, pad) switch
    {
        ('U', false) => KeyCode.Up, ('D', false) => KeyCode.Down, ('L', false) => KeyCode.Left, ('R', false) => KeyCode.Right,
        ('U', true) => KeyCode.GamepadUp, ('D', true) => KeyCode.GamepadDown, ('L', true) => KeyCode.GamepadLeft, _ => KeyCode.GamepadRight,
    };

    [Theory]
    // along a row, and down onto the wide button rather than past it
    [InlineData("A", 'R', "B", false)]
    [InlineData("B", 'L', "A", true)]
    [InlineData("A", 'D', "C", true)]
    [InlineData("B", 'D', "C", false)]
    [InlineData("D", 'U', "C", false)]
    [InlineData("E", 'U', "C", true)]
    // from the wide button: both of a row are as near, the first drawn wins
    [InlineData("C", 'U', "A", false)]
    [InlineData("C", 'D', "D", true)]
    // sideways off the wide button: the nearer row, by the gap between them
    [InlineData("C", 'R', "E", false)]
    [InlineData("C", 'L', "D", true)]
    // beside a row, the wide button below is not ahead
    [InlineData("D", 'R', "E", true)]
    [InlineData("A", 'R', "B", true)]
    // nothing ahead: the choice stays
    [InlineData("A", 'U', "A", false)]
    [InlineData("A", 'L', "A", true)]
    [InlineData("E", 'D', "E", false)]
    public void AStepGoesToTheNearestButtonAhead(string from, char direction, string expected, bool pad)
    {
        var screen = new Screen();
        screen.Choose(from);
        screen.Tap(Key(direction, pad));
        Assert.Equal(expected, screen.Chosen);
    }

    [Theory]
    [InlineData('D', "A")]   // in from the top edge: the top row, the first drawn of it
    [InlineData('U', "D")]
    [InlineData('L', "B")]   // in from the right edge: the right column, the first drawn
    [InlineData('R', "A")]
    public void TheFirstStepComesInFromTheOppositeEdge(char direction, string expected)
    {
        var screen = new Screen();
        Assert.Null(screen.Chosen);
        screen.Tap(Key(direction, pad: true));
        Assert.Equal(expected, screen.Chosen);
    }

    [Fact]
    public void TheFirstStepChoosesTheDefaultButtonWhenItIsReachable()
    {
        var screen = new Screen();
        UiControl? main = screen.Buttons["E"];
        screen.Ui.DefaultControl = () => main;
        Assert.True(screen.Ui.HasSubmitTarget);
        screen.Tap(KeyCode.Up);
        Assert.Equal("E", screen.Chosen);

        // A default that cannot be tapped is passed over like any other button.
        screen.Ui.SetSelected(null);
        screen.Buttons["E"].Interactable = false;
        screen.Scene.Host.Step();
        screen.Tap(KeyCode.Up);
        Assert.Equal("D", screen.Chosen);
    }

    /// <summary>Ways a button stops being one the player could tap now.</summary>
    public static TheoryData<string> Hidings => new() { "covered", "not interactable", "group off", "inactive", "not navigable", "off screen" };

    static void Hide(Screen screen, Button b, string how)
    {
        switch (how)
        {
            case "covered":
                screen.Scene.Box("panel", 150, 150, 150, 150);   // drawn later: over B, and raycast-blocking
                break;
            case "not interactable": b.Interactable = false; break;
            case "group off": b.SceneObject.AddComponent<CanvasGroup>(g => g.Interactable = false); break;
            case "inactive": b.SceneObject.SetActive(false); break;
            case "not navigable": b.Navigable = false; break;
            case "off screen": ((RectTransform)b.Transform).AnchoredPosition = new Vector2(400, 200); break;
        }
    }

    [Theory]
    [MemberData(nameof(Hidings))]
    public void AButtonThePlayerCannotTapIsDroppedFromTheChoiceAndPassedOver(string how)
    {
        var screen = new Screen();
        screen.Choose("B");
        Assert.Equal("B", screen.Chosen);

        Hide(screen, screen.Buttons["B"], how);
        screen.Scene.Host.Step();
        Assert.Null(screen.Ui.Selected);
        Assert.False(screen.Ui.Submit());

        // Right of A, past the hidden B, only E is left.
        screen.Choose("A");
        screen.Tap(KeyCode.GamepadRight);
        Assert.Equal("E", screen.Chosen);
        screen.Tap(KeyCode.GamepadUp);
        Assert.Equal("C", screen.Chosen);
        screen.Tap(KeyCode.GamepadUp);
        Assert.Equal("A", screen.Chosen);
        Assert.Empty(screen.Clicks);
    }

    [Fact]
    public void SubmitPressesTheChosenButtonOnceAndATapElsewhereEndsTheChoice()
    {
        var screen = new Screen();
        Assert.False(screen.Ui.Submit());
        screen.Tap(KeyCode.Right);
        screen.Tap(KeyCode.Right);
        Assert.Equal("B", screen.Chosen);
        Assert.True(screen.Ui.Submit());
        Assert.Equal(["B"], screen.Clicks);

        // The pointer takes over: a tap on empty space leaves nothing chosen.
        screen.Scene.Tap(new Vector2(150, 90));
        Assert.Null(screen.Ui.Selected);
        Assert.False(screen.Ui.HasSubmitTarget);
        Assert.Equal(["B"], screen.Clicks);
    }

    [Fact]
    public void ATogglePressedThroughTheChoiceFlips()
    {
        var screen = new Screen();
        var toggle = screen.Scene.Box("T", 120, 200, 60, 60).AddComponent<Toggle>();
        screen.Scene.Host.Step();
        screen.Choose("A");
        screen.Tap(KeyCode.Right);
        Assert.Equal("T", screen.Chosen);
        Assert.True(screen.Ui.Submit());
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void ArrowsMoveTheCaretOfAFieldBeingTypedInNotTheChoice()
    {
        var screen = new Screen();
        var field = screen.Scene.Box("field", 120, 20, 60, 60).AddComponent<TextInputField>();
        screen.Scene.Host.Step();
        screen.Scene.Tap(new Vector2(150, 50));
        Assert.True(field.IsFocused);
        screen.Tap(KeyCode.Up);
        Assert.Same(field.SceneObject, screen.Ui.Selected);
        Assert.Null(screen.Chosen);
    }
}
