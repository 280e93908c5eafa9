/*
 * Plays whole races through a GameRig and checks the game's state, level and coins together with
 * the saved file. A run goes from MENU to IN_GAME and then to FINISH or GAME_OVER. Enter is the
 * main key throughout and its effect depends on where the game stands: it starts a race, claims
 * the reward, goes on to the next level or retries. That is why tests let time pass between
 * presses, since a screen may not take the key until its delay is over.
 */
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Tests.Content.Game;

public class WholeGameTests
{
    [Fact]
    public void FirstRunStartsInTheMenuAtLevelZeroWithTheDefaultFile()
    {
        using var rig = new GameRig();
        Assert.Equal("MENU", rig.Game.State);
        Assert.Equal(0, rig.Game.Level);
        // The file exists after a first start with nothing played, holding the default values.
        var saved = rig.SavedData();
        Assert.Equal((0, 0, true, true), (saved.currentLevel, saved.nbCoins, saved.soundActive, saved.vibrationActive));
        Assert.Equal("Level_FirstSteps", rig.Game.LevelTemplate);
    }

    [Fact]
    public void WinningLevelZeroMovesToLevelOneAndTheFileSaysSo()
    {
        using var rig = new GameRig();
        rig.PressEnter();
        Assert.Equal("IN_GAME", rig.Game.State);
        rig.RaceToTheEnd();

        Assert.Equal("FINISH", rig.Game.State);
        // Places count from zero, so 0 is the winner.
        Assert.Equal(0, rig.Game.PlayerPlace);
        Assert.True(rig.Game.PlayerFinishedFirst);
        // Winning alone moves the level on and saves it. No reward has been claimed at this point.
        Assert.Equal(1, rig.Game.Level);
        Assert.Equal(1, rig.SavedData().currentLevel);
        Assert.Contains("started 0", rig.Sdks.Calls);
        Assert.Contains(rig.Sdks.Calls, c => c.StartsWith("finished completed=True"));
    }

    [Fact]
    public void ClaimingTheRewardAddsFifteenTimesTheMultiplier()
    {
        using var rig = new GameRig();
        rig.PressEnter();
        rig.RaceToTheEnd();
        rig.Host.RunSeconds(3f);   // the finish's slow motion is over
        // Read after the race, so that anything the race itself added is already in it and only
        // the claim makes the difference.
        int before = rig.Game.Coins;
        // The cast drops the fraction: a base of 15 with a multiplier of 1.5 would give 22.5 and
        // so 22.
        int reward = (int)(CoinsController.BaseReward * rig.Game.Assets.CurrentMultiplier.Value);
        Assert.Equal(reward, rig.Game.Assets.NbCoinsToClaim.Value);

        rig.PressEnter();
        // The claim takes ClaimSeconds to pay out, and the half second is a margin before the
        // total is compared.
        rig.Host.RunSeconds(CoinsController.ClaimSeconds + 0.5f);
        Assert.Equal(before + reward, rig.Game.Coins);
        Assert.Equal(before + reward, rig.SavedData().nbCoins);

        rig.PressEnter();
        Assert.Equal("IN_GAME", rig.Game.State);
        Assert.Equal("Level_BumpyRoad", rig.Game.LevelTemplate);
    }

    [Fact]
    public void APlayerWhoNeverTouchesLosesAndRetryKeepsTheLevel()
    {
        using var rig = new GameRig();
        rig.PressEnter();
        // No input follows the start. The limit is 14400 frames, and a race still running then
        // fails on the state check below.
        rig.Host.RunUntil(() => rig.Game.State != "IN_GAME", maxFrames: 60 * 240);

        Assert.Equal("GAME_OVER", rig.Game.State);
        Assert.Equal(0, rig.Game.Level);
        Assert.All(rig.Game.Scene.Roster.Computers, r => Assert.True(r.Record.Finished));
        Assert.Contains(rig.Sdks.Calls, c => c.StartsWith("finished completed=False"));

        // The retry takes every racer off the old table before the new race ranks them again.
        var roster = rig.Game.Scene.Roster.All;
        // Null means that no place has been reported yet. The ??= below keeps only the first
        // report of each racer.
        var firstPlaceAfterRetry = new int?[roster.Count];
        for (int i = 0; i < roster.Count; i++)
        {
            // A copy for each turn of the loop. The callbacks run later, and all would otherwise
            // share i, which by then equals roster.Count.
            int index = i;
            roster[i].Record.onChangePosition.Add(p => firstPlaceAfterRetry[index] ??= p);
        }
        // The loss screen, and its retry, come in after the beat on the winner.
        rig.Host.RunSeconds(ClockworkSprint.Content.Scene.GameScene.WinnerBeatSeconds + 0.1f);
        rig.PressEnter();
        Assert.Equal("IN_GAME", rig.Game.State);
        Assert.Equal(0, rig.Game.Level);
        Assert.Equal("Level_FirstSteps", rig.Game.LevelTemplate);
        Assert.All(roster, r => Assert.False(r.Record.Finished));
        // A racer ranked before the table was cleared would report a place such as 0 first and
        // fail, and so would one that reported nothing.
        Assert.All(firstPlaceAfterRetry, p => Assert.Equal(RacerController.Unplaced, p));
    }

    [Fact]
    public void ProgressSurvivesARestart()
    {
        string folder = Directory.CreateTempSubdirectory("cs-game-").FullName;
        // The first rig is gone before the second opens, so the second can learn of the win only
        // from the folder.
        using (var first = new GameRig(dataFolder: folder))
        {
            first.PressEnter();
            first.RaceToTheEnd();
            first.PressEnter();
            first.Host.RunSeconds(2f);
        }
        try
        {
            using var second = new GameRig(dataFolder: folder);
            Assert.Equal(1, second.Game.Level);
            Assert.Equal("Level_BumpyRoad", second.Game.LevelTemplate);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void TheSettingsSwitchesChangeTheSavedFile()
    {
        using var rig = new GameRig();
        var settings = rig.Game.Scene.Screens.Settings;
        rig.Tap(ClockworkSprint.Engine.Input.KeyCode.Escape);
        Assert.True(settings.IsOpen);
        rig.Host.RunSeconds(1f);   // the column slides out

        rig.TapOn(settings.SoundButton.SceneObject);
        Assert.False(rig.SavedData().soundActive);
        // Each switch changes its own value and leaves the other as it was.
        Assert.True(rig.SavedData().vibrationActive);
        Assert.True(rig.Engine.GetSystem<ClockworkSprint.Engine.Audio.AudioWorld>().Muted);

        rig.TapOn(settings.VibrationButton.SceneObject);
        Assert.False(rig.SavedData().vibrationActive);

        rig.TapOn(settings.SoundButton.SceneObject);
        Assert.True(rig.SavedData().soundActive);
        // Taps on the switches must not fall through to the menu, where a tap can start a race.
        Assert.Equal("MENU", rig.Game.State);

        rig.Tap(ClockworkSprint.Engine.Input.KeyCode.Escape);
        Assert.False(settings.IsOpen);
    }
}
