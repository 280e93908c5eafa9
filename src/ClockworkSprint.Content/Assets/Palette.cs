/*
 * Supplies named colours that are built once, when the class is first initialised, and then read
 * by the code that makes materials. Parts passes a colour to ContentLibrary for a shared solid
 * material, while ObstacleKit asks it for a translucent one from ObstacleGhost. Opaque colours are
 * written as six-digit hex; those meant to show what lies behind them use four floats, the last
 * being alpha. Static initialisers run from top to bottom, so Player and RacerColors have to stay
 * below the racer colours they copy.
 */
using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Assets;

/// <summary>
/// The toy-box colours of the game: saturated, friendly, never pure black. Every authored
/// colour comes from here so the whole game can be re-tinted in one place.
/// </summary>
public static class Palette
{
    // ---- world ----
    public static readonly Color Sky = Color.FromHex("#8FD3FF");
    public static readonly Color SkyHorizon = Color.FromHex("#D6F0FF");
    /// <summary>
    /// Lies between Sky and SkyHorizon, about five sixths of the way to the horizon: red is 203
    /// between 143 and 214, green 235 between 211 and 240, and blue is 255 in all three. Move it
    /// along with them, or fogged distance will stand out against the horizon.
    /// </summary>
    public static readonly Color Fog = Color.FromHex("#CBEBFF");
    public static readonly Color Ambient = Color.FromHex("#6E7A99");
    /// <summary>
    /// Warm because blue drops to 222 while red stays at 255; FillLight mirrors it with red at 220
    /// and blue at 255. The contrast between the two depends on changing them as a pair.
    /// </summary>
    public static readonly Color Sunlight = Color.FromHex("#FFF4DE");
    /// <summary>A cool sky light for the fill, so the shaded side reads apart from the sunny one.</summary>
    public static readonly Color FillLight = Color.FromHex("#DCE8FF");

    public static readonly Color Grass = Color.FromHex("#7BD35A");
    public static readonly Color GrassDark = Color.FromHex("#5DB447");
    public static readonly Color Soil = Color.FromHex("#C9925B");

    // ---- track ----
    public static readonly Color TrackLight = Color.FromHex("#EAD2A6");
    public static readonly Color TrackDark = Color.FromHex("#D8B67F");
    public static readonly Color Rail = Color.FromHex("#3E8EDE");
    public static readonly Color RailCap = Color.FromHex("#FFFFFF");
    /// <summary>
    /// Dark blue-grey (34, 36, 46) rather than black, which keeps the palette's rule while still
    /// contrasting strongly with CheckerLight.
    /// </summary>
    public static readonly Color Checker = Color.FromHex("#22242E");
    public static readonly Color CheckerLight = Color.FromHex("#FFFFFF");
    public static readonly Color StartLine = Color.FromHex("#FFFFFF");
    public static readonly Color Podium = Color.FromHex("#B98BF2");
    public static readonly Color Banner = Color.FromHex("#FF5E7E");
    public static readonly Color ArchPost = Color.FromHex("#FFFFFF");

    // ---- obstacles ----
    public static readonly Color ObstacleRed = Color.FromHex("#F2453D");
    public static readonly Color ObstacleOrange = Color.FromHex("#FF9A2E");
    public static readonly Color ObstacleStripe = Color.FromHex("#FFF2D6");
    public static readonly Color Steel = Color.FromHex("#A9B4C2");
    /// <summary>Obstacles the player has left behind fade to this.</summary>
    public static readonly Color ObstacleGhost = new(1f, 0.6f, 0.5f, 0.25f);

    // ---- pickups and brass ----
    public static readonly Color CoinGold = Color.FromHex("#FFC928");
    public static readonly Color CoinRim = Color.FromHex("#F29F05");
    public static readonly Color Brass = Color.FromHex("#D9A441");
    public static readonly Color BrassDark = Color.FromHex("#A8782A");
    public static readonly Color CrownGold = Color.FromHex("#FFD23F");
    public static readonly Color Jewel = Color.FromHex("#FF3D7F");

    // ---- racers: bright and clearly apart from each other and from the track ----
    public static readonly Color RacerRed = Color.FromHex("#FF4B4B");
    /// <summary>
    /// Player copies this value, so a change here recolours the player too. It is left out of
    /// RacerColors for that reason; adding it there would let a computer racer match the player.
    /// </summary>
    public static readonly Color RacerBlue = Color.FromHex("#3D7BFF");
    public static readonly Color RacerGreen = Color.FromHex("#2ECC71");
    public static readonly Color RacerYellow = Color.FromHex("#FFD400");
    public static readonly Color RacerPurple = Color.FromHex("#A259FF");
    public static readonly Color RacerOrange = Color.FromHex("#FF8A1F");
    public static readonly Color RacerPink = Color.FromHex("#FF6FC8");
    /// <summary>
    /// RacerColors is a handwritten list, so a new racer colour declared here is not handed out
    /// until it is added there as well.
    /// </summary>
    public static readonly Color RacerTeal = Color.FromHex("#1CC8C8");

