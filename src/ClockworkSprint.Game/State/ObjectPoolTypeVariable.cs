using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.State;

/// <summary>A pool kind: the asset itself is the identity, used as a key.</summary>
public class ObjectPoolTypeVariable : DataAsset;
