namespace ClockworkSprint.Engine.Hosts;

/// <summary>An error the engine logged while a strict host was running a frame.</summary>
public sealed class EngineErrorException(string message) : Exception(message);
