using ClockworkSprint.Engine.Cameras;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Cameras;

/// <summary>One camera role and the virtual camera that plays it.</summary>
public sealed class SerializedVirtualCamerasKey : SerializedDictionaryValue<CameraTypeVariable>
{
    public VirtualCamera? vCam;
}
