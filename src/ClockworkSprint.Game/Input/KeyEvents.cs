using ClockworkSprint.Engine.Events;

namespace ClockworkSprint.Game.Input;

/// <summary>What one key of a key table does: on the frame it goes down, the frame it goes up, and every frame it is held.</summary>
public sealed class KeyEvents
{
    public ActionList onKeyDown = new();
    public ActionList onKeyUp = new();
    public ActionList onKeyPressed = new();

    public ActionList OnKeyDown => onKeyDown;
    public ActionList OnKeyUp => onKeyUp;
    public ActionList OnKeyPressed => onKeyPressed;
}
