/*
 * Drives the panel through a full game rig: F1 opens it, the rows' text fields are written to, and
 * the results are read from the player's mover, the engine's clock, the save and the log. Setting
 * a field's Text stands for typing, while Enter after a tap ends the edit. The tests depend on
 * that difference, since values apply without Enter but the log line waits for it.
 */
using ClockworkSprint.Content.Screens;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Input;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>The tester's panel in the whole game: hidden until F1, editing the values the game plays with.</summary>
public class DebugPanelTests
{
    /// <summary>
    /// Finds the row by its name, then the input field beneath it; a misspelt row name fails here
    /// with a null reference.
    /// </summary>
    static TextInputField Field(GameRig rig, string row) =>
        rig.Game.Scene.DebugRows.Rows.Find(r => r.Name == row)!.GetComponentInChildren<TextInputField>()!;

    [Fact]
    public void ThePanelIsOffUntilF1AndF1ClosesItAgain()
    {
        using var rig = new GameRig();
        var panel = rig.Game.Scene.DebugRows.Root;
        Assert.False(panel.ActiveInHierarchy);

        rig.Tap(KeyCode.F1);
        Assert.True(panel.ActiveInHierarchy);
        rig.Tap(KeyCode.F1);
        Assert.False(panel.ActiveInHierarchy);
    }

    [Fact]
    public void EditsReachThePlayersWalkTheTimeScaleAndTheSavedCoinsWhileThePlaceIsOnlyShown()
    {
        using var rig = new GameRig();
        rig.Tap(KeyCode.F1);
        var move = rig.Game.Scene.Roster.Player.Move;

        Field(rig, "playerSpeed").Text = "6";
        Field(rig, "timeScale").Text = "0.5";
        Field(rig, "nbCoins").Text = "120";
        rig.Host.Step();

        Assert.Equal(6f, move.moveSpeed);
        Assert.Equal(0.5f, rig.Engine.Time.TimeScale);
        Assert.Equal(120, rig.SavedData().nbCoins);
        Assert.False(Field(rig, "playerPlace").Interactable);
        Assert.True(Field(rig, "playerMaxDistance").Interactable);
        Assert.Equal("8", Field(rig, "playerMaxDistance").Text);
        Assert.Contains(rig.Game.Scene.DebugRows.Rows, r => r.GetComponent<DebugSOBoolModifier>()?.variable == rig.Game.Assets.SoundActive);
    }

    [Fact]
    public void AFinishedEditIsLoggedWithItsRowsNameAndTypingAloneIsNot()
    {
        using var rig = new GameRig();
        rig.Tap(KeyCode.F1);
        var field = Field(rig, "playerSpeed");
        // The tap gives the field the focus, so the Enter below ends an edit; without it that
        // Enter would go to the menu and start the race.
        rig.TapOn(field.SceneObject);
        field.Text = "7";
        Assert.DoesNotContain(rig.Engine.Log.Texts(LogLevel.Info), t => t.StartsWith(DebugPanel.EditLogPrefix, StringComparison.Ordinal));

        rig.PressEnter();
        Assert.Single(rig.Engine.Log.Texts(LogLevel.Info), t => t.StartsWith(DebugPanel.EditLogPrefix, StringComparison.Ordinal));
        Assert.True(rig.Engine.Log.Contains(DebugPanel.EditLogPrefix + "playerSpeed = 7"));
    }

    [Fact]
    public void EnterInAFieldEndsTheTypingAndOnlyTheNextEnterStarts()
    {
        using var rig = new GameRig();
        rig.Tap(KeyCode.F1);
        var field = Field(rig, "nbCoins");
        rig.TapOn(field.SceneObject);
        Assert.True(field.IsFocused);

        // The focused field uses up the first Enter, so the game stays in MENU; with the focus
        // gone, the second one reaches the start.
        rig.PressEnter();
        Assert.False(field.IsFocused);
        Assert.Equal("MENU", rig.Game.State);

        rig.PressEnter();
        Assert.Equal("IN_GAME", rig.Game.State);
    }
}
