using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.State;

/// <summary>A state token: the asset itself is the identity, compared by reference.</summary>
public class StateType : DataAsset;
