/*
 * Drives a whole game through GameRig and checks what a pause stops, what ends it and what
 * survives it. Each test owns its rig and disposes it; three of them begin from RaceUnderWay,
 * which hands over a race with the finger still down. Input and focus changes go in through the
 * host or the engine, frames are then run, and only after that is the state read, because the game
 * reacts while it is stepped. AssertFrozenFor is the shared check that time and racers stand
 * still.
 */
using System.Numerics;
using ClockworkSprint.Engine.Audio;
using ClockworkSprint.Engine.Input;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>
/// Pausing a race through the real scene: the window losing focus, Escape, the pause button;
/// the game's time stops, its sounds pause, and HOME goes back to the menu keeping progress.
/// </summary>
public class PauseTests
{
    /// <summary>A race well under way: everyone has set off and the player winds with a finger down.</summary>
    static GameRig RaceUnderWay()
    {
        // The finger is left pressed on return, so a test that needs it up has to release it
        // itself. The assertion stops a test early if the race never got as far as winding.
        var rig = new GameRig();
        rig.StartRace();
        rig.Host.PressFinger(rig.Host.ScreenCenter);
        rig.Host.RunSeconds(1.5f);
        Assert.True(rig.Game.PlayerWinding);
        return rig;
    }

    /// <summary>
    /// ToArray takes the positions at the moment of the call, so two calls can be compared index by
    /// index as long as the roster keeps its order.
    /// </summary>
    static Vector3[] Poses(GameRig rig) => rig.Game.Scene.Roster.All.Select(r => r.Root.Transform.Position).ToArray();

    /// <summary>
    /// Runs the host for the given seconds and compares the state before and after. It must be
    /// called while the game is already paused.
    /// </summary>
    static void AssertFrozenFor(GameRig rig, float seconds)
    {
        var before = Poses(rig);
        // Both clocks are recorded, so a pause that only scaled game time to zero while unscaled
        // time ran on would fail here.
        float time = rig.Engine.Time.Time, unscaled = rig.Engine.Time.UnscaledTime;
        rig.Host.RunSeconds(seconds);
        var after = Poses(rig);
        // Positions get a tolerance of 1e-5, while the clocks below must match exactly: a paused
        // clock adds nothing at all.
        for (int i = 0; i < before.Length; i++)
            Assert.True(Vector3.Distance(before[i], after[i]) < 1e-5f, $"racer {i} moved while paused: {before[i]} -> {after[i]}");
        Assert.Equal(time, rig.Engine.Time.Time);
        Assert.Equal(unscaled, rig.Engine.Time.UnscaledTime);
    }

    /// <summary>
    /// Follows one focus loss and return with the finger held throughout, so the pause itself has
    /// to end the winding.
    /// </summary>
    [Fact]
    public void LosingFocusPausesTheRaceAndItsSoundsAndGettingItBackResumes()
    {
        using var rig = RaceUnderWay();
        var ratchet = rig.Game.Scene.Feedback.winding!;
        Assert.True(ratchet.IsPlaying);

        rig.Engine.SetApplicationPaused(true);
        // The pause is looked for after one step, not straight after the call.
        rig.Host.Step();
        Assert.True(rig.Game.Scene.Pause.IsPaused);
        Assert.True(rig.Game.Assets.IsPaused.Value);
        Assert.True(rig.Game.Scene.Screens.Pause.Root.ActiveInHierarchy);
        // The held finger let go without a walk; the ratchet waits, paused, not stopped.
        Assert.False(rig.Game.PlayerWinding);
        Assert.False(rig.Game.Scene.Roster.Player.Move.IsMoving);
        Assert.True(ratchet.IsPaused);
        var sources = rig.Engine.GetSystem<AudioWorld>().Sources;
        for (int i = 0; i < sources.Count; i++)
            Assert.False(sources[i].IsPlaying, $"{sources[i].SceneObject.GetScenePath()} plays on while paused");
        // The five seconds begin after the step that paused, so the snapshot is taken in a settled
        // pause.
        AssertFrozenFor(rig, 5f);

        rig.Engine.SetApplicationPaused(false);
        rig.Host.Step();
        Assert.False(rig.Game.Scene.Pause.IsPaused);
        Assert.False(rig.Game.Scene.Screens.Pause.Root.ActiveInHierarchy);
        // Passes if the ratchet plays or if it has already ended; only a source still paused after
        // the resume fails.
        Assert.True(ratchet.IsPlaying || !ratchet.IsPaused, "the ratchet's fade carries on");
        var before = Poses(rig);
        rig.Host.RunSeconds(3f);
        var after = Poses(rig);
        // The range starts at 1, so index 0 is left out and the progress must come from another
        // racer. One of them moving more than 0.2 along Z in three seconds is enough.
        Assert.Contains(Enumerable.Range(1, before.Length - 1), i => after[i].Z > before[i].Z + 0.2f);
    }

