using System.Numerics;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>The finish banner pops in, past its size and back, each time its screen shows.</summary>
public class FinishBannerTests
{
    static (float First, float Peak, float Last) Watch(GameRig rig, Transform banner, float seconds)
    {
        float first = banner.LocalScale.X, peak = first;
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            rig.Host.Step();
            peak = MathF.Max(peak, banner.LocalScale.X);
        }
        return (first, peak, banner.LocalScale.X);
    }

    [Fact]
    public void TheWinBannerPopsInAtTheFinishAndAgainAtTheNextShowing()
    {
        using var rig = new GameRig();
        rig.PressEnter();
        rig.RaceToTheEnd();
        Assert.Equal("FINISH", rig.Game.State);
        var banner = rig.Game.Scene.Screens.WinScreen.BannerPop.Transform;

        // The finish runs in slow motion; the pop keeps real time and has landed within a second.
        var (first, peak, last) = Watch(rig, banner, 1f);
        Assert.InRange(first, 0f, 0.95f);
        Assert.True(peak > 1.03f, $"the banner should grow past its size, peaked at {peak}");
        Assert.Equal(Vector3.One, banner.LocalScale);
        Assert.Equal(1f, last);

        // Hidden and shown again, as between two wins: it starts from nothing, not where it ended.
        var win = rig.Game.Scene.Screens.Win;
        win.SetActive(false);
        rig.Host.Step();
        Assert.Equal(Vector3.Zero, banner.LocalScale);
        win.SetActive(true);
        (first, peak, last) = Watch(rig, banner, 1f);
        Assert.InRange(first, 0f, 0.6f);
        Assert.True(peak > 1.03f, $"the second showing should pop too, peaked at {peak}");
        Assert.Equal(1f, last);
    }

    [Fact]
    public void HideShrinksTheBannerToNothingAndShowBringsItBack()
    {
        using var rig = new GameRig();
        rig.PressEnter();
        rig.RaceToTheEnd();
        var pop = rig.Game.Scene.Screens.WinScreen.BannerPop;
        rig.Host.RunSeconds(1f);

        pop.Hide();
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(0f, pop.Transform.LocalScale.X);

        pop.Show();
        rig.Host.RunSeconds(1f);
        Assert.Equal(1f, pop.Transform.LocalScale.X);
    }
}
