/*
 * Plays the wardrobe through the whole game: a rig is opened on a data folder, the menu's wardrobe
 * button is tapped, and swatches and the action button are tapped as a player would. Results are
 * read from three places that must agree: the figure's torso colour and hat, the screen's own
 * text, and the coins and worn look held by the game. Most tests start from WithCoins, which sets
 * the purse through the save file, and then call Open while the game is still on the menu. Colours
 * and prices are those of the looks in Looks.All, so changing a look there can change the expected
 * numbers here.
 */
using ClockworkSprint.Content.Characters;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Input;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Data;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>The wardrobe as a player meets it: opened from the menu, looks tried on the menu figure, bought, and worn in the race.</summary>
public class WardrobeTests
{
    /// <summary>
    /// Without a folder a fresh temporary one is made, reachable afterwards as rig.DataFolder. A
    /// test passes its own when a second rig is to open on the same data. Either way the test
    /// disposes the rig and deletes the folder.
    /// </summary>
    static GameRig WithCoins(int coins, string? folder = null)
    {
        folder ??= Directory.CreateTempSubdirectory("cs-wardrobe-game-").FullName;
        // The record has to be on disk before the rig is built, because the game takes its coins
        // from it while starting.
        File.WriteAllText(Path.Combine(folder, PlayerDataController.FileName), Base64Encoder.Encode(new PlayerData { nbCoins = coins, soundActive = true }.ToString()));
        return new GameRig(dataFolder: folder);
    }

    /// <summary>
    /// The result also serves as an index into the screen's Swatches, so those must stand in the
    /// order of Looks.All. An unknown id gives -1, which then fails as an index.
    /// </summary>
    static int IndexOf(string id) => Looks.All.ToList().FindIndex(l => l.Id == id);

    /// <summary>
    /// Reads the colour from the material on the figure itself, so it shows what is drawn and not
    /// which look is recorded as worn. It depends on the child path Body/Torso.
    /// </summary>
    static Color TorsoColor(GameRig rig) =>
        rig.Game.Scene.Roster.Player.Root.Transform.Find("Body/Torso")!.SceneObject.RequireComponent<MeshRenderer>().Material.Color;

    /// <summary>
    /// Must be called on the menu, where the button is. The check at the end stops a test here if
    /// the wardrobe did not open, before its later taps land on something else.
    /// </summary>
    static void Open(GameRig rig)
    {
        rig.Host.RunFrames(3);
        rig.TapOn(rig.Game.Scene.Screens.MenuScreen.WardrobeButton.SceneObject);
        Assert.True(rig.Game.Scene.Screens.Wardrobe.Controller.IsOpen);
    }

    [Fact]
    public void ALookTriedOnIsBoughtWithTheMenusCoinsAndWornInTheRace()
    {
        using var rig = WithCoins(130);
        var screen = rig.Game.Scene.Screens.Wardrobe;
        var menu = rig.Game.Scene.Screens.MenuScreen;
        Open(rig);
        Assert.Equal("MENU", rig.Game.State);
        Assert.False(menu.Title.ActiveInHierarchy);
        Assert.False(menu.StartCall.ActiveInHierarchy);

        var sprout = Looks.All[IndexOf("sprout")];
        rig.TapOn(screen.Swatches[IndexOf("sprout")].SceneObject);
        Assert.Equal(sprout.Body, TorsoColor(rig));                          // tried on before buying
        Assert.True(rig.Game.Scene.PlayerLook.Hats[HatKind.Cap].ActiveInHierarchy);
        // The text of the one action button follows the look selected: BUY and the price while it
        // is not owned, WornText when it is on, WearText when it is owned but not on.
        Assert.Equal("BUY 60", screen.Controller.ActionText);
        Assert.Equal("SPROUT", screen.NameLabel.Text);

        // One tap both buys and puts on: 130 - 60 leaves 70, in the game and in the file alike.
        rig.TapOn(screen.ActionButton.SceneObject);
        Assert.Equal(70, rig.Game.Coins);
        Assert.Equal(70, rig.SavedData().nbCoins);
        Assert.Equal("sprout", rig.Game.Scene.Wardrobe.Worn);
        Assert.Equal(WardrobeScreenController.WornText, screen.Controller.ActionText);

        // On the bare menu this key opens the settings. With the wardrobe open it closes that, and
        // the title and start call come back.
        rig.Tap(KeyCode.Escape);
        Assert.False(screen.Controller.IsOpen);
        Assert.True(menu.Title.ActiveInHierarchy);
        Assert.True(menu.StartCall.ActiveInHierarchy);
        Assert.Equal("MENU", rig.Game.State);

        rig.StartRace();
        Assert.Equal(sprout.Body, TorsoColor(rig));
        Assert.True(rig.Game.Scene.PlayerLook.Hats[HatKind.Cap].ActiveInHierarchy);
        // Only the player's figure wears green: a racer that would have run in it runs in the classic blue.
        foreach (var racer in rig.Game.Scene.Roster.Computers)
            Assert.NotEqual(sprout.Body, racer.Root.Transform.Find("Body/Torso")!.SceneObject.RequireComponent<MeshRenderer>().Material.Color);
        // The loop above sees only the racers of this race, so the list of colours is checked as
        // well.
        Assert.DoesNotContain(sprout.Body, rig.Game.Scene.Roster.Names.colors);
        Directory.Delete(rig.DataFolder, recursive: true);
    }

