using System.Numerics;
using ClockworkSprint.Engine.Curves;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>With the race hint, a dot runs over the track from the player's figure to where a wind takes it.</summary>
public class WalkGuideTests
{
    [Fact]
    public void TheGuideDotRunsAheadOfThePlayerOnScreenAndGoesWithTheHint()
    {
        using var rig = new GameRig();
        rig.PressEnter();
        Assert.Equal("IN_GAME", rig.Game.State);
        var hud = rig.Game.Scene.Screens.HudScreen;
        var guide = rig.Game.Scene.WalkGuide;
        var camera = rig.Game.Assets.MainCameraGO.Value!.GetComponent<Camera>()!;
        var player = rig.Game.Scene.Roster.Player.Root.Transform;
        rig.Host.RunSeconds(1.5f);   // the camera has settled behind the figure
        Assert.True(hud.Hint.ActiveInHierarchy);

        // Sampled through a pass: every place is the projection of a point ahead of the figure,
        // and the dot travels up the screen (away from the camera) as it goes.
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 90; i++)
        {
            rig.Host.Step();
            var world = guide.curve!.GetComponent<CurveMath>()!.PositionAt(guide.distanceDone);
            Assert.True(world.Z > player.Position.Z, "the guide runs ahead of the figure");
            var screen = camera.WorldToScreenPoint(world);
            Assert.Equal(screen.X, guide.CurrentRectTransform.Position.X, 0.01f);
            Assert.Equal(screen.Y, guide.CurrentRectTransform.Position.Y, 0.01f);
            lowest = MathF.Min(lowest, screen.Y);
            highest = MathF.Max(highest, screen.Y);
        }
        Assert.True(highest - lowest > 20f, $"the dot should travel on screen, moved {highest - lowest} px");
        Assert.True(guide.distanceTotal > 3f);

        rig.Host.PressFinger(rig.Host.ScreenCenter);
        rig.Host.RunFrames(3);
        Assert.False(hud.Hint.ActiveInHierarchy);
        Assert.False(guide.SceneObject.ActiveInHierarchy);
    }
}
