using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Characters;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.Data;

namespace ClockworkSprint.Content.Scene;

public sealed partial class GameScene
{
    /// <summary>The looks the player owns and wears, and the purchases.</summary>
    public WardrobeController Wardrobe { get; private set; } = null!;

    /// <summary>Dresses the player's figure: the worn look, or on the menu the one tried on.</summary>
    public LookDresser PlayerLook { get; private set; } = null!;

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
        // No racer runs in the player's look: the classic blue, which no racer has, stands in for it.
        var guard = Roster.Names.SceneObject.AddComponent<RacerColourGuard>(g =>
        {
            g.racers = Roster.Names;
            g.standIn = Palette.Player;
        });
        Wardrobe.onChanged.Add(() =>
        {
            guard.PlayerWears((Looks.Find(Wardrobe.Worn) ?? Looks.Classic).Body);
            // A look bought after the racers were dressed: each racer wears its colour as the list has it now.
            var ais = Roster.Names.AIControllers;
            for (int i = 0; i < ais.Count && i < Roster.Names.colors.Count; i++)
                if (ais[i].meshRenderer is { } body) body.Material.Color = Roster.Names.colors[i];
        });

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
