namespace ClockworkSprint.Game.Level;

public enum PathFollowerState
{
    /// <summary>Waiting at a point.</summary>
    IDLE = 0,
    MOVING = 1,
    /// <summary>Halted by <see cref="PathFollower.Stop"/>.</summary>
    STOPPED = 2,
}
