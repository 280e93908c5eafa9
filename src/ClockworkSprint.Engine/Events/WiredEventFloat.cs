/*
 * Listeners run in the order added, receiving the float given to Invoke.
 */
namespace ClockworkSprint.Engine.Events;

public sealed class WiredEventFloat : WiredEvent<float>;
