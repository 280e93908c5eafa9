namespace ClockworkSprint.Content.Assets;

/// <summary>
/// The tags and layers the content gives its objects and the game's components compare
/// against. Kept together so a contact filter and the object it looks for can never drift.
/// </summary>
public static class GameTags
{
    // ---- tags ----
    public const string Player = ClockworkSprint.Game.Race.RaceTags.Player;
    public const string Racer = "Racer";
    public const string Obstacle = "Obstacle";
    public const string Finish = "Finish";
    public const string Coin = "Coin";
    public const string Disabler = "Disabler";
    public const string Track = "Track";

    // ---- layers ----
    public const int DefaultLayer = 0;
    public const int TrackLayer = 8;
    public const int CharacterLayer = 9;
    public const int ObstacleLayer = 10;
    public const int PickupLayer = 11;
    public const int DecorationLayer = 12;
    public const int MarkerLayer = 13;
}