    /// <summary>The player's own colour, kept out of the computer racers' list so the player always stands out.</summary>
    public static readonly Color Player = RacerBlue;

    /// <summary>Colours handed out to the computer racers (shuffled per race).</summary>
    public static IReadOnlyList<Color> RacerColors { get; } =
        [RacerRed, RacerGreen, RacerYellow, RacerPurple, RacerOrange, RacerPink, RacerTeal];

    // ---- figure details ----
    public static readonly Color Limb = Color.FromHex("#FFF1DC");
    public static readonly Color Head = Color.FromHex("#FFE6C7");
    public static readonly Color Eye = Color.FromHex("#1E2233");
    public static readonly Color EyeShine = Color.FromHex("#FFFFFF");
    public static readonly Color Cheek = Color.FromHex("#FF9AA8");
    public static readonly Color Shoe = Color.FromHex("#3A3F55");
    public static readonly Color Smoke = new(0.8f, 0.78f, 0.8f, 0.8f);
    public static readonly Color Dust = new(0.74f, 0.66f, 0.54f, 0.85f);
    public static readonly Color Sparkle = Color.FromHex("#FFF3BF");
    /// <summary>
    /// The readonly keyword fixes the array, not its elements, so writing to one would change it
    /// for every reader. The entries are separate literals: red equals RacerRed today, but does not
    /// follow it.
    /// </summary>
    public static readonly Color[] Confetti = [Color.FromHex("#FF4B4B"), Color.FromHex("#FFD400"), Color.FromHex("#4DABF7"), Color.FromHex("#51CF66")];
    public static readonly Color Water = Color.FromHex("#4DABF7"), WaterLight = Color.FromHex("#A5D8FF");
    public static readonly Color ArrowStrip = Color.FromHex("#495057"), ArrowMark = Color.FromHex("#FFD43B");
    public static readonly Color PistonRod = Color.FromHex("#868E96");
    /// <summary>Colours a flag's pennant may be dyed.</summary>
    public static readonly Color[] Pennants = [Color.FromHex("#FF4B4B"), Color.FromHex("#FFD400"), Color.FromHex("#4DABF7"), Color.FromHex("#BE4BDB"), Color.FromHex("#FFFFFF")];
    public static readonly Color Shadow = new(0.1f, 0.12f, 0.2f, 0.35f);
    public static readonly Color RangeBar = new(1f, 1f, 1f, 0.45f);
    /// <summary>
    /// Same white as RangeBar, told apart only by alpha: 0.85 against 0.45, so this one hides more
    /// of the ground beneath.
    /// </summary>
    public static readonly Color TargetMarker = new(1f, 1f, 1f, 0.85f);

    // ---- decoration ----
    public static readonly Color Leaf = Color.FromHex("#37B24D");
    public static readonly Color LeafLight = Color.FromHex("#8CE99A");
    /// <summary>Crowns a tree may wear instead of <see cref="Leaf"/>.</summary>
    public static readonly Color LeafDeep = Color.FromHex("#2B8A3E"), LeafLime = Color.FromHex("#74B816"), LeafAutumn = Color.FromHex("#F08C00");
    public static readonly Color Trunk = Color.FromHex("#A0652E");
    public static readonly Color FlagRed = Color.FromHex("#FF4B4B");
    public static readonly Color FlagYellow = Color.FromHex("#FFD400");
    public static readonly Color Cog = Color.FromHex("#B0B8C8");
    /// <summary>
    /// Matches RacerPink by value only; changing either leaves the other as it was.
    /// </summary>
    public static readonly Color Flower = Color.FromHex("#FF6FC8");

    // ---- interface ----
    public static readonly Color UiPanel = new(0.13f, 0.15f, 0.25f, 0.85f);
    public static readonly Color UiText = Color.FromHex("#FFFFFF");
    public static readonly Color UiTextDark = Color.FromHex("#23263A");
    public static readonly Color UiAccent = Color.FromHex("#FFC928");
    public static readonly Color UiButton = Color.FromHex("#2ECC71");
    /// <summary>
    /// Roughly four fifths of UiButton in each channel (46, 204, 113 becomes 35, 164, 90), so a
    /// press darkens the button without shifting its hue. Nothing derives it, so re-tint both
    /// together.
    /// </summary>
    public static readonly Color UiButtonPressed = Color.FromHex("#23A45A");
    public static readonly Color UiDanger = Color.FromHex("#FF4B4B");
    public static readonly Color UiProgressTrack = new(1f, 1f, 1f, 0.35f);
    public static readonly Color NameLabel = Color.FromHex("#2B2F4A");
}
