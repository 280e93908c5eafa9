using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;

namespace ClockworkSprint.Game.Ui;

/// <summary>A string bound both ways to an interface control; run-time debug editors read and write values through it.</summary>
public abstract class StringGetter : Component
{
    public string value = "";
    public readonly CallbackList<Action<string>> onValueChange = new();

    public abstract void Set(string newValue);

    protected void Report(string newValue)
    {
        value = newValue;
        onValueChange.Invoke(newValue);
    }
}
