namespace ClockworkSprint.Engine.Hosts;

/// <summary>What happened to the window's focus just before a frame: a loss pauses the game.</summary>
public enum FocusChange : byte
{
    None,
    Lost,
    Gained,
}
