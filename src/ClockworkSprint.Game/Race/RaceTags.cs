namespace ClockworkSprint.Game.Race;

/// <summary>Tags the race's components look for on the objects they meet.</summary>
public static class RaceTags
{
    /// <summary>The one figure the player drives.</summary>
    public const string Player = "Player";
}
