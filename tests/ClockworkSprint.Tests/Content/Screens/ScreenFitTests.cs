using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Tests.Content.Screens;

public class ScreenFitTests
{
    [Theory]
    [InlineData(540, 960)]     // the reference shape
    [InlineData(500, 1100)]    // a tall phone
    [InlineData(1280, 720)]    // a wide desktop window
    public void EveryScreenStaysOnTheWindowWithItsPartsApart(int width, int height)
    {
        var rig = new ScreensRig(width, height);
        var win = rig.Screens.WinScreen;
        foreach (var screen in new[] { rig.Screens.Menu, rig.Screens.Hud, rig.Screens.Win, rig.Screens.Lose })
        {
            rig.Show(screen);
            foreach (var graphic in screen.GetComponentsInChildren<Graphic>())
            {
                var r = graphic.ScreenRect;
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                    $"{graphic.SceneObject.GetScenePath()} at {r} leaves the {width}x{height} window");
            }
        }

        var table = ((RectTransform)win.Rows[0].Transform.Parent!.Parent!).ScreenRect;
        var claim = ((RectTransform)win.ClaimButton!.Transform).ScreenRect;
        var reward = ((RectTransform)win.Reward!.Transform.Parent!.Parent!).ScreenRect;
        Assert.True(table.Y > reward.YMax && reward.Y > claim.YMax, $"table {table}, reward {reward}, claim {claim} overlap");
    }
}