    /// <summary>
    /// Lays a focus loss on top of a pause made with Escape: the returning focus may only undo a
    /// pause that the focus loss itself caused.
    /// </summary>
    [Fact]
    public void APauseThePlayerAskedForOutlastsTheFocusComingBack()
    {
        using var rig = RaceUnderWay();
        rig.Tap(KeyCode.Escape);
        Assert.True(rig.Game.Scene.Pause.IsPaused);
        // The finger held since RaceUnderWay is lifted here, so it plays no part in the key and
        // button presses that follow.
        rig.Host.ReleaseFinger();
        rig.Engine.SetApplicationPaused(true);
        rig.Host.RunFrames(5);
        rig.Engine.SetApplicationPaused(false);
        rig.Host.Step();
        Assert.True(rig.Game.Scene.Pause.IsPaused);
        AssertFrozenFor(rig, 2f);

        // Escape on the panel resumes; Enter presses RESUME too.
        rig.Tap(KeyCode.Escape);
        Assert.False(rig.Game.Scene.Pause.IsPaused);
        rig.TapOn(rig.Game.Scene.Screens.PauseButton.SceneObject);
        Assert.True(rig.Game.Scene.Pause.IsPaused);
        rig.PressEnter();
        Assert.False(rig.Game.Scene.Pause.IsPaused);
        Assert.Equal("IN_GAME", rig.Game.State);
    }

    /// <summary>
    /// The pages lie over the pause panel, so the first Escape closes the pages alone and the race
    /// stays paused beneath them.
    /// </summary>
    [Fact]
    public void TheHowToPlayPagesOpenOverThePausePanelAndTheBackKeyClosesThemFirst()
    {
        using var rig = RaceUnderWay();
        rig.Tap(KeyCode.Escape);
        rig.Host.ReleaseFinger();
        rig.Host.RunFrames(2);
        var howToPlay = rig.Game.Scene.HowToPlay;
        rig.TapOn(rig.Game.Scene.Screens.Pause.HowToPlayButton.SceneObject);
        Assert.True(howToPlay.IsShowing);
        Assert.True(rig.Game.Scene.Pause.IsPaused);

        rig.Tap(KeyCode.Escape);
        Assert.False(howToPlay.IsShowing);
        Assert.True(rig.Game.Scene.Pause.IsPaused);

        // The middle of the screen, where Space presses, is RESUME.
        rig.Host.PressFinger(rig.Host.ScreenCenter);
        // Press and release get frames of their own, so the game sees a finger go down and later
        // come up.
        rig.Host.RunFrames(3);
        rig.Host.ReleaseFinger();
        rig.Host.RunFrames(3);
        Assert.False(rig.Game.Scene.Pause.IsPaused);
        // The press that chose RESUME must not also count as the start of a wind.
        Assert.False(rig.Game.PlayerWinding);
    }

    /// <summary>
    /// The rig is fresh and no race has begun, so the pause flag and the engine clock must both
    /// stay untouched.
    /// </summary>
    [Fact]
    public void AFocusLossOutsideARacePausesNothing()
    {
        using var rig = new GameRig();
        rig.Engine.SetApplicationPaused(true);
        rig.Host.RunFrames(5);
        Assert.False(rig.Game.Scene.Pause.IsPaused);
        Assert.False(rig.Engine.Time.Paused);
        rig.Engine.SetApplicationPaused(false);
        // Starting a race afterwards shows that the focus loss left nothing behind that blocks the
        // menu.
        rig.PressEnter();
        Assert.Equal("IN_GAME", rig.Game.State);
    }

