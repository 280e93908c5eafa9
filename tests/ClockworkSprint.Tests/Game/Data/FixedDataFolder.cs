using ClockworkSprint.Engine.Platform;

namespace ClockworkSprint.Tests.Game.Data;

/// <summary>A data folder at a path the test chose, so game tests need no desktop service.</summary>
public sealed class FixedDataFolder(string path) : IPersistentDataFolder
{
    public string Path { get; } = System.IO.Path.GetFullPath(path);
}
