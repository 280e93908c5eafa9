/*
 * Plays the assembled game through the rig and checks what surrounds the race: haptics, the
 * ratchet sound, camera sway, the saved sound switch, the framing per window shape, the menu's
 * loading gate and the cameras' follow target. Each test builds its own rig and so starts from a
 * fresh game, except the sound test, whose two rigs share a data folder on purpose. Input and time
 * come from the rig's host, so the seconds and frame counts are simulated.
 */
using ClockworkSprint.Engine.Audio;
using ClockworkSprint.Engine.Cameras;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Tests.Game.Fx;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>What the player feels in a race, through the real scene's wiring.</summary>
public class FeelTests
{
    [Fact]
    public void WindingTicksThePhoneAndFadesTheRatchetAndWalkingSwaysTheRaceCamera()
    {
        using var rig = new GameRig();
        var haptics = (RecordingHaptics)rig.Engine.Services.Get<IHaptics>();
        var ratchet = rig.Game.Scene.Feedback.winding!;
        var noise = rig.Game.Scene.Cameras.Race.SceneObject.GetComponent<CameraNoise>()!;
        var player = rig.Game.Scene.Roster.Player;
        rig.StartRace();

        int before = haptics.Pulses.Count;
        rig.Host.PressFinger(rig.Host.ScreenCenter);
        rig.Host.RunSeconds(0.9f);
        Assert.True(rig.Game.PlayerWinding);
        // Winding for 0.9 seconds should give about five ticks, one every 0.18 seconds or so; the
        // range leaves room for one either way.
        Assert.InRange(haptics.Pulses.Count - before, 4, 6);
        Assert.True(ratchet.IsPlaying);
        float full = ratchet.Volume;

        rig.Host.ReleaseFinger();
        rig.Host.RunFrames(3);
        // Fading out, not cut: still sounding, quieter, and the phone has stopped ticking.
        Assert.True(ratchet.IsPlaying);
        Assert.True(ratchet.Volume < full && ratchet.Volume > 0f, $"volume {ratchet.Volume} of {full}");
        // Taken three frames after the release; finding the same count once the walk is over shows
        // that neither walking nor stopping pulses the phone.
        int afterRelease = haptics.Pulses.Count;
        Assert.True(player.Move.IsMoving);
        Assert.Equal(1.5f, noise.AmplitudeGain);

        rig.Host.RunUntil(() => !player.Move.IsMoving, 600);
        rig.Host.RunFrames(2);
        Assert.False(ratchet.IsPlaying);
        Assert.Equal(0f, noise.AmplitudeGain);
        Assert.Equal(afterRelease, haptics.Pulses.Count);

        // With vibration switched off, winding is silent to the hand.
        rig.Game.Assets.VibrationActive.Value = false;
        // The walk has ended, so this press winds again. PlayerWinding is checked too, so that an
        // unchanged pulse count cannot come from a press that was ignored.
        rig.Host.PressFinger(rig.Host.ScreenCenter);
        rig.Host.RunSeconds(0.6f);
        Assert.True(rig.Game.PlayerWinding);
        Assert.Equal(afterRelease, haptics.Pulses.Count);
    }

    [Fact]
    public void ALossInTheMiddleOfAWalkLeavesNoSwayForTheNextRace()
    {
        using var rig = new GameRig();
        var noise = rig.Game.Scene.Cameras.Race.SceneObject.GetComponent<CameraNoise>()!;
        var player = rig.Game.Scene.Roster.Player;
        rig.StartRace();
        rig.Host.PressFinger(rig.Host.ScreenCenter);
        rig.Host.RunSeconds(0.9f);
        rig.Host.ReleaseFinger();
        rig.Host.RunFrames(3);
        Assert.True(player.Move.IsMoving);
        Assert.Equal(1.5f, noise.AmplitudeGain);

        // Every computer racer is home while the player is still striding.
        rig.Game.Assets.NbRacersFinished.Value = rig.Game.Scene.Roster.Computers.Count;
        // With the finisher count forced to the number of computer racers, these two frames are
        // enough to turn the race into a loss.
        rig.Host.RunFrames(2);
        Assert.Equal("GAME_OVER", rig.Game.State);
        // The walk runs out under GAME_OVER, where the sway could be left standing at 1.5; the
        // next race has to begin at 0.
        rig.Host.RunUntil(() => !player.Move.IsMoving, 600);
        rig.PressEnter();
        rig.Host.RunSeconds(1f);

        Assert.Equal("IN_GAME", rig.Game.State);
        Assert.Equal(0f, noise.AmplitudeGain);
    }

