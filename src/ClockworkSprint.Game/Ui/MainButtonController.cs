using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// One key for whatever the screen in front of the player asks for: start, claim, next,
/// retry. The buttons are listed in priority order and a press goes to the first one the
/// player could tap right now: shown, enabled and responding. A button the player chose with
/// the arrows or the d-pad comes first; the first listed one is also where such a choice starts.
/// </summary>
public sealed class MainButtonController : Component
{
    public List<Button?> buttons = new();

    Func<UiControl?>? current;

    /// <summary>The button a press would click now, or none.</summary>
    public Button? Current
    {
        get
        {
            for (int i = 0; i < buttons.Count; i++)
            {
                var button = buttons[i];
                if (button != null && button.IsAlive && button.IsActiveAndEnabled && button.IsInteractable()) return button;
            }
            return null;
        }
    }

    protected override void OnEnable()
    {
        current ??= () => Current;
        var ui = Engine.TryGetSystem<UiEventSystem>();
        if (ui != null) ui.DefaultControl = current;
    }

    protected override void OnDisable()
    {
        var ui = Engine.TryGetSystem<UiEventSystem>();
        if (ui != null && ui.DefaultControl == current) ui.DefaultControl = null;
    }

    /// <summary>
    /// Clicks the chosen button, or else the first button that could be tapped now; does nothing
    /// when none can, or while a text field is being typed in, whose Enter ends the typing instead.
    /// </summary>
    public void Press()
    {
        var ui = Engine.TryGetSystem<UiEventSystem>();
        if (ui?.Selected?.GetComponent<TextInputField>() is { IsFocused: true }) return;
        if (ui?.Submit() == true) return;
        Current?.onClick.Invoke();
    }
}
