/*
 * Lays out the menu, race, win and lose screens at several window sizes and checks that graphics
 * stay inside the window, parts do not overlap and text is not squeezed. Each case builds its own
 * rig at the given size, shows the screens in turn and measures rectangles after the frame that
 * Show runs. Parts picks out a screen's main blocks, which the second test compares in pairs. The
 * comparisons allow half a pixel for rounding.
 */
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

        // The loop ended on the lose screen, so these rectangles are read while the win screen is
        // hidden. From top to bottom the order must be table, reward, claim button, and Y grows
        // upwards.
        var table = ((RectTransform)win.Rows[0].Transform.Parent!.Parent!).ScreenRect;
        var claim = ((RectTransform)win.ClaimButton!.Transform).ScreenRect;
        var reward = ((RectTransform)win.Reward!.Transform.Parent!.Parent!).ScreenRect;
        Assert.True(table.Y > reward.YMax && reward.Y > claim.YMax, $"table {table}, reward {reward}, claim {claim} overlap");
    }

    /// <summary>
    /// The parts laid out on a screen's frame (its direct children that do not cover it whole),
    /// those showing now, each with its rectangle on the screen.
    /// </summary>
    static List<(string Name, Rect Rect)> Parts(SceneObject screen)
    {
        var frame = (RectTransform)(screen.Transform.Find("Frame") ?? throw new InvalidOperationException($"{screen.Name} has no frame"));
        var whole = frame.ScreenRect;
        var parts = new List<(string, Rect)>();
        foreach (var child in frame.Children)
        {
            if (!child.SceneObject.ActiveInHierarchy || child is not RectTransform rt) continue;
            // A child of a 540x960 frame counts as a layer from 0.9 * 518,400 = 466,560 square
            // pixels up; one with no width or height is only a point.
            var r = rt.ScreenRect;
            // Points where things land, and layers over the whole screen, are no parts.
            if (r.Width <= 0f || r.Height <= 0f || r.Width * r.Height >= 0.9f * whole.Width * whole.Height) continue;
            parts.Add((child.SceneObject.Name, r));
        }
        return parts;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    [InlineData(1080, 1080)]
    [InlineData(1280, 720)]
    public void EveryScreenKeepsItsPartsApartAndItsTextWhole(int width, int height)
    {
        var rig = new ScreensRig(width, height);
        // Fills both rank tables, so they are measured with rows in them.
        rig.Screens.ShowRanks([rig.Racer("You", isPlayer: true), rig.Racer("Nibs"), rig.Racer("Flick")]);
        rig.Assets.CurrentLevel.Value = 12;   // the menu shows its best
        foreach (var screen in new[] { rig.Screens.Menu, rig.Screens.Hud, rig.Screens.Win, rig.Screens.Lose })
        {
            rig.Show(screen);
            rig.Host.RunSeconds(1f);   // the banner's pop has landed
            var parts = Parts(screen);
            for (int i = 0; i < parts.Count; i++)
            {
                // Starting at i + 1 compares each pair once and no part with itself.
                for (int j = i + 1; j < parts.Count; j++)
                {
                    var (a, b) = (parts[i].Rect, parts[j].Rect);
                    // Two rectangles overlap only if they cross on both axes. If a ends at 100 and
                    // b starts at 99.6, then 99.6 < 99.5 is false, so they count as touching.
                    bool overlap = a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
                    Assert.False(overlap, $"{screen.Name} at {width}x{height}: {parts[i].Name} {a} overlaps {parts[j].Name} {b}");
                }
            }
            foreach (var label in screen.GetComponentsInChildren<TextLabel>())
            {
                // A label of fixed size or without text has no fitted size to judge.
                if (!label.AutoSize || string.IsNullOrEmpty(label.Text)) continue;
                Assert.True(label.ResolvedFontSize > label.FontSizeMin,
                    $"{label.SceneObject.GetScenePath()} \"{label.Text}\" at {width}x{height} is squeezed to the smallest size and clipped");
            }
        }
    }
}
