using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Game.State;

/// <summary>Refers to a camera; never keeps it alive or destroys it.</summary>
public class CameraVariable : SimpleRegisterableDataAsset<Camera?>;
