using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Pool;

/// <summary>A weighted object template.</summary>
public class DistributionItemSceneObject : DistributionItem<ObjectTemplate?>;
