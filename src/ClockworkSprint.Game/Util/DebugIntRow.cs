using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Util;

/// <summary>A debug panel row of a whole number.</summary>
public sealed class DebugIntRow : DebugValueRow<int, IntVariable>;
