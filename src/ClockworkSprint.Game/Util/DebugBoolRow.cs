using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Util;

/// <summary>A debug panel row of a switch.</summary>
public sealed class DebugBoolRow : DebugValueRow<bool, BoolVariable>
{
    protected override string Format(bool value) => value ? "True" : "False";
}
