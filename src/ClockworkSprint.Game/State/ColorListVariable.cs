/*
 * Fixes the generic registerable list to colours, adding no members.
 */
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.State;

public class ColorListVariable : RegisterableListVariable<Color>;
