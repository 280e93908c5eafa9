/*
 * Shares one Rect; writing an equal one signals nothing unless triggerIfSameValue is set.
 */
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.State;

public class RectVariable : SimpleRegisterableDataAsset<Rect>;
