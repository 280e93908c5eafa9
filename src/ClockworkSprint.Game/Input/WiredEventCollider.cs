/*
 * Closes the generic event over Collider, so InteractionDetector can create trigger events.
 */
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Physics;

namespace ClockworkSprint.Game.Input;

public sealed class WiredEventCollider : WiredEvent<Collider>;