    [Fact]
    public void TheSoundSwitchMutesFromTheSavedSettingOn()
    {
        var folder = Directory.CreateTempSubdirectory("cs-sound-").FullName;
        try
        {
            // The first rig must be disposed before the second opens the same folder, so the mute
            // seen there can only have come from the saved setting.
            using (var first = new GameRig(dataFolder: folder))
            {
                Assert.False(first.Engine.GetSystem<AudioWorld>().Muted);
                first.Game.Assets.SoundActive.Value = false;
                // No frame runs between the switch and this check: the mute follows the value at
                // once.
                Assert.True(first.Engine.GetSystem<AudioWorld>().Muted);
            }
            using var second = new GameRig(dataFolder: folder);
            Assert.True(second.Engine.GetSystem<AudioWorld>().Muted);
            second.Game.Assets.SoundActive.Value = true;
            Assert.False(second.Engine.GetSystem<AudioWorld>().Muted);
        }
        finally
        {
            // The second rig's scope ends with the try block, so it is disposed before its folder
            // is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }
}

public class ScreenShapeTests
{
    [Fact]
    public void AResizeIntoAnotherShapeClassBringsTheCamerasAndTheCanvasAlong()
    {
        using var rig = new GameRig();
        var cameras = rig.Game.Scene.Cameras;
        var scaler = rig.Game.Scene.Screens.Root.GetComponent<ClockworkSprint.Engine.Ui.CanvasScaler>()!;
        rig.Host.RunSeconds(0.5f);
        // Race view, menu view and canvas match in the rig's default window; a match of 0.5 weighs
        // width and height equally.
        Assert.Equal((55f, 50f, 0.5f), (cameras.Race.Lens.FieldOfView, cameras.Menu.Lens.FieldOfView, scaler.MatchWidthOrHeight));

        // A wide desktop window: the view narrows and the canvas matches the height.
        rig.Engine.Input.SetScreenSize(1280, 720);
        rig.Host.RunSeconds(0.5f);
        Assert.Equal((47f, 42f, 1f), (cameras.Race.Lens.FieldOfView, cameras.Menu.Lens.FieldOfView, scaler.MatchWidthOrHeight));
        foreach (var graphic in rig.Game.Scene.Screens.Menu.GetComponentsInChildren<ClockworkSprint.Engine.Ui.Graphic>())
        {
            var r = graphic.ScreenRect;
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= 1280.5f && r.YMax <= 720.5f, $"{graphic.SceneObject.GetScenePath()} at {r} leaves the window");
        }

        // Taller than 16:9: the view widens and the canvas matches the width.
        rig.Engine.Input.SetScreenSize(500, 1100);
        rig.Host.RunSeconds(0.5f);
        Assert.Equal((61f, 0f), (cameras.Race.Lens.FieldOfView, scaler.MatchWidthOrHeight));

        // Another size of the same class changes nothing.
        rig.Engine.Input.SetScreenSize(450, 1000);
        rig.Host.RunSeconds(0.5f);
        // 1000 / 450 is about 2.22, against 2.2 before, and both lie beyond 16:9's 1.78, so the
        // class and its 61 degrees stay.
        Assert.Equal(61f, cameras.Race.Lens.FieldOfView);
    }
}

public class StartUpTests
{
    [Fact]
    public void TheMenuHoldsItsStartUntilTheFontsAreInAndThenStarts()
    {
        using var rig = new GameRig(fontsReady: false);
        var menu = rig.Game.Scene.Screens.MenuScreen;
        rig.Host.RunFrames(30);
        Assert.Equal(2, rig.Game.Scene.Gate.NbModulesLoaded);   // the player data and the sounds
        Assert.False(menu.StartCall.ActiveSelf);
        // Enter must do nothing while the gate still waits for the fonts, even though the other
        // two modules are in.
        rig.PressEnter();
        Assert.Equal("MENU", rig.Game.State);

        rig.Game.FontsLoaded();
        rig.Host.Step();
        Assert.True(menu.StartCall.ActiveSelf);
        Assert.True(menu.StartButton.SceneObject.ActiveSelf);
        rig.PressEnter();
        Assert.Equal("IN_GAME", rig.Game.State);
    }
}

public class CameraTargetTests
{
    [Fact]
    public void TheCamerasFollowThePlayerAlongTheTrackButNotUpIntoTheAir()
    {
        using var rig = new GameRig();
        var player = rig.Game.Scene.Roster.Player.Root.Transform;
        var target = rig.Game.Scene.CameraTargetFollower.Transform;
        Assert.Same(target, rig.Game.Scene.Cameras.Race.Follow);

        // Moves the player on all three axes at once: X and Z must carry over, while the 2.5 of
        // height must leave the target at 0.
        player.Position += new System.Numerics.Vector3(0.5f, 2.5f, 4f);
        rig.Host.Step();

        Assert.Equal(player.Position.X, target.Position.X, 4);
        Assert.Equal(player.Position.Z, target.Position.Z, 4);
        Assert.Equal(0f, target.Position.Y, 4);
    }
}
