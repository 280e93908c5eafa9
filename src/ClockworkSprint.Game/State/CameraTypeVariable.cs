using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.State;

/// <summary>A camera kind: the asset itself is the identity, used as a key.</summary>
public class CameraTypeVariable : DataAsset;
