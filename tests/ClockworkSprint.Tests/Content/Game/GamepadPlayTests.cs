using ClockworkSprint.Desktop.Hosting;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Input;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>The whole game played from a gamepad, fed through the reader as the window's host feeds it.</summary>
public class GamepadPlayTests
{
    static readonly GamepadSnapshot Idle = new(Connected: true, false, false, false, false, false, false, 0, 0, -1, false);

    /// <summary>
    /// Stands in for the window's devices: each frame, before the input is read, the pad's keys
    /// and its winding finger (at the screen's centre) go into the scripted input, in the order
    /// and with the same question to the interface as the window's host.
    /// </summary>
    sealed class Pad : IFrameDriver
    {
        static readonly KeyCode[] Keys =
            [KeyCode.GamepadConnected, KeyCode.GamepadSouth, KeyCode.GamepadStart, KeyCode.GamepadUp, KeyCode.GamepadDown, KeyCode.GamepadLeft, KeyCode.GamepadRight];

        readonly GamepadReader reader = new();
        public GamepadSnapshot State = Idle;

        public bool Done => false;

        public void BeforeFrame(GameEngine engine, ScriptedInput input)
        {
            reader.Read(State, engine.TryGetSystem<UiEventSystem>()?.HasSubmitTarget == true);
            foreach (var key in Keys)
            {
                if (reader.IsHeld(key)) input.PressKey(key);
                else input.ReleaseKey(key);
            }
            if (reader.Winding) input.PressFinger(new(engine.Input.ScreenWidth / 2f, engine.Input.ScreenHeight / 2f));
            else input.ReleaseFinger();
        }

        public void AfterFrame(GameEngine engine) { }
    }

    static (GameRig Rig, Pad Pad) Plugged()
    {
        var rig = new GameRig();
        var pad = new Pad();
        rig.Host.Driver = pad;
        rig.Host.RunFrames(2);
        return (rig, pad);
    }

    static void Tap(GameRig rig, Pad pad, GamepadSnapshot pressed)
    {
        pad.State = pressed;
        rig.Host.RunFrames(2);
        pad.State = Idle;
        rig.Host.RunFrames(2);
    }

    [Fact]
    public void SouthStartsFromTheMenuThenWindsInTheRaceAndStartPausesIt()
    {
        var (rig, pad) = Plugged();
        using var _ = rig;
        Assert.Equal("MENU", rig.Game.State);
        Tap(rig, pad, Idle with { South = true });
        rig.Host.RunUntil(() => rig.Game.Assets.RaceStarted.Value, 60 * 10);

        // Nothing in a race is a button to choose, so a stray d-pad press never takes south's wind away.
        Tap(rig, pad, Idle with { Up = true });
        Tap(rig, pad, Idle with { Right = true });
        Assert.Null(rig.Engine.GetSystem<UiEventSystem>().SelectedControl);

        pad.State = Idle with { South = true };
        rig.Host.RunSeconds(1f);
        Assert.True(rig.Game.PlayerWinding);
        pad.State = Idle;
        rig.Host.RunFrames(3);
        Assert.True(rig.Game.PlayerWalking);

        Tap(rig, pad, Idle with { Start = true });
        Assert.True(rig.Game.Scene.Pause.IsPaused);
        // RESUME is the pause panel's main button: south presses it rather than winding.
        Tap(rig, pad, Idle with { South = true });
        Assert.False(rig.Game.Scene.Pause.IsPaused);
        Assert.False(rig.Game.PlayerWinding);
    }

    [Fact]
    public void TheDPadChoosesAButtonAndSouthPressesThatOneNotTheMainOne()
    {
        var (rig, pad) = Plugged();
        using var _ = rig;
        var screens = rig.Game.Scene.Screens;
        var ui = rig.Engine.GetSystem<UiEventSystem>();

        // The first step lands on the main button, the next one up on the wardrobe's, the next on the settings gear.
        Tap(rig, pad, Idle with { Down = true });
        Assert.Same(screens.MenuScreen.StartButton, ui.SelectedControl);
        Tap(rig, pad, Idle with { StickY = -1f });
        Assert.Same(screens.MenuScreen.WardrobeButton, ui.SelectedControl);
        Tap(rig, pad, Idle with { StickY = -1f });
        Assert.Same(screens.Settings.GearButton, ui.SelectedControl);

        Tap(rig, pad, Idle with { South = true });
        Assert.True(screens.Settings.Panel.IsOpen);
        Assert.Equal("MENU", rig.Game.State);
        // The start button is under the panel's backdrop now: down from the gear goes into the column, never to it.
        rig.Host.RunSeconds(0.6f);
        Tap(rig, pad, Idle with { Down = true });
        Assert.Same(screens.Settings.SoundButton, ui.SelectedControl);
        bool sound = rig.Game.Assets.SoundActive.Value;
        Tap(rig, pad, Idle with { South = true });
        Assert.Equal(!sound, rig.Game.Assets.SoundActive.Value);
        Assert.Equal("MENU", rig.Game.State);
    }

    [Fact]
    public void PullingThePadOutMidWindPausesTheRaceWithoutAWalkAndLeavesNothingHeld()
    {
        var (rig, pad) = Plugged();
        using var _ = rig;
        rig.StartRace();
        var player = rig.Game.Scene.Roster.Player;
        pad.State = Idle with { South = true };
        rig.Host.RunSeconds(1.5f);
        Assert.True(rig.Game.PlayerWinding);
        float z = player.Root.Transform.Position.Z;

        pad.State = GamepadSnapshot.None;
        rig.Host.RunFrames(5);
        Assert.True(rig.Game.Scene.Pause.IsPaused);
        Assert.False(rig.Game.PlayerWinding);
        Assert.False(rig.Host.IsFingerDown());
        Assert.DoesNotContain(Enum.GetValues<KeyCode>(), rig.Engine.Input.GetKey);

        // Resumed from the keyboard: the charge was dropped, so the figure stands where it was until wound again.
        rig.Tap(KeyCode.Escape);
        Assert.False(rig.Game.Scene.Pause.IsPaused);
        rig.Host.RunSeconds(1f);
        Assert.False(player.Move.IsMoving);
        Assert.Equal(z, player.Root.Transform.Position.Z, 2);
    }

    [Fact]
    public void APadComingAndGoingOutsideARaceChangesNothing()
    {
        var (rig, pad) = Plugged();
        using var _ = rig;
        pad.State = GamepadSnapshot.None;
        rig.Host.RunFrames(3);
        pad.State = Idle;
        rig.Host.RunFrames(3);
        Assert.Equal("MENU", rig.Game.State);
        Assert.False(rig.Game.Scene.Pause.IsPaused);
        Assert.False(rig.Game.Scene.Screens.Settings.Panel.IsOpen);
    }
}
