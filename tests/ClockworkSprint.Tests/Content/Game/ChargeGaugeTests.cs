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
}
