/*
 * Listeners receive the scene object given to Invoke, in added order.
 */
namespace ClockworkSprint.Engine.Events;

public sealed class WiredEventSceneObject : WiredEvent<SceneObject>;
