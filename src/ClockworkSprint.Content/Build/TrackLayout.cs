namespace ClockworkSprint.Content.Build;

/// <summary>
/// The measurements every chunk shares. Racers walk straight ahead and never steer, so an
/// obstacle standing in a lane would knock that lane's racer back into itself for ever:
/// fixed obstacles go between the lanes or at the rails, and only moving ones cross lanes.
/// </summary>
public static class TrackLayout
{
    public const float ChunkLength = 20f;
    public const float Width = 10f;
    public const float HalfWidth = Width / 2f;

    /// <summary>The lanes' x, left to right; racers start in them and coins sit on them.</summary>
    public static readonly float[] LaneX = [-4f, -2f, 0f, 2f, 4f];
    /// <summary>The x of the gaps between lanes, where fixed obstacles may stand.</summary>
    public static readonly float[] BetweenLaneX = [-3f, -1f, 1f, 3f];
    /// <summary>Index in <see cref="LaneX"/> of the lane meant for the player.</summary>
    public const int PlayerLane = 2;

    // ground
    public const float GroundThickness = 0.2f;
    public const int TilesPerChunk = 4;
    public const float LawnWidth = 40f, LawnDrop = 0.06f;

    // rails
    public const float RailHeight = 0.35f, RailWidth = 0.25f, RailCapHeight = 0.06f;
    public const float RailPostSpacing = 2.5f, RailPostSize = 0.32f, RailPostHeight = 0.5f;

    /// <summary>x of the decoration rows just outside the rails.</summary>
    public const float DecorationRowX = 6.6f;
}
