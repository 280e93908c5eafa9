using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// One key for whatever the screen in front of the player asks for: start, claim, next,
/// retry. The buttons are listed in priority order and a press goes to the first one the
/// player could tap right now: shown, enabled and responding.
/// </summary>
public sealed class MainButtonController : Component
{
    public List<Button?> buttons = new();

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

    /// <summary>
    /// Clicks the first button that could be tapped now; does nothing when none can, or while a
    /// text field is being typed in, whose Enter ends the typing instead.
    /// </summary>
    public void Press()
    {
        if (Engine.TryGetSystem<UiEventSystem>()?.Selected?.GetComponent<TextInputField>() is { IsFocused: true }) return;
        Current?.onClick.Invoke();
    }
}
