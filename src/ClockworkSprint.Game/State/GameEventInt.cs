/*
 * Closes the generic payload event over int, so every raise hands its listeners one whole number.
 */
namespace ClockworkSprint.Game.State;

public class GameEventInt : PayloadedGameEvent<int>;
