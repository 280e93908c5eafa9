using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Util;

/// <summary>A debug panel row of a float.</summary>
public sealed class DebugFloatRow : DebugValueRow<float, FloatVariable>;
