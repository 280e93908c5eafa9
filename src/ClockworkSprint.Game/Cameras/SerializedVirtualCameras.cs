using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Cameras;

/// <summary>The scene's virtual cameras by role, in the order they were entered.</summary>
public sealed class SerializedVirtualCameras : SerializedDictionary<CameraTypeVariable, SerializedVirtualCamerasKey>;