    /// <summary>
    /// Pauses in the middle of the count, when 2 is showing, so both a skipped number and an early
    /// GO would be noticed.
    /// </summary>
    [Fact]
    public void PausingDuringTheCountHoldsItAndResumingCountsOn()
    {
        using var rig = new GameRig();
        var countdown = rig.Game.Scene.Countdown;
        rig.PressEnter();
        rig.Host.RunUntil(() => countdown.Current == 2, 60 * 6);
        rig.Tap(KeyCode.Escape);
        // Four seconds pass with the count still at 2 and RaceStarted still false, so the count
        // does not run on behind the panel.
        rig.Host.RunSeconds(4f);
        Assert.Equal(2, countdown.Current);
        Assert.False(rig.Game.Assets.RaceStarted.Value);
        rig.Tap(KeyCode.Escape);
        rig.Host.RunUntil(() => rig.Game.Assets.RaceStarted.Value, 60 * 3);
    }

    /// <summary>
    /// Leaves a race that has visibly moved on, then checks the live values, the saved data and the
    /// roster.
    /// </summary>
    [Fact]
    public void HomeLeavesTheRaceForTheMenuKeepingTheLevelAndTheCoins()
    {
        using var rig = new GameRig();
        // Level and coins are set before the race starts, to values that a reset to zero could not
        // match.
        rig.Game.Assets.CurrentLevel.Value = 2;
        rig.Game.Assets.NbCoins.Value = 37;
        rig.StartRace();
        rig.Host.PressFinger(rig.Host.ScreenCenter);
        rig.Host.RunSeconds(1f);
        rig.Host.ReleaseFinger();
        rig.Host.RunSeconds(1f);
        var player = rig.Game.Scene.Roster.Player;
        // The player must be more than 0.5 past its start, or the later check that it is back on
        // the line would prove nothing.
        Assert.True(player.Root.Transform.Position.Z > player.Move.InitialPosition.Z + 0.5f);
        // Coins are read just before leaving, not assumed to be 37, so the test does not depend on
        // what the race itself pays.
        int coins = rig.Game.Coins;

        rig.TapOn(rig.Game.Scene.Screens.PauseButton.SceneObject);
        Assert.True(rig.Game.Scene.Pause.IsPaused);
        rig.TapOn(rig.Game.Scene.Screens.Pause.HomeButton.SceneObject);

        Assert.Equal("MENU", rig.Game.State);
        Assert.False(rig.Game.Scene.Pause.IsPaused);
        Assert.False(rig.Engine.Time.Paused);
        Assert.Equal(2, rig.Game.Level);
        Assert.Equal(coins, rig.Game.Coins);
        Assert.Equal(2, rig.SavedData().currentLevel);
        Assert.Equal(coins, rig.SavedData().nbCoins);
        // Back on the line, unplaced: the race left counts for nothing.
        foreach (var r in rig.Game.Scene.Roster.All)
        {
            Assert.Equal(r.Move.InitialPosition, r.Root.Transform.Position);
            // A Position of -1 means no place has been given.
            Assert.Equal(-1, r.Record.Position);
        }
        Assert.DoesNotContain(rig.Sdks.Calls, c => c.StartsWith("finished", StringComparison.Ordinal));

        // The next start is an ordinary race of the same level.
        rig.StartRace();
        Assert.Equal(2, rig.Game.Level);
    }

    /// <summary>
    /// Covers Escape outside a race, where it toggles the settings instead of pausing.
    /// </summary>
    [Fact]
    public void EscapeOnTheFinishScreensOpensAndClosesTheSettings()
    {
        using var rig = new GameRig();
        rig.StartRace();
        // Setting the finished count to the number of computer racers ends the race as a loss
        // without running it.
        rig.Game.Assets.NbRacersFinished.Value = rig.Game.Scene.Roster.Computers.Count;
        rig.Host.RunFrames(2);
        Assert.Equal("GAME_OVER", rig.Game.State);
        var settings = rig.Game.Scene.Screens.Settings;
        Assert.True(settings.GearButton.SceneObject.ActiveInHierarchy);
        rig.Tap(KeyCode.Escape);
        Assert.True(settings.IsOpen);
        Assert.True(settings.Backdrop.SceneObject.ActiveInHierarchy);
        rig.Tap(KeyCode.Escape);
        Assert.False(settings.IsOpen);
        Assert.False(settings.Backdrop.SceneObject.ActiveInHierarchy);

        // In a race there is no gear: the pause panel has the switches.
        rig.PressEnter();
        Assert.Equal("IN_GAME", rig.Game.State);
        Assert.False(settings.GearButton.SceneObject.ActiveInHierarchy);
    }
}
