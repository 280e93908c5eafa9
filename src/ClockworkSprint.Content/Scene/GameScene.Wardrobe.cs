using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Characters;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Data;

namespace ClockworkSprint.Content.Scene;

public sealed partial class GameScene
{
    /// <summary>The looks the player owns and wears, and the purchases.</summary>
    public WardrobeController Wardrobe { get; private set; } = null!;

    /// <summary>Dresses the player's figure: the worn look, or on the menu the one tried on.</summary>
    public LookDresser PlayerLook { get; private set; } = null!;

    // The racer colour the player's look has taken, now run in the classic blue no look is worn in.
    Color? takenColour;

    /// <summary>
    /// A look may share its body colour with the racers; then the racers run in the classic
    /// blue instead, so the player never has to tell a twin from their own figure. The list keeps
    /// its length, so the draws of the racers' colours stay as they are.
    /// </summary>
    void KeepRacersOutOfThePlayersColour()
    {
        var colours = Roster.Names.colors;
        var body = (Looks.Find(Wardrobe.Worn) ?? Looks.Classic).Body;
        for (int i = 0; i < colours.Count; i++)
            if (takenColour is { } taken && colours[i] == Palette.Player) colours[i] = taken;
        takenColour = null;
        if (body == Palette.Player || !colours.Contains(body)) return;
        for (int i = 0; i < colours.Count; i++)
            if (colours[i] == body) colours[i] = Palette.Player;
        takenColour = body;
    }

    void BuildWardrobe()
    {
        PlayerLook = LookDresser.For(Roster.Player.Root);
        Wardrobe = PlayerData.SceneObject.AddComponent<WardrobeController>(w =>
        {
            w.nbCoins = Assets.NbCoins;
            w.playerData = PlayerData;
            w.items = Looks.Items();
            w.defaultLook = Looks.Classic.Id;
            w.plainJson = PlayerData.JSON_ONLY;
        });
        // After the player data: a purchase a crash cut short is settled against the coins it holds.
        PlayerData.onLoad.AddListener(Wardrobe.Load);
        Wardrobe.onChanged.Add(() => PlayerLook.Wear(Looks.Find(Wardrobe.Worn) ?? Looks.Classic));
        Wardrobe.onChanged.Add(KeepRacersOutOfThePlayersColour);

        var menu = Screens.MenuScreen;
        var screen = Screens.Wardrobe;
        screen.Bind(Wardrobe, Assets.NbCoins, PlayerLook,
            [menu.Title, menu.LevelPill.SceneObject, menu.StartCall, menu.Hint.Transform.Parent!.SceneObject, menu.Best, menu.WardrobeButton.SceneObject, Screens.Settings.Root]);
        menu.WardrobeButton.onClick.AddListener(Feedback.Button);
        menu.WardrobeButton.onClick.AddListener(screen.Controller.Open);
        screen.ActionButton.onClick.AddListener(Feedback.Button);
        screen.CloseButton.onClick.AddListener(Feedback.Button);
        foreach (var swatch in screen.Swatches) swatch.onClick.AddListener(Feedback.Button);
    }
}
