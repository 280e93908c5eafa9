using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Pool;

/// <summary>Publishes the scene's object pool controller to spawners elsewhere in the scene.</summary>
public class ObjectPoolControllerContainerVariable : SimpleRegisterableDataAsset<ObjectPoolController?>;
