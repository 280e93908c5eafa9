using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.State;

/// <summary>Scene objects by reference; never keeps them alive or destroys them.</summary>
public class SceneObjectListVariable : RegisterableListVariable<SceneObject>;
