namespace ClockworkSprint.Desktop.Reports;

/// <summary>One race of a run: the level number and its template, the player's place (from 0), time, coins won, whether the player won, and the times the player was thrown.</summary>
public readonly record struct LevelRow(int Level, string Template, int Place, float Seconds, int Coins, bool Won, int Hits = 0);
