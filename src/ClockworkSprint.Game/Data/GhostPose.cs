namespace ClockworkSprint.Game.Data;

/// <summary>What a recorded figure was doing at a sample: the ghost poses itself from it.</summary>
public enum GhostPose : byte
{
    Standing = 0,
    Winding = 1,
    Walking = 2,
    Thrown = 3,
}
