/*
 * Drives the how-to-play pages through a headless game with keys, taps and swipes, and checks when
 * they open, what closes them and what they leave behind. Two things decide whether they open by
 * themselves: the mark file in the data folder and the saved level. Tests about that memory share
 * one folder between two rigs and delete it themselves, while the others let the rig own its
 * folder. Passing howToPlaySeen as false stops the rig from writing the mark, so that the game's
 * own decision is what gets tested.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>The how-to-play pages as a new player meets them, and as a player asks for them again.</summary>
public class HowToPlayTests
{
    static string Mark(GameRig rig) => Path.Combine(rig.DataFolder, HowToPlayController.SeenFileName);

    /// <summary>
    /// Moves the finger in five equal steps, one per frame, so the interface sees a drag and not a
    /// jump: a dx of -120 gives offsets of -24, -48, -72, -96 and -120. Negative values go to the
    /// next page. The half second afterwards lets the carousel settle before anything is asserted.
    /// </summary>
    static void Swipe(GameRig rig, float dx)
    {
        var at = rig.Host.ScreenCenter;
        rig.Host.PressFinger(at);
        rig.Host.Step();
        for (int i = 1; i <= 5; i++)
        {
            rig.Host.MoveFinger(at + new Vector2(dx * i / 5f, 0f));
            rig.Host.Step();
        }
        rig.Host.ReleaseFinger();
        rig.Host.RunSeconds(0.5f);
    }

    [Fact]
    public void AFirstRunOpensOnThePagesWhichHoldTheMenuUntilClosedAndNeverShowByThemselvesAgain()
    {
        var folder = Directory.CreateTempSubdirectory("cs-howto-").FullName;
        try
        {
            using (var rig = new GameRig(dataFolder: folder, howToPlaySeen: false))
            {
                var pages = rig.Game.Scene.Screens.HowToPlay;
                Assert.True(pages.Root.ActiveInHierarchy);
                rig.Host.Step();   // the dots hear the page the carousel announced
                Assert.Equal(0, pages.Dots.CurrentPage);

                // The shade takes the tap: the race does not start under the pages.
                rig.TapOn(rig.Game.Scene.Screens.MenuScreen.StartButton.SceneObject);
                Assert.Equal("MENU", rig.Game.State);

                // The main key closes them first, then starts.
                rig.PressEnter();
                Assert.False(pages.Root.ActiveInHierarchy);
                Assert.True(File.Exists(Mark(rig)));
                Assert.Equal("MENU", rig.Game.State);
                rig.PressEnter();
                Assert.Equal("IN_GAME", rig.Game.State);
            }
            // The second rig writes no mark either, so the one left by closing the pages in the
            // first game is what keeps them shut here.
            using (var again = new GameRig(dataFolder: folder, howToPlaySeen: false))
                Assert.False(again.Game.Scene.Screens.HowToPlay.Root.ActiveInHierarchy);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void APlayerPastTheFirstLevelWithoutTheMarkIsNotShownThem()
    {
        var folder = Directory.CreateTempSubdirectory("cs-howto-").FullName;
        try
        {
            // The first game exists only to get level 3 into the save. Its rig leaves a mark by
            // default, which is deleted afterwards so that the level alone can hold the pages
            // back.
            using (var first = new GameRig(dataFolder: folder))
                first.Game.Assets.CurrentLevel.Value = 3;
            File.Delete(Path.Combine(folder, HowToPlayController.SeenFileName));

            using var rig = new GameRig(dataFolder: folder, howToPlaySeen: false);
            Assert.Equal(3, rig.Game.Level);
            Assert.False(rig.Game.Scene.Screens.HowToPlay.Root.ActiveInHierarchy);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void SwipesTurnThePagesAndTheDotsFollowTheirEvent()
    {
        using var rig = new GameRig(howToPlaySeen: false);
        var pages = rig.Game.Scene.Screens.HowToPlay;
        var seen = new List<int>();
        // Subscribed after the rig has been built, so the opening page 0 is not in the list.
        pages.PageEvent.onInvoke.Add(seen.Add);

        Swipe(rig, -120f);
        Swipe(rig, -120f);
        Assert.Equal(2, pages.Carousel.currentIndex);
        Assert.Equal(2, pages.Dots.CurrentPage);
        Swipe(rig, -120f);   // past the last page: it settles back and says nothing
        Swipe(rig, 120f);

        // The page goes 0, 1, 2, stays at 2 on the third swipe and returns to 1; the swipe that
        // settles back adds no entry, hence three values for four swipes.
        Assert.Equal([1, 2, 1], seen);
        Assert.Equal(1, pages.Dots.CurrentPage);
        Assert.Equal(UiKit(pages.Dots.currentColor), UiKit(pages.Dots.dots[1].Color));
        Assert.Equal("MENU", rig.Game.State);
    }

    /// <summary>
    /// Compares colours as text rounded to two decimals, which absorbs small float differences;
    /// alpha is left out.
    /// </summary>
    static string UiKit(Color c) => $"{c.R:0.00},{c.G:0.00},{c.B:0.00}";

    [Fact]
    public void TheSettingsEntryBringsThePagesBackAndClosesTheColumn()
    {
        using var rig = new GameRig();
        var screens = rig.Game.Scene.Screens;
        Assert.False(screens.HowToPlay.Root.ActiveInHierarchy);

        rig.TapOn(screens.Settings.GearButton.SceneObject);
        // Gives the settings column time to open before its entry is tapped at its place on the
        // screen.
        rig.Host.RunSeconds(0.5f);
        rig.TapOn(screens.Settings.HowToPlayButton.SceneObject);

        Assert.True(screens.HowToPlay.Root.ActiveInHierarchy);
        Assert.False(screens.Settings.IsOpen);
        rig.TapOn(screens.HowToPlay.CloseButton.SceneObject);
        Assert.False(screens.HowToPlay.Root.ActiveInHierarchy);
        Assert.Equal("MENU", rig.Game.State);
    }

    [Fact]
    public void AMarkThatCannotBeWrittenIsLoggedAndThePagesStillClose()
    {
        using var rig = new GameRig(howToPlaySeen: false);
        var controller = rig.Game.Scene.HowToPlay;
        // A folder where the mark should be: the write fails.
        Directory.CreateDirectory(controller.SeenPath);
        // The pages are already open from the rig's start, so Enter closes them and triggers the
        // failing write; the close has to succeed regardless, with a warning in the log as the
        // only trace.
        try
        {
            rig.PressEnter();

            Assert.False(controller.IsShowing);
            Assert.Contains(rig.Engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("The how-to-play pages could not be marked as seen ("));
        }
        finally
        {
            Directory.Delete(controller.SeenPath);
        }
    }
}
