/*
 * Answers an int event after the listener's delay, passing the number to its wired actions.
 */
using ClockworkSprint.Engine.Events;

namespace ClockworkSprint.Game.State;

public class GameEventIntListener : PayloadedGameEventListener<int, GameEventInt, WiredEventInt>;
