namespace ClockworkSprint.Game.Data;

/// <summary>The points a purchase passes on its way to disk, in order; a crash may come at any of them.</summary>
public enum PurchaseStep
{
    /// <summary>The wardrobe with the purchase under way is on disk beside the old one, not yet swapped in.</summary>
    PendingTempWritten,
    /// <summary>The purchase under way is in the wardrobe file; the coins are not taken yet.</summary>
    PendingWritten,
    /// <summary>The coins have been taken and the player data file saved.</summary>
    CoinsWritten,
    /// <summary>The finished wardrobe is on disk beside the one with the purchase under way, not yet swapped in.</summary>
    DoneTempWritten,
    /// <summary>The look is owned and nothing is under way.</summary>
    Done,
}
