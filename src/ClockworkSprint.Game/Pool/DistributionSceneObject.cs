using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Pool;

/// <summary>Draws object templates by weight: level chunks, spawned decorations.</summary>
public class DistributionSceneObject : Distribution<ObjectTemplate?, DistributionItemSceneObject>;
