/*
 * Starts the whole game on bad records and on a folder that cannot be made, and checks that it
 * still plays. WriteRecord puts chosen JSON into a new data folder, and a GameRig opened on it
 * goes through loading, racing and saving. The failing-save test instead points the rig at a path
 * that can never be a folder and follows the notice shown to the player. The last two tests cover
 * the notice's place on the finish screens and its absence while saves work.
 */
using System.Text;
using ClockworkSprint.Game.Data;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>The real game meeting damaged player data and a data folder that cannot be written.</summary>
public class WholeGameDataTests
{
    /// <summary>
    /// Takes the JSON as text, without going through PlayerData, so a test decides exactly which
    /// values stand in the file. The caller deletes the folder returned.
    /// </summary>
    static string WriteRecord(string json)
    {
        string folder = Directory.CreateTempSubdirectory("cs-game-").FullName;
        File.WriteAllText(Path.Combine(folder, PlayerDataController.FileName), Convert.ToBase64String(Encoding.UTF8.GetBytes(json)));
        return folder;
    }

    [Fact]
    public void ARecordWithANegativeLevelAndCoinsStartsAtTheFirstLevelAndRaces()
    {
        string folder = WriteRecord("""{"currentLevel":-1,"nbCoins":-29,"soundActive":true,"vibrationActive":false}""");
        try
        {
            using var rig = new GameRig(dataFolder: folder);
            // Level -1 and coins -29 are both raised to 0, while the two switches keep the values
            // they had in the record.
            Assert.Equal((0, 0), (rig.Game.Level, rig.Game.Coins));
            Assert.Equal("Level_FirstSteps", rig.Game.LevelTemplate);
            // The corrected numbers are already in the file before the first race, and do not wait
            // for a win to be saved.
            var saved = rig.SavedData();
            Assert.Equal((0, 0, true, false), (saved.currentLevel, saved.nbCoins, saved.soundActive, saved.vibrationActive));

            rig.PressEnter();
            Assert.Equal("IN_GAME", rig.Game.State);
            rig.RaceToTheEnd();
            Assert.Equal(1, rig.SavedData().currentLevel);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void AFullPurseStaysFullThroughAWonLevelAndItsReward()
    {
        // 2147483647 is int.MaxValue. Adding even one coin in plain int arithmetic would wrap
        // round to a negative number.
        string folder = WriteRecord("""{"currentLevel":0,"nbCoins":2147483647,"soundActive":true,"vibrationActive":true}""");
        try
        {
            using var rig = new GameRig(dataFolder: folder);
            // Keeps the purse at each reported change, so a sum that wrapped and was then put
            // right would still show up.
            var seen = new List<int>();
            rig.Game.Assets.NbCoins.AddOnChangeCallback(() => seen.Add(rig.Game.Coins));
            rig.PressEnter();
            rig.RaceToTheEnd();
            rig.Host.RunSeconds(3f);
            rig.PressEnter();   // claim
            rig.Host.RunSeconds(2f);

            // Shows that the reward really was claimed. Without this, an unchanged purse could
            // just mean that nothing was paid.
            Assert.True(rig.Game.RewardClaimed);
            Assert.Equal(int.MaxValue, rig.Game.Coins);
            Assert.Equal(int.MaxValue, rig.SavedData().nbCoins);
            Assert.All(seen, c => Assert.Equal(int.MaxValue, c));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void WhenNothingCanBeSavedTheScreensSaySoAndTheGamePlaysOn()
    {
        // A plain file takes the place of the parent folder, so creating a folder below it fails
        // whatever rights the user running the tests has. The Guid keeps runs side by side from
        // meeting on one name.
        string blocker = Path.Combine(Path.GetTempPath(), "cs-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the data folder would go");
        try
        {
            using var rig = new GameRig(dataFolder: Path.Combine(blocker, "data-folder"));
            var notice = rig.Game.Scene.SaveNotice;
            // Already true before any key is pressed, so starting the game tries a save by itself.
            Assert.True(rig.Game.Scene.PlayerData.LastSaveFailed);
            Assert.Equal($"Progress can't be saved: the folder {Path.Combine(blocker, "data-folder")} cannot be made", notice.Shown);
            Assert.True(notice.notice!.ActiveInHierarchy);
            // Over every screen: the last thing on the canvas.
            var screens = rig.Game.Scene.Screens.Root.Transform;
            Assert.Same(notice.Transform, screens.GetChild(screens.ChildCount - 1));

            rig.PressEnter();   // closes the how-to-play pages: no folder, so no mark that they were seen
            rig.PressEnter();
            Assert.Equal("IN_GAME", rig.Game.State);
            rig.RaceToTheEnd();
            // The win counts in memory although it could not be written, and the notice is still
            // up after the race.
            Assert.Equal(1, rig.Game.Level);
            Assert.True(notice.notice.ActiveInHierarchy);
            // One line for each file that cannot be written, however many saves were tried.
            Assert.Collection(rig.Engine.Log.Texts(ClockworkSprint.Engine.LogLevel.Error).Order(),
                e => Assert.StartsWith("Could not save the player data", e),
                e => Assert.StartsWith("Could not save the wardrobe", e));
        }
        finally { File.Delete(blocker); }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(960, 540)]
    [InlineData(768, 1024)]
    public void TheNoticeLeavesEveryButtonOfTheFinishScreensClear(int width, int height)
    {
        // Saves work in this rig, so no message is up and the notice serves only for its
        // rectangle. The win and loss screens are switched on by hand, both at once, without a
        // race.
        using var rig = new GameRig(screenWidth: width, screenHeight: height);
        var screens = rig.Game.Scene.Screens;
        // Laid out as when they show: each screen fits its frame to the window while active.
        screens.Win.SetActive(true);
        screens.Lose.SetActive(true);
        rig.Host.Step();
        var notice = ((ClockworkSprint.Engine.RectTransform)rig.Game.Scene.SaveNotice.notice!.Transform).ScreenRect;
        foreach (var button in new[] { screens.WinScreen.ClaimButton!, screens.WinScreen.NextButton!, screens.LoseScreen.RetryButton! })
        {
            var r = ((ClockworkSprint.Engine.RectTransform)button.Transform).ScreenRect;
            // Two rectangles are apart when one begins at or past the other's end on either axis.
            // A notice ending at x = 100 and a button starting at x = 100 only touch, and that
            // passes.
            bool apart = r.X >= notice.XMax || notice.X >= r.XMax || r.Y >= notice.YMax || notice.Y >= r.YMax;
            Assert.True(apart, $"{button.SceneObject.Name} at {r} is under the notice at {notice} on {width}x{height}");
        }
        Assert.True(notice.Width <= width && notice.X >= 0, $"the notice {notice} runs off a {width}x{height} screen");
    }

    [Fact]
    public void WhileSavesWorkTheNoticeStaysHidden()
    {
        using var rig = new GameRig();
        // Shown holds the message on display and is null while there is none.
        Assert.Null(rig.Game.Scene.SaveNotice.Shown);
        Assert.False(rig.Game.Scene.PlayerData.LastSaveFailed);
    }
}
