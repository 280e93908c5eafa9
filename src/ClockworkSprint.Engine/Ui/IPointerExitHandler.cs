namespace ClockworkSprint.Engine.Ui;

/// <summary>Implemented by a component on an interface element; see <see cref="UiEventSystem"/> for who receives what.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData pointer);
}
