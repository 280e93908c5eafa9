using ClockworkSprint.Content.Assets;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Data;

namespace ClockworkSprint.Content.Characters;

/// <summary>
/// The wardrobe's looks, cheapest first. A won level pays 15 coins and the coins picked up on
/// the way, about 25 to 45 in all, so the prices step from two levels' pay up to about five:
/// a new look every few levels for the first forty or so.
/// </summary>
public static class Looks
{
    static readonly Color Silver = Color.FromHex("#C9D1D9");
    static readonly Color Copper = Color.FromHex("#C8733A");
    static readonly Color Ruby = Color.FromHex("#E0245E");
    static readonly Color Ink = Color.FromHex("#2B2B36");
    static readonly Color Charcoal = Color.FromHex("#3A3F4B");
    static readonly Color Snow = Color.FromHex("#F2F4F8");
    static readonly Color Navy = Color.FromHex("#22306B");
    static readonly Color Gold = Color.FromHex("#F5C542");

    /// <summary>The look every player starts in, free.</summary>
    public static readonly Look Classic = new("classic", "CLASSIC", 0, Palette.Player, Palette.Brass, HatKind.None, Palette.Player);

    public static IReadOnlyList<Look> All { get; } =
    [
        Classic,
        new("tomato", "TOMATO", 40, Palette.RacerRed, Palette.Brass, HatKind.None, Palette.RacerRed),
        new("sprout", "SPROUT", 60, Palette.RacerGreen, Silver, HatKind.Cap, Palette.RacerYellow),
        new("sunny", "SUNNY", 80, Palette.RacerYellow, Copper, HatKind.PartyCone, Palette.RacerPink),
        new("grape", "GRAPE", 90, Palette.RacerPurple, Silver, HatKind.Beanie, Palette.RacerTeal),
        new("gentleman", "GENTLEMAN", 100, Charcoal, Palette.CrownGold, HatKind.TopHat, Ink),
        new("tangerine", "TANGERINE", 110, Palette.RacerOrange, Ruby, HatKind.Cap, Palette.RacerBlue),
        new("bubblegum", "BUBBLEGUM", 120, Palette.RacerPink, Silver, HatKind.PartyCone, Palette.RacerTeal),
        new("lagoon", "LAGOON", 130, Palette.RacerTeal, Copper, HatKind.Propeller, Palette.RacerRed),
        new("snowflake", "SNOWFLAKE", 140, Snow, Ruby, HatKind.Beanie, Ruby),
        new("midnight", "MIDNIGHT", 150, Navy, Gold, HatKind.TopHat, Navy),
        new("golden", "GOLDEN", 180, Gold, Ink, HatKind.Propeller, Ink),
    ];

    public static Look? Find(string id)
    {
        foreach (var look in All)
            if (look.Id == id) return look;
        return null;
    }

    /// <summary>What the wardrobe sells, as it keeps track of it.</summary>
    public static List<WardrobeItem> Items()
    {
        var items = new List<WardrobeItem>(All.Count);
        foreach (var look in All) items.Add(new WardrobeItem(look.Id, look.Price));
        return items;
    }
}
