namespace ClockworkSprint.Engine.Platform;

/// <summary>The per-app writable folder where the game keeps the player's files.</summary>
public interface IPersistentDataFolder
{
    /// <summary>Full path of the folder. It may not exist yet: writers create it.</summary>
    string Path { get; }
}
