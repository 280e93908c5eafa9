using ClockworkSprint.Content.Screens;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>
/// The race overlay's gauge shows the player's wind-up charge as the finger holds and lets go,
/// gold while winding and mint while the charge is walked off.
/// </summary>
public class ChargeGaugeTests
{
    [Fact]
    public void TheGaugeFillsWhileWindingHoldsOnTheWalkAndEmptiesWhenItEnds()
    {
        using var rig = new GameRig();
        rig.PressEnter();
        Assert.Equal("IN_GAME", rig.Game.State);
        var player = rig.Game.Scene.Roster.Player;
        var fill = rig.Game.Scene.Screens.HudScreen.ChargeGauge.Transform;
        Assert.Equal(0f, fill.LocalScale.X);
        var image = fill.SceneObject.GetComponent<Image>()!;
        Assert.Equal(HudScreen.GaugeSpentColor, image.Color);

        rig.Host.RunUntil(() => rig.Game.Assets.RaceStarted.Value, 600);
        rig.Host.PressFinger(rig.Host.ScreenCenter);
        rig.Host.RunFrames(20);
        float partWay = fill.LocalScale.X;
        Assert.InRange(partWay, 0.05f, 0.95f);
        Assert.Equal(player.WindUp.Value, partWay);
        Assert.Equal(1f, fill.LocalScale.Y);
        Assert.Equal(HudScreen.GaugeWindingColor, image.Color);

        rig.Host.RunUntil(() => player.WindUp.Value >= 0.95f, 600);
        Assert.True(fill.LocalScale.X > partWay);
        float released = fill.LocalScale.X;
        rig.Host.ReleaseFinger();
        rig.Host.RunFrames(5);
        Assert.True(player.Move.IsMoving);
        // The walk spends what was wound: the gauge keeps showing it until the figure stops.
        Assert.Equal(released, fill.LocalScale.X);
        Assert.Equal(HudScreen.GaugeSpentColor, image.Color);

        rig.Host.RunUntil(() => !player.Move.IsMoving, 60 * 20);
        rig.Host.Step();
        Assert.Equal(0f, fill.LocalScale.X);
    }

    [Fact]
    public void AWindHeldToFullTicksOnceAndAPressDuringTheWalkIsToldButWindsNothing()
    {
        using var rig = new GameRig();
        rig.PressEnter();
        var scene = rig.Game.Scene;
        var player = scene.Roster.Player;
        var gauge = scene.Screens.HudScreen.Gauge;
        int fulls = 0, refused = 0;
        gauge.onFull.AddListener(() => fulls++);
        rig.Game.Assets.PlayerPressIgnored.AddListener(new CountingListener(() => refused++));

        rig.Host.RunUntil(() => player.Move.CanMove, 600);
        rig.Host.PressFinger(rig.Host.ScreenCenter);
        rig.Host.RunUntil(() => player.WindUp.Value >= 1f, 600);
        rig.Host.Step();
        Assert.Equal(1, fulls);
        Assert.True(gauge.IsFull);
        // Held on at full: still one tick.
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(1, fulls);

        rig.Host.ReleaseFinger();
        rig.Host.RunFrames(3);
        Assert.True(player.Move.IsMoving);
        Assert.Equal(0, refused);

        // A press mid-walk: the gauge shakes, and nothing winds, now or when the walk ends under the held finger.
        rig.Host.PressFinger(rig.Host.ScreenCenter);
        rig.Host.RunFrames(2);
        Assert.Equal(1, refused);
        Assert.True(gauge.IsShaking);
        Assert.False(player.WindUp.IsWindingUp);
        Assert.False(rig.Game.Assets.PlayerIsWindingUp.Value);
        // Sliding the held finger is no new press.
        rig.Host.MoveFinger(rig.Host.ScreenCenter + new System.Numerics.Vector2(30f, 10f));
        rig.Host.RunFrames(2);
        Assert.Equal(1, refused);
        rig.Host.RunUntil(() => !player.Move.IsMoving, 60 * 20);
        rig.Host.RunFrames(10);
        Assert.False(player.WindUp.IsWindingUp);
        Assert.Equal(0f, player.WindUp.Value);
        Assert.Equal(1, fulls);

        // Let go and press again: an ordinary wind, and its own full tick.
        rig.Host.ReleaseFinger();
        rig.Host.RunFrames(2);
        rig.Host.PressFinger(rig.Host.ScreenCenter);
        rig.Host.RunFrames(5);
        Assert.True(player.WindUp.IsWindingUp);
        rig.Host.RunUntil(() => player.WindUp.Value >= 1f, 600);
        rig.Host.Step();
        Assert.Equal(2, fulls);
        Assert.Equal(1, refused);
    }

    sealed class CountingListener(Action onRaise) : ClockworkSprint.Game.State.IBasicGameEventListener
    {
        public void Invoke() => onRaise();
    }
}
