namespace ClockworkSprint.Desktop.Replay;

/// <summary>What a recorded run started from: the seed, the racers, the window size and the player's files.</summary>
public sealed record ReplayStart(int Seed, int Racers, int Width, int Height, IReadOnlyList<ReplayDataFile> Files);
