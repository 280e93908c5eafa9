using ClockworkSprint.Engine.Events;

namespace ClockworkSprint.Engine.Ui;

/// <summary>Raises <see cref="onClick"/> when pressed and released on it while it responds.</summary>
public sealed class Button : UiControl, IPointerClickHandler
{
    public readonly WiredEvent onClick = new();

    public void OnPointerClick(PointerEventData pointer)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
