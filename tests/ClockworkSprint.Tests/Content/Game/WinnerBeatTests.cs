using System.Numerics;
using ClockworkSprint.Content.Scene;
using ClockworkSprint.Content.Screens;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>A lost race first shows who won, over the finish view, then the loss screen.</summary>
public class WinnerBeatTests
{
    // The loss screen's banner by the player's place from the second on.
    static readonly string[] Banners = [FinishScreen.SecondBanner, FinishScreen.ThirdBanner, FinishScreen.SlowBanner, FinishScreen.SlowBanner];

    [Theory]
    [InlineData(false)]   // never touches: lost when the last computer racer crosses
    [InlineData(true)]    // walks over the line just after the winner
    public void TheFinishViewShowsTheWinnerBeforeTheLossScreen(bool crossSecond)
    {
        using var rig = new GameRig();
        var scene = rig.Game.Scene;
        var player = scene.Roster.Player;
        rig.PressEnter();
        if (crossSecond)
        {
            rig.Host.RunUntil(() => rig.Game.Assets.NbRacersFinished.Value >= 1, 60 * 240);
            // Put down just short of the line in its own lane, and walked over it at once.
            var finish = rig.Game.Assets.FinishPosition.Value;
            player.Root.Transform.Position = new Vector3(player.Root.Transform.Position.X, 0f, finish.Z - 0.3f);
            player.Move.Move(1f);
        }
        rig.Host.RunUntil(() => rig.Game.State != "IN_GAME", 60 * 240);
        Assert.Equal("GAME_OVER", rig.Game.State);
        Assert.Equal(crossSecond, player.Record.Finished);

        var winner = Assert.Single(scene.Roster.Computers, c => c.Record.Finished && c.Record.Position == 0);
        var beat = scene.Screens.Winner;
        Assert.True(beat.Root.ActiveInHierarchy);
        Assert.All(beat.Labels, l => Assert.Equal(winner.Record.Pseudo.ToUpperInvariant() + " WINS!", l.Text));
        Assert.False(scene.Screens.Lose.ActiveSelf);
        Assert.False(scene.Screens.Hud.ActiveSelf);

        // The cameras' target stands on the winner; no retry can be pressed over the beat.
        rig.Host.RunSeconds(0.5f);
        var target = scene.CameraTargetFollower.Transform.Position;
        var at = winner.Root.Transform.Position;
        Assert.Equal(at.X, target.X, 3);
        Assert.Equal(at.Z, target.Z, 3);
        rig.PressEnter();
        Assert.Equal("GAME_OVER", rig.Game.State);

        rig.Host.RunSeconds(GameScene.WinnerBeatSeconds);
        Assert.False(beat.Root.ActiveSelf);
        Assert.True(scene.Screens.Lose.ActiveInHierarchy);
        string lossBanner = crossSecond ? Banners[player.Record.Position - 1] : FinishScreen.SlowBanner;
        Assert.Equal(lossBanner, scene.Screens.LoseScreen.Banner.Text);
        target = scene.CameraTargetFollower.Transform.Position;
        Assert.Equal(player.Root.Transform.Position.Z, target.Z, 3);

        rig.PressEnter();
        Assert.Equal("IN_GAME", rig.Game.State);
    }
}
