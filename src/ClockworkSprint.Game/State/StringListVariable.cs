/*
 * Shares a list of strings; every operation signals, even a Remove that finds nothing.
 */
namespace ClockworkSprint.Game.State;

public class StringListVariable : RegisterableListVariable<string>;
