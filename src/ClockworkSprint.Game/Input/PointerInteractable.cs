using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Game.Input;

/// <summary>
/// Forwards an interface element's pointer notifications as a press and a release. Leaving the
/// element counts as a release, and coming back while still pressed presses again only if
/// the press was not cleared by the leave.
/// </summary>
public sealed class PointerInteractable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public WiredEvent onPointerDown = new();
    public WiredEvent onPointerUp = new();

    bool isInteracting;

    public bool IsInteracting => isInteracting;

    protected override void OnEnable() => isInteracting = false;

    public void OnPointerDown()
    {
        onPointerDown.Invoke();
        isInteracting = true;
    }

    public void OnPointerEnter()
    {
        if (isInteracting) onPointerDown.Invoke();
    }

    public void OnPointerExit()
    {
        onPointerUp.Invoke();
        isInteracting = false;
    }

    public void OnPointerUp()
    {
        onPointerUp.Invoke();
        isInteracting = false;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData pointer) => OnPointerDown();
    void IPointerUpHandler.OnPointerUp(PointerEventData pointer) => OnPointerUp();
    void IPointerEnterHandler.OnPointerEnter(PointerEventData pointer) => OnPointerEnter();
    void IPointerExitHandler.OnPointerExit(PointerEventData pointer) => OnPointerExit();
}
