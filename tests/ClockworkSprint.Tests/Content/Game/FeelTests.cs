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
        rig.PressEnter();
        rig.Host.RunSeconds(1f);

        int before = haptics.Pulses.Count;
        rig.Host.PressFinger(rig.Host.ScreenCenter);
        rig.Host.RunSeconds(0.9f);
        Assert.True(rig.Game.PlayerWinding);
        Assert.InRange(haptics.Pulses.Count - before, 4, 6);
        Assert.True(ratchet.IsPlaying);
        float full = ratchet.Volume;

        rig.Host.ReleaseFinger();
        rig.Host.RunFrames(3);
        // Fading out, not cut: still sounding, quieter, and the phone has stopped ticking.
        Assert.True(ratchet.IsPlaying);
        Assert.True(ratchet.Volume < full && ratchet.Volume > 0f, $"volume {ratchet.Volume} of {full}");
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
        rig.Host.PressFinger(rig.Host.ScreenCenter);
        rig.Host.RunSeconds(0.6f);
        Assert.True(rig.Game.PlayerWinding);
        Assert.Equal(afterRelease, haptics.Pulses.Count);
    }
}
