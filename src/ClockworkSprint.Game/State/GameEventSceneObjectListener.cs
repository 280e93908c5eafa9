/*
 * Answers a scene-object event after the listener's delay; a null payload is accepted and passed
 * on.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;

namespace ClockworkSprint.Game.State;

public class GameEventSceneObjectListener : PayloadedGameEventListener<SceneObject, GameEventSceneObject, WiredEventSceneObject>;
