namespace ClockworkSprint.Engine.Ui;

/// <summary>The element became the selected one (pressed, or selected in code).</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData pointer);
}
