using System.Globalization;

namespace ClockworkSprint.Tests.Content.Screens;

/// <summary>The win screen's reward: the counter counts with the flying coins; the multiplier badge shows only when it multiplies.</summary>
public class WinRewardTests
{
    readonly ScreensRig rig = new();

    int Counter() => int.Parse(rig.Screens.WinScreen.CoinCounter.textMesh!.Text, CultureInfo.InvariantCulture);

    // The win comes in slow motion: the coins, the count and NEXT all keep real time.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void TheCounterStepsUpAsEachCoinLandsAndNextWaitsForTheLast(float timeScale)
    {
        var win = rig.Screens.WinScreen;
        rig.Engine.Time.TimeScale = timeScale;
        rig.Assets.NbCoins.Value = 100;
        rig.Assets.NbCoinsToClaim.Value = 15;
        rig.Show(rig.Screens.Win);
        Assert.Equal(100, Counter());

        rig.Tap(win.ClaimButton!);
        // The total is the saved figure and takes the reward at once; only the counter waits for the coins.
        rig.Assets.NbCoins.Value = 115;
        var burst = win.CoinBurst!;
        int coins = burst.coins.Count;
        var seen = new List<int>();
        for (int frame = 0; frame < 60 * 3; frame++)
        {
            rig.Host.Step();
            int landed = burst.coins.Count(c => !c.SceneObject.ActiveSelf);
            int expected = landed == coins ? 115 : 100 + 15 * landed / coins;
            Assert.Equal(expected, Counter());
            // NEXT never invites the player on while coins are still on their way.
            if (win.NextButton!.SceneObject.ActiveInHierarchy) Assert.Equal(coins, landed);
            if (seen.Count == 0 || seen[^1] != Counter()) seen.Add(Counter());
        }
        Assert.Equal(115, Counter());
        Assert.True(win.NextButton!.SceneObject.ActiveInHierarchy);
        // It climbed in steps with the coins, not in one jump.
        Assert.True(seen.Count >= 4, string.Join(",", seen));
        Assert.Equal(seen.OrderBy(v => v), seen);
    }

    [Fact]
    public void LeavingWhileTheCoinsFlyShowsTheWholeTotalNextTime()
    {
        var win = rig.Screens.WinScreen;
        rig.Assets.NbCoins.Value = 40;
        rig.Assets.NbCoinsToClaim.Value = 15;
        rig.Show(rig.Screens.Win);
        rig.Tap(win.ClaimButton!);
        rig.Assets.NbCoins.Value = 55;
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(40, Counter());

        rig.Show(rig.Screens.Hud);
        rig.Show(rig.Screens.Win);
        Assert.Equal(55, Counter());
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.5f, true)]
    [InlineData(2f, true)]
    public void TheMultiplierBadgeShowsOnlyWhenItMultiplies(float multiplier, bool shown)
    {
        rig.Assets.CurrentMultiplier.Value = multiplier;
        rig.Show(rig.Screens.Win);
        var badge = rig.Screens.WinScreen.Root.GetComponentInChildren<ClockworkSprint.Game.Ui.ShowAboveController>()!.target!.Transform;
        Assert.Equal(shown, badge.SceneObject.ActiveInHierarchy);
        if (shown) Assert.Equal("x" + multiplier.ToString("0.0", CultureInfo.InvariantCulture), badge.SceneObject.GetComponentInChildren<ClockworkSprint.Engine.Ui.TextLabel>()!.Text);

        // A multiplier that changes while the screen shows takes the badge with it.
        rig.Assets.CurrentMultiplier.Value = shown ? 1f : 3f;
        rig.Host.Step();
        Assert.Equal(!shown, badge.SceneObject.ActiveInHierarchy);
    }
}
