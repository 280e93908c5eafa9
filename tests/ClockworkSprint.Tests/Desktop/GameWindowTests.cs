using ClockworkSprint.Desktop.Rendering;
using ClockworkSprint.Tests.Content.Game;

namespace ClockworkSprint.Tests.Desktop;

/// <summary>The real game drawn in a window: the race scene shows up as a picture, not a blank.</summary>
[Collection("raylib")]
public class GameWindowTests
{
    [SkippableFact]
    public void TheRaceSceneDrawsAPictureWithItsOverlay()
    {
        Gfx.RequireDisplay();
        using var rig = new GameRig(seed: 3, screenWidth: Gfx.Width, screenHeight: Gfx.Height);
        rig.PressEnter();
        rig.Host.PressFinger(rig.Host.ScreenCenter);
        rig.Host.RunFrames(40);

        SceneRenderer? renderer = null;
        var px = Gfx.Capture(() =>
        {
            renderer = new SceneRenderer(rig.Engine, playAudio: false);
            renderer.Draw(rig.Engine);
        });
        Gfx.Run(() => { renderer!.Dispose(); return 0; });

        var colours = new HashSet<(byte, byte, byte)>();
        foreach (var c in px) colours.Add((c.R, c.G, c.B));
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the frame looks blank");
        // The far end of the track and the racers near the camera are not the same flat colour.
        var far = px[Gfx.Width / 2, Gfx.Height / 3];
        var near = px[Gfx.Width / 2, Gfx.Height * 7 / 8];
        Assert.NotEqual((far.R, far.G, far.B), (near.R, near.G, near.B));
    }
}
