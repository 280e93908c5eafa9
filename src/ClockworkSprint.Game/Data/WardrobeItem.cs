namespace ClockworkSprint.Game.Data;

/// <summary>One look on sale: its id (as the wardrobe file names it) and its price in coins; a look priced 0 is everyone's from the start.</summary>
public sealed record WardrobeItem(string Id, int Price);
