/*
 * Drives the game's menu, race, win and lose screens on a headless engine, and checks what they
 * show, which events they raise and when. A test writes asset values or taps through the rig, lets
 * frames run, then reads labels, active flags and rectangles back. The menu shows from the start;
 * the rig's Show swaps in another screen and steps one frame, so it comes before a tap or layout
 * check there. Events go into a log in the order they were raised, and the tests compare whole
 * logs, so an extra event fails as surely as a missing one.
 */
using System.Numerics;
using ClockworkSprint.Content.Screens;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Input;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Tests.Content.Screens;

public class GameScreensTests
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so asset values, time scale and open panels
    /// do not carry over between cases.
    /// </summary>
    readonly ScreensRig rig = new();

    /// <summary>
    /// CurrentLevel counts from zero and the label adds one: 0 reads LEVEL 1 and 41 reads LEVEL 42.
    /// </summary>
    [Theory]
    [InlineData(0, "LEVEL 1")]
    [InlineData(2, "LEVEL 3")]
    [InlineData(41, "LEVEL 42")]
    public void TheMenuShowsFirstAndTheLevelLabelsCountFromOne(int currentLevel, string expected)
    {
        Assert.True(rig.Screens.Menu.ActiveInHierarchy);
        Assert.False(rig.Screens.Hud.ActiveInHierarchy || rig.Screens.Win.ActiveInHierarchy || rig.Screens.Lose.ActiveInHierarchy);

        rig.Assets.CurrentLevel.Value = currentLevel;
        // No frame runs between the write and this read, so the label has to follow the value at
        // once.
        Assert.Equal(expected, rig.Screens.MenuScreen.LevelLabel.textMesh!.Text);
        // The race screen was hidden when the level changed; its label must still be right once it
        // shows.
        rig.Show(rig.Screens.Hud);
        Assert.Equal(expected, rig.Screens.HudScreen.LevelLabel.textMesh!.Text);
    }

    [Fact]
    public void TheStartPillStartsTheGearOpensTheSettingsAndThePlayAreaIsLeftToTheScene()
    {
        var log = rig.Record(("start", rig.Screens.StartPressed), ("play area", rig.Screens.PlayAreaTapped));

        rig.Tap(rig.Screens.Settings.GearButton);
        Assert.True(rig.Screens.Settings.IsOpen);
        // The gear takes its own press: had the tap fallen through to the play area behind it, the
        // log would hold an entry.
        Assert.Empty(log);

        // With the settings open, a tap anywhere lands on their backdrop and only closes them.
        rig.Tap(rig.Host.ScreenCenter);
        Assert.False(rig.Screens.Settings.IsOpen);
        Assert.Empty(log);

        // The scene decides whether a tap on the play area starts: it may have been a tap on a figure.
        rig.Tap(rig.Host.ScreenCenter);
        Assert.Equal(["play area"], log);

        rig.Tap(rig.Screens.MenuScreen.StartButton);
        // Only "start" is added. The pill lies over the play area, so one tap must not raise both
        // events.
        Assert.Equal(["play area", "start"], log);
        Assert.False(rig.Screens.Settings.IsOpen);
    }

    [Fact]
    public void TheSwitchesSlideOutUnderTheGearAndInvertTheirSettings()
    {
        var settings = rig.Screens.Settings;
        rig.Tap(settings.GearButton);
        // Lets the slide finish, as the switches' places are measured next.
        rig.Host.RunSeconds(0.5f);
        float gearBottom = ((RectTransform)settings.GearButton.Transform).ScreenRect.Y;
        // Screen Y grows upwards and ScreenRect.Y is the lower edge, so a smaller Y means further
        // down: the gear, then sound, then vibration.
        Assert.True(CentreY(settings.SoundButton) < gearBottom && CentreY(settings.VibrationButton) < CentreY(settings.SoundButton));

        rig.Tap(settings.SoundButton);
        // Both settings start on, so one tap turns sound off and must leave vibration as it was.
        Assert.False(rig.Assets.SoundActive.Value);
        Assert.True(rig.Assets.VibrationActive.Value);
        Assert.Equal("OFF", StateText(settings.SoundButton));
        Assert.Equal("ON", StateText(settings.VibrationButton));

        rig.Tap(settings.VibrationButton);
        // The second tap on sound brings it back on, which shows that the switch inverts the value
        // and does not just clear it.
        rig.Tap(settings.SoundButton);
        Assert.True(rig.Assets.SoundActive.Value);
        Assert.False(rig.Assets.VibrationActive.Value);
        Assert.Equal("ON", StateText(settings.SoundButton));
        Assert.Equal("OFF", StateText(settings.VibrationButton));

        static float CentreY(Button b) => ScreensRig.CentreOf(b).Y;
    }

    /// <summary>Open, the panel dims the screen and shows a close cross where the gear was; the cross, the backdrop and the back key each close it.</summary>
    [Theory]
    [InlineData("cross")]
    [InlineData("backdrop")]
    [InlineData("back")]
    public void TheOpenPanelHasABackdropAndACloseCrossAndEveryWayOutClosesIt(string way)
    {
        var settings = rig.Screens.Settings;
        // The cross and the gear glyph are two faces of the same button, so tapping the cross
        // means tapping GearButton again.
        var cross = settings.GearButton.Transform.Find("Face/Cross")!.SceneObject;
        var glyph = settings.GearButton.Transform.Find("Face/GearGlyph")!.SceneObject;
        Assert.False(settings.Backdrop.SceneObject.ActiveInHierarchy);
        Assert.False(cross.ActiveInHierarchy);

        rig.Tap(settings.GearButton);
        rig.Host.RunSeconds(0.5f);
        Assert.True(settings.IsOpen);
        Assert.True(settings.Backdrop.SceneObject.ActiveInHierarchy);
        Assert.True(cross.ActiveInHierarchy);
        Assert.False(glyph.ActiveInHierarchy);
        // The backdrop is under the column and the cross: they still take their own presses.
        Assert.Same(settings.SoundButton.SceneObject, rig.Engine.GetSystem<UiEventSystem>().Raycast(ScreensRig.CentreOf(settings.SoundButton))?.SceneObject);

        // On the 540x960 window the backdrop tap lands at (162, 288), away from the gear and the
        // column. The back case calls the panel's handler directly, with no key press sent through
        // the input.
        switch (way)
        {
            case "cross": rig.Tap(settings.GearButton); break;
            case "backdrop": rig.Tap(new Vector2(rig.Engine.Input.ScreenWidth * 0.3f, rig.Engine.Input.ScreenHeight * 0.3f)); break;
            default: settings.Panel.BackPressed(); break;
        }
        // The back case runs no frame between the call and these checks, so closing has to switch
        // the backdrop and both faces at once, without waiting for the column to fold.
        Assert.False(settings.IsOpen);
        Assert.False(settings.Backdrop.SceneObject.ActiveInHierarchy);
        Assert.False(cross.ActiveInHierarchy);
        Assert.True(glyph.ActiveInHierarchy);
    }

    [Fact]
    public void ASettingLoadedAfterTheBuildShowsOnItsSwitch()
    {
        // The rig has already built the screens by now, so a switch that read its setting only
        // while being built would still say ON.
        rig.Assets.VibrationActive.Value = false;
        rig.Screens.Settings.Open();
        rig.Host.Step();
        Assert.Equal("OFF", StateText(rig.Screens.Settings.VibrationButton));
    }

    [Fact]
    public void CloseAndTheGearBothFoldTheColumnAway()
    {
        var settings = rig.Screens.Settings;
        rig.Tap(settings.GearButton);
        settings.Close();
        // IsOpen may turn false before the fold ends; the switches' objects are checked only after
        // half a second, when they must be inactive.
        rig.Host.RunSeconds(0.5f);
        Assert.False(settings.IsOpen);
        Assert.False(settings.SoundButton.SceneObject.ActiveInHierarchy);

        rig.Tap(settings.GearButton);
        // This tap comes just two frames after the opening one, so it also covers closing while
        // the column is still sliding out.
        rig.Tap(settings.GearButton);
        rig.Host.RunSeconds(0.5f);
        Assert.False(settings.IsOpen);
        Assert.False(settings.VibrationButton.SceneObject.ActiveInHierarchy);
    }

    /// <summary>The state word the switch shows: one of its two faces is up, and the track's colour goes with it.</summary>
    static string StateText(Button switchButton)
    {
        var on = switchButton.Transform.Find("Face/Track/On")!.SceneObject;
        var off = switchButton.Transform.Find("Face/Track/Off")!.SceneObject;
        // Fails when both faces are up or neither is, so a caller that only wants the word also
        // checks that the switch is consistent. ActiveSelf ignores the parents, so the result does
        // not depend on the column being unfolded.
        Assert.NotEqual(on.ActiveSelf, off.ActiveSelf);
        var track = switchButton.Transform.Find("Face/Track")!.SceneObject.GetComponent<Image>()!;
        Assert.Equal(on.ActiveSelf ? UiKit.Mint : UiKit.Pebble, track.Color);
        return (on.ActiveSelf ? on : off).Transform.Find("State")!.SceneObject.GetComponent<TextLabel>()!.Text;
    }

    [Fact]
    public void TheMainButtonPressesTheButtonOfTheScreenShowing()
    {
        var s = rig.Screens;
        var log = rig.Record(("start", s.StartPressed), ("claim", s.ClaimPressed), ("next", s.NextPressed), ("retry", s.RetryPressed));

        // Six presses follow and only four are logged: the one during the race and the second on
        // the win screen must raise nothing.
        s.MainButton.Press();
        rig.Show(s.Hud);
        s.MainButton.Press();                 // the race has no button: the key is the finger there
        rig.Show(s.Lose);
        s.MainButton.Press();
        rig.Show(s.Win);
        s.MainButton.Press();
        s.MainButton.Press();                 // NEXT waits for the count-up
        // The extra tenth of a second carries the run past the delay, so the check does not hang
        // on the exact frame at which NEXT appears.
        rig.Host.RunSeconds(FinishScreen.NextDelaySeconds + 0.1f);
        s.MainButton.Press();

        Assert.Equal(["start", "retry", "claim", "next"], log);
    }

    [Fact]
    public void ClaimingBurstsTheCoinsThenOffersNextAndAFreshShowingStartsUnclaimed()
    {
        var win = rig.Screens.WinScreen;
        // Set before the screen shows, so the reward label has the amount to read on its first
        // frame.
        rig.Assets.NbCoinsToClaim.Value = 15;
        rig.Show(rig.Screens.Win);
        Assert.Equal("+15", win.Reward!.textMesh!.Text);
        Assert.False(win.NextButton!.SceneObject.ActiveInHierarchy);

        rig.Tap(win.ClaimButton!);
        Assert.False(win.ClaimButton!.SceneObject.ActiveInHierarchy);
        Assert.True(win.CoinBurst!.IsActiveAndEnabled);
        Assert.NotEmpty(win.CoinBurst.coins);
        // Between the claim and the end of the delay neither button is up, so a quick second tap
        // cannot claim twice or skip ahead.
        Assert.False(win.NextButton.SceneObject.ActiveInHierarchy);

        rig.Host.RunSeconds(FinishScreen.NextDelaySeconds + 0.1f);
        Assert.True(win.NextButton.SceneObject.ActiveInHierarchy);
        // Time for the coins to finish flying after NEXT has appeared.
        rig.Host.RunSeconds(2f);
        // The flight's target is the coin icon beside the counter, found from the label's
        // grandparent, so moving either in the hierarchy breaks this lookup. The coins must end
        // exactly on it, not merely near it.
        var counter = ((RectTransform)win.CoinCounter.Transform.Parent!.Parent!.Find("Coin")!).Position;
        Assert.All(win.CoinBurst.coins, c => Assert.Equal(counter, c.Position));

        // Going to another screen and back makes a fresh showing, which must bring CLAIM up again
        // and hide NEXT.
        rig.Show(rig.Screens.Lose);
        rig.Show(rig.Screens.Win);
        Assert.True(win.ClaimButton.SceneObject.ActiveInHierarchy);
        Assert.False(win.NextButton.SceneObject.ActiveInHierarchy);
    }

    // NEXT comes from a timer whose runs cannot be called off: a run left over from an earlier
    // showing must not bring NEXT in early, and slow motion must not hold it back.
    [Fact]
    public void NextFollowsOnlyTheNewestClaimOnRealTime()
    {
        var win = rig.Screens.WinScreen;
        rig.Show(rig.Screens.Win);
        rig.Tap(win.ClaimButton!);
        // Half the delay passes before the screen is left, so the first claim's timer is still
        // pending when the second claim is made.
        rig.Host.RunSeconds(FinishScreen.NextDelaySeconds / 2f);

        rig.Show(rig.Screens.Lose);
        rig.Show(rig.Screens.Win);
        Assert.False(win.NextButton!.SceneObject.ActiveInHierarchy);
        rig.Engine.Time.TimeScale = 0.1f;
        rig.Tap(win.ClaimButton!);
        // Now 1.25 delays have passed since the first claim but only 0.75 since the second, so
        // NEXT showing here would have come from the old run.
        rig.Host.RunSeconds(FinishScreen.NextDelaySeconds * 0.75f);
        Assert.False(win.NextButton.SceneObject.ActiveInHierarchy);   // the first claim's run has landed by now

        // This makes 1.25 delays since the second claim. At a time scale of 0.1 a timer on game
        // time would have counted only about 0.125 of a delay, so NEXT would still be missing.
        rig.Host.RunSeconds(FinishScreen.NextDelaySeconds * 0.5f);
        Assert.True(win.NextButton.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheRankTablesListPlacesFromOneInOrderWithThePlayerLitUp()
    {
        var player = rig.Racer("Pip", isPlayer: true);
        var bolt = rig.Racer("Bolt");
        var cog = rig.Racer("Cog");
        var late = rig.Racer("Late");
        // The racers go through their first frame before their places are written; the rig expects
        // that order.
        rig.Host.Step();
        // Position counts from zero: Cog at 0 is #1, Pip at 1 is #2 and Bolt at 2 is #3. Late
        // never finishes, so it gets a dash instead of a number and goes last.
        player.Position = 1;
        bolt.Position = 2;
        cog.Position = 0;
        foreach (var r in new[] { player, bolt, cog }) r.Finished = true;

        // Passed out of order on purpose, so the table has to sort the racers itself.
        rig.Screens.ShowRanks([bolt, late, player, cog]);

        foreach (var table in new[] { rig.Screens.WinScreen, rig.Screens.LoseScreen })
        {
            // Rows that are not needed stay in the table switched off, so only the active ones
            // count as shown.
            var shown = table.Rows.Where(r => r.SceneObject.ActiveSelf).Select(r => (r.Text, r.IsPlayer));
            Assert.Equal([("#1 Cog", false), ("#2 Pip", true), ("#3 Bolt", false), ("- Late", false)], shown);
        }
        Assert.Equal("2ND PLACE!", rig.Screens.LoseScreen.Banner.Text);

        player.Position = 2;
        bolt.Position = 1;
        // A shorter list must switch off the rows left over from the four shown before. The banner
        // goes by the player's Position of 2, giving 3RD, although the table lists only two
        // racers.
        rig.Screens.ShowRanks([cog, player]);
        Assert.Equal(2, rig.Screens.LoseScreen.Rows.Count(r => r.SceneObject.ActiveSelf));
        Assert.Equal("3RD PLACE!", rig.Screens.LoseScreen.Banner.Text);

        // Position 3 is fourth place, the first one below the podium, where the banner stops
        // naming the place.
        player.Position = 3;
        rig.Screens.ShowRanks([cog, player]);
        Assert.Equal("TOO SLOW!", rig.Screens.LoseScreen.Banner.Text);
    }

    [Fact]
    public void TheTouchSurfaceTakesPressesAnywhereOnTheOverlayAndTheHintGoesAtTheFirstPressOfTheInput()
    {
        rig.Show(rig.Screens.Hud);
        var hud = rig.Screens.HudScreen;
        var log = rig.Record(("down", rig.Screens.TouchDown), ("up", rig.Screens.TouchUp));
        Assert.True(hud.Hint.ActiveInHierarchy);

        // Over the progress bar and the coin counter as well as the open track.
        foreach (var at in new[] { rig.Host.ScreenCenter, ScreensRig.CentreOf(hud.Progress), ScreensRig.CentreOf(hud.CoinCounter) })
            rig.Tap(at);

        // Lifting the finger also leaves the surface, which releases again: repeats are harmless.
        var presses = log.Where((e, i) => i == 0 || log[i - 1] != e);
        // Three full pairs, one for each spot, show that neither the progress bar nor the counter
        // swallows a press meant for the surface.
        Assert.Equal(["down", "up", "down", "up", "down", "up"], presses);

        // Only the player's input takes the hint away (these screens have nothing writing it),
        // and a move of a finger already down is no new press.
        var input = rig.Assets.PlayerInput;
        Assert.True(hud.Hint.ActiveInHierarchy);
        input.IsTouching = true;
        Assert.False(hud.Hint.ActiveInHierarchy);
        // Put back by hand while the finger is still down, so the move on the next line would be
        // caught if it hid the hint again.
        hud.Hint.SetActive(true);
        input.TouchPosition = new System.Numerics.Vector2(0.3f, 0.6f);
        Assert.True(hud.Hint.ActiveInHierarchy);
        input.IsTouching = false;
        Assert.True(hud.Hint.ActiveInHierarchy);
        input.IsTouching = true;
        Assert.False(hud.Hint.ActiveInHierarchy);
        // The finger is lifted before the screens change, so the new showing starts without a
        // press and must bring the hint back.
        input.IsTouching = false;
        rig.Show(rig.Screens.Menu);
        rig.Show(rig.Screens.Hud);
        Assert.True(hud.Hint.ActiveInHierarchy);
    }

    [Fact]
    public void TheProgressBarFollowsThePlayerAndPointsAtTheLeader()
    {
        rig.Show(rig.Screens.Hud);
        var player = rig.Racer("Pip", isPlayer: true);
        var leader = rig.Racer("Cog");
        rig.Host.Step();
        // With 100 to run and 50 left, the player is at 1 - 50/100 = 0.5 of the bar; the leader,
        // with 0 left, is at 1.
        rig.Assets.LevelDistance.Value = 100f;
        player.DistanceToEnd = 50f;
        player.Position = 1;
        leader.DistanceToEnd = 0f;
        leader.Position = 0;
        rig.Host.Step();

        var progress = rig.Screens.HudScreen.Progress;
        var bar = ((RectTransform)progress.Transform).ScreenRect;
        Assert.Equal(0.5f, progress.playerProgress!.LocalScale.X, 3);
        Assert.InRange(ScreensRig.CentreOf(progress.playerPosition!).X, bar.X + bar.Width * 0.45f, bar.X + bar.Width * 0.55f);
        // The leader's marker may sit slightly short of the end, but its centre must not pass the
        // bar's right edge.
        Assert.InRange(ScreensRig.CentreOf(progress.firstPosition!).X, bar.X + bar.Width * 0.95f, bar.XMax);
        Assert.True(progress.playerTriangle!.ActiveInHierarchy);
    }

    [Fact]
    public void ACollectedCoinFliesFromWhereItWasSeenIntoTheCounter()
    {
        rig.Show(rig.Screens.Hud);
        var coin = rig.Engine.CreateObject("Coin");
        // Off to one side, so an icon that simply started at the middle of the screen would fail
        // the X check.
        coin.Transform.Position = new Vector3(1, 0, 0);
        rig.Assets.GetCoin.Raise(coin);
        var flights = rig.Screens.HudScreen.CoinFlights.Transform;
        // The icon exists as soon as the event is raised, before any frame runs, so its starting
        // point can be read before it moves.
        Assert.Equal(1, flights.ChildCount);
        var icon = flights.GetChild(0);
        Assert.Equal(rig.Camera.WorldToScreenPoint(coin.Transform.Position).X, icon.Position.X, 2);
        // An icon that took raycasts could catch finger presses meant for the touch surface while
        // it flies.
        Assert.False(icon.SceneObject.GetComponentInChildren<Image>()!.RaycastTarget);

        // Long enough for the whole flight, after which the icon must rest exactly on its target.
        rig.Host.RunSeconds(0.55f);
        Assert.Equal(rig.Screens.HudScreen.CoinFlights.to!.Position, icon.Position);
    }

    [Fact]
    public void EachFinishScreenReadsACheerOrATipDrawnAnewAtEveryShowing()
    {
        var seen = new HashSet<string>();
        // Two different cheers in twelve showings are enough, so the same line may come up twice
        // in a row without failing the test.
        for (int i = 0; i < 12; i++)
        {
            rig.Show(rig.Screens.Win);
            Assert.Contains(rig.Screens.WinScreen.Line.Text, FinishScreen.Cheers);
            seen.Add(rig.Screens.WinScreen.Line.Text);
            rig.Show(rig.Screens.Lose);
            Assert.Contains(rig.Screens.LoseScreen.Line.Text, FinishScreen.Tips);
        }
        Assert.True(seen.Count > 1, "the cheer changes from one showing to the next");
    }
}
