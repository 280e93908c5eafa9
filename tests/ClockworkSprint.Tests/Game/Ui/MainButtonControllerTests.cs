/*
 * Tests a controller that forwards a press to the first button in its list that could be tapped at
 * that moment. Make creates buttons that record their name when clicked, so the recorded list
 * shows which button was reached and in what order. The main test puts one example of each
 * unusable kind ahead of two usable buttons.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Tests.Game.Ui;

public class MainButtonControllerTests
{
    readonly UiRig rig = new();
    readonly List<string> clicked = new();

    Button Make(string name, Transform? parent = null)
    {
        var button = rig.On<Button>(name, parent: parent);
        button.SceneObject.AddComponent<Image>();
        button.onClick.AddListener(() => clicked.Add(name));
        return button;
    }

    [Fact]
    public void PressClicksOnlyTheFirstButtonThePlayerCouldTapNow()
    {
        var hiddenParent = rig.Element("Hidden", default);
        var underHiddenParent = Make("underHiddenParent", hiddenParent);
        // The button below stays active itself and is hidden only through its parent, so checking
        // its own active flag would not be enough.
        hiddenParent.SceneObject.SetActive(false);
        var hidden = Make("hidden");
        hidden.SceneObject.SetActive(false);
        var disabled = Make("disabled");
        disabled.Enabled = false;
        var notInteractable = Make("notInteractable");
        notInteractable.Interactable = false;
        var lockedGroup = rig.Element("Locked", default);
        // The block comes from a group on the parent, while the button's own Interactable stays
        // untouched.
        lockedGroup.SceneObject.AddComponent<CanvasGroup>(g => g.Interactable = false);
        var locked = Make("locked", lockedGroup);
        var destroyed = Make("destroyed");
        var first = Make("first");
        var second = Make("second");
        var main = rig.On<MainButtonController>("Main", m =>
            m.buttons.AddRange([null, underHiddenParent, hidden, disabled, notInteractable, locked, destroyed, first, second]));
        // Destroyed after it was added to the list, so the controller holds a reference to a dead
        // button as well as a null entry.
        destroyed.SceneObject.Destroy();
        rig.Host.Step();

        Assert.Same(first, main.Current);
        main.Press();
        Assert.Equal(["first"], clicked);

        // No frame runs before the next press, so the choice has to be made again at the press and
        // not kept from the last step.
        first.SceneObject.SetActive(false);
        main.Press();
        Assert.Equal(["first", "second"], clicked);
    }

    [Fact]
    public void PressWithNothingToTapDoesNothing()
    {
        var only = Make("only");
        var main = rig.On<MainButtonController>("Main", m => m.buttons.Add(only));
        only.SceneObject.SetActive(false);
        rig.Host.Step();

        Assert.Null(main.Current);
        main.Press();
        Assert.Empty(clicked);
    }
}
