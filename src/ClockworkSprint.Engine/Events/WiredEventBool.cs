/*
 * Passes the bool given to Invoke to its listeners in added order.
 */
namespace ClockworkSprint.Engine.Events;

public sealed class WiredEventBool : WiredEvent<bool>;
