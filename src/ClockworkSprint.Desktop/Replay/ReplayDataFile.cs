namespace ClockworkSprint.Desktop.Replay;

/// <summary>A file of the data folder as a run started from it; no content when the file was not there.</summary>
public sealed record ReplayDataFile(string Name, byte[]? Content);
