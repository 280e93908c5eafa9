using System.Numerics;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Content.Characters;
using ClockworkSprint.Content.Screens;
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

    /// <summary>The screen rectangle a figure covers, from the boxes of every mesh it shows.</summary>
    static Rect OnScreen(Camera camera, SceneObject figure)
    {
        var b = ContentFixture.VisibleBounds(figure);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var p = camera.WorldToScreenPoint(corner);
            (minX, minY, maxX, maxY) = (MathF.Min(minX, p.X), MathF.Min(minY, p.Y), MathF.Max(maxX, p.X), MathF.Max(maxY, p.Y));
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void OnTheMenuTheLevelPillIsClearOfThePlayerAndTheLowerThirdSitsUnderTheFigures(int width, int height)
    {
        using var rig = new GameRig(screenWidth: width, screenHeight: height);
        rig.Game.Assets.CurrentLevel.Value = 3;   // a level won, so the best shows too
        rig.Host.RunSeconds(2f);                  // the menu camera has settled
        var camera = rig.Game.Scene.Cameras.Camera;
        var menu = rig.Game.Scene.Screens.MenuScreen;
        var player = OnScreen(camera, rig.Game.Scene.Roster.Player.Root);
        var pill = menu.LevelPill.ScreenRect;
        Assert.True(player.Width > 0 && player.X < width && player.XMax > 0, $"the player at {player} is not on the {width}x{height} screen");

        Assert.False(Overlap(pill, player), $"the level pill at {pill} covers the player at {player}");
        Assert.True(menu.Best.ActiveInHierarchy, "the best shows once a level is won");
        Assert.Equal(MenuScreen.BestPrefix + "3", menu.BestLabel.textMesh!.Text);
        // Bottom up on the screen (y runs upwards): the how-to line, the start call, the best, then the figures' feet.
        var hint = ((RectTransform)menu.Hint.Transform.Parent!).ScreenRect;
        var start = ((RectTransform)menu.StartCall.Transform).ScreenRect;
        var best = ((RectTransform)menu.Best.Transform).ScreenRect;
        Assert.True(hint.YMax <= start.Y && start.YMax <= best.Y, $"hint {hint}, start {start}, best {best} overlap");
        Assert.True(best.YMax <= player.Y, $"the best at {best} reaches into the player's figure at {player}");
        var wardrobe = ((RectTransform)menu.WardrobeButton.Transform).ScreenRect;
        Assert.True(best.YMax <= wardrobe.Y && wardrobe.YMax <= player.Y + player.Height * 0.1f, $"the wardrobe button at {wardrobe} is not between the best at {best} and the player's feet at {player}");
    }

    [Fact]
    public void TheBestStaysHiddenUntilALevelIsWon()
    {
        using var rig = new GameRig();
        var menu = rig.Game.Scene.Screens.MenuScreen;
        rig.Host.RunFrames(3);
        Assert.False(menu.Best.ActiveInHierarchy);

        rig.Game.Assets.CurrentLevel.Value = 1;
        rig.Host.Step();
        Assert.True(menu.Best.ActiveInHierarchy);
        Assert.Equal(MenuScreen.BestPrefix + "1", menu.BestLabel.textMesh!.Text);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheRaceViewShowsThePlayerAndTheTrackAhead(int width, int height)
    {
        using var rig = new GameRig(screenWidth: width, screenHeight: height);
        rig.PressEnter();
        rig.Host.RunSeconds(3f);   // the swoop into the chase view has landed
        Assert.Equal("IN_GAME", rig.Game.State);
        var camera = rig.Game.Scene.Cameras.Camera;
        var player = rig.Game.Scene.Roster.Player.Root.Transform.Position;

        AssertInView(camera, player, "the player's feet");
        AssertInView(camera, player + new Vector3(0, HeadTop, 0), "the player's head");
        // Ahead, the lanes either side of the player's, where the next obstacles cross.
        foreach (float ahead in new[] { 6f, 15f })
        {
            foreach (float x in new[] { -2f, 2f }) AssertInView(camera, new Vector3(x, 0, player.Z + ahead), $"the track {ahead} ahead at x={x}");
        }
    }
}