    [Fact]
    public void WithoutTheCoinsTheBuyButtonShowsThePriceAndDoesNothing()
    {
        // One coin short of sprout's price of 60, the closest a purse can come without being
        // enough.
        using var rig = WithCoins(59);
        var screen = rig.Game.Scene.Screens.Wardrobe;
        Open(rig);
        rig.TapOn(screen.Swatches[IndexOf("sprout")].SceneObject);
        Assert.Equal("BUY 60", screen.Controller.ActionText);
        Assert.False(screen.ActionButton.Interactable);

        rig.TapOn(screen.ActionButton.SceneObject);
        rig.PressEnter();   // the main key goes nowhere either, and above all does not start a race
        Assert.Equal(59, rig.Game.Coins);
        Assert.Equal("classic", rig.Game.Scene.Wardrobe.Worn);
        Assert.Equal("MENU", rig.Game.State);

        // Closing takes the look tried on off again.
        rig.TapOn(screen.CloseButton.SceneObject);
        Assert.Equal(Looks.Classic.Body, TorsoColor(rig));
        Assert.False(rig.Game.Scene.PlayerLook.Hats[HatKind.Cap].ActiveInHierarchy);
        Directory.Delete(rig.DataFolder, recursive: true);
    }

    [Fact]
    public void APressOnTheWardrobesOpenGroundStartsNothing()
    {
        using var rig = WithCoins(0);
        Open(rig);
        // Taken before the press and compared exactly at the end. A race started by mistake would
        // have 30 frames to move the figure.
        var player = rig.Game.Scene.Roster.Player.Root.Transform.Position;
        // Where the figures stand, in the middle of the screen: on the menu a tap there would start the race.
        rig.Host.PressFinger(rig.Host.ScreenCenter);
        rig.Host.RunFrames(3);
        rig.Host.ReleaseFinger();
        rig.Host.RunFrames(30);
        Assert.Equal("MENU", rig.Game.State);
        Assert.True(rig.Game.Scene.Screens.Wardrobe.Controller.IsOpen);
        Assert.Equal(player, rig.Game.Scene.Roster.Player.Root.Transform.Position);
        Directory.Delete(rig.DataFolder, recursive: true);
    }

    [Fact]
    public void TheLookWornIsOnTheFigureFromTheStartOfTheNextRun()
    {
        string folder = Directory.CreateTempSubdirectory("cs-wardrobe-game-").FullName;
        try
        {
            var midnight = Looks.All[IndexOf("midnight")];
            // This rig is disposed at the end of the block, so only the files in the folder reach
            // the next one.
            using (var rig = WithCoins(400, folder))
            {
                Open(rig);
                var screen = rig.Game.Scene.Screens.Wardrobe;
                rig.TapOn(screen.Swatches[IndexOf("midnight")].SceneObject);
                rig.TapOn(screen.ActionButton.SceneObject);
                rig.TapOn(screen.Swatches[IndexOf("tomato")].SceneObject);
                rig.TapOn(screen.ActionButton.SceneObject);
                // Midnight is already owned but tomato is on, which is the case where the button
                // offers to wear.
                rig.TapOn(screen.Swatches[IndexOf("midnight")].SceneObject);
                Assert.Equal(WardrobeScreenController.WearText, screen.Controller.ActionText);
                rig.TapOn(screen.ActionButton.SceneObject);
                // Only the two purchases cost anything, 190 together. Putting midnight back on is
                // free, so 210 remain, the sum the next run must start with.
                Assert.Equal(400 - 150 - 40, rig.Game.Coins);
                // Red went back to the racers when the tomato look came off; blue went to them while it was on.
                Assert.Contains(Looks.All[IndexOf("tomato")].Body, rig.Game.Scene.Roster.Names.colors);
            }
            using var next = new GameRig(dataFolder: folder);
            Assert.Equal("midnight", next.Game.Scene.Wardrobe.Worn);
            Assert.Equal(midnight.Body, TorsoColor(next));
            Assert.True(next.Game.Scene.PlayerLook.Hats[HatKind.TopHat].ActiveInHierarchy);
            Assert.Equal(210, next.Game.Coins);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
