using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.State;

/// <summary>Carries a scene object, or none.</summary>
public class GameEventSceneObject : PayloadedGameEvent<SceneObject>;
