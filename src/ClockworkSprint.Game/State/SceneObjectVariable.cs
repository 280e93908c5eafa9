using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.State;

/// <summary>Refers to a scene object; never keeps it alive or destroys it.</summary>
public class SceneObjectVariable : SimpleRegisterableDataAsset<SceneObject?>;
