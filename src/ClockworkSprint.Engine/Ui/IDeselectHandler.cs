namespace ClockworkSprint.Engine.Ui;

/// <summary>The element stopped being the selected one (something else, or nothing, was pressed).</summary>
public interface IDeselectHandler
{
    void OnDeselect(PointerEventData pointer);
}
