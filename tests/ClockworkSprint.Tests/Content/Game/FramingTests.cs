using System.Numerics;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Content.Characters;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>
/// What each camera shows on the window shapes a player meets: a phone's portrait, a taller
/// phone, a square window and a landscape one. Points are projected through the main camera
/// once the view has settled, as the renderer would draw them.
/// </summary>
public class FramingTests
{
    public static TheoryData<int, int> Shapes => new()
    {
        { 540, 960 },    // the reference portrait
        { 540, 1200 },   // a taller phone
        { 1080, 1080 },  // square
        { 1280, 720 },   // landscape
    };

    // A figure's feet and the top of its head, standing.
    const float HeadTop = WindUpFigure.Values.Height;
    const float Margin = 0.02f;

    static Vector3 Viewport(Camera camera, Vector3 world) => camera.WorldToViewportPoint(world);

    static string Where(Vector3 v) => $"({v.X:0.00}, {v.Y:0.00}, {v.Z:0.0})";

    static void AssertInView(Camera camera, Vector3 world, string what)
    {
        var v = Viewport(camera, world);
        Assert.True(v.Z > camera.NearClip && v.X >= Margin && v.X <= 1f - Margin && v.Y >= Margin && v.Y <= 1f - Margin,
            $"{what} at {world} is at viewport {Where(v)}, out of view");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheFinishViewShowsTheLineAndEveryLaneOfFiguresStandingAtIt(int width, int height)
    {
        using var rig = new GameRig(screenWidth: width, screenHeight: height);
        rig.PressEnter();
        rig.RaceToTheEnd();
        Assert.Equal("FINISH", rig.Game.State);
        rig.Host.RunSeconds(3f);   // the blend into the finish view has landed
        var camera = rig.Game.Scene.Cameras.Camera;
        var line = rig.Game.Assets.FinishPosition.Value;
        var player = rig.Game.Scene.Roster.Player.Root.Transform.Position;

        // The winner stands where it stopped, in the middle lane.
        AssertInView(camera, player, "the winner's feet");
        AssertInView(camera, player + new Vector3(0, HeadTop, 0), "the winner's head");
        // The two who come next may cross in any lane: a figure in each lane, feet and head.
        foreach (float x in TrackLayout.LaneX)
        {
            var feet = new Vector3(x, 0, player.Z);
            AssertInView(camera, feet, $"a figure's feet in lane x={x}");
            AssertInView(camera, feet + new Vector3(0, HeadTop, 0), $"a figure's head in lane x={x}");
        }
        // The line under them, lane to lane, and the figures stand in the lower half of the view.
        AssertInView(camera, line + new Vector3(TrackLayout.LaneX[0], 0, 0), "the finish line's left end");
        AssertInView(camera, line + new Vector3(TrackLayout.LaneX[^1], 0, 0), "the finish line's right end");
        Assert.True(Viewport(camera, player + new Vector3(0, HeadTop, 0)).Y < 0.5f,
            $"the winner's head at {Where(Viewport(camera, player + new Vector3(0, HeadTop, 0)))} should sit below the middle, under the table");
    }
}
