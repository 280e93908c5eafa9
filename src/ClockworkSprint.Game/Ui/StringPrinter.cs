using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Ui;

/// <summary>Writes a wired text to the log, to follow events while tuning a scene.</summary>
public class StringPrinter : Component
{
    public void Print(string str) => Engine.Log.Info(str);
}
