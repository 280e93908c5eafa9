/*
 * Closes the generic event over int, so listeners take one int.
 */
namespace ClockworkSprint.Engine.Events;

public sealed class WiredEventInt : WiredEvent<int>;
