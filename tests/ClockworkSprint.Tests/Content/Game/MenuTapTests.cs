using System.Numerics;
using ClockworkSprint.Content.Characters;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>The menu's play area, as a player taps it: figures and the cog play, empty ground starts.</summary>
public class MenuTapTests
{
    static Vector2 OnScreen(GameRig rig, Vector3 world)
    {
        var screen = rig.Game.Scene.Cameras.Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    static void Tap(GameRig rig, Vector2 at)
    {
        rig.Host.PressFinger(at);
        rig.Host.RunFrames(3);
        rig.Host.ReleaseFinger();
        rig.Host.RunFrames(3);
    }

    /// <summary>The highest the body bone rises over the next second.</summary>
    static float HighestBody(GameRig rig, SceneObject figure)
    {
        var body = figure.Transform.Find(FigureBones.Body)!;
        float rest = body.LocalPosition.Y, highest = 0f;
        for (int i = 0; i < 60; i++)
        {
            rig.Host.Step();
            highest = MathF.Max(highest, body.LocalPosition.Y - rest);
        }
        return highest;
    }

    [Fact]
    public void TappingAFigurePlaysWithItWithoutStartingOrWindingAndEmptyGroundStarts()
    {
        using var rig = new GameRig();
        rig.Host.RunSeconds(2f);   // the menu camera has settled
        var player = rig.Game.Scene.Roster.Player.Root;
        var computer = rig.Game.Scene.Roster.Computers[1].Root;   // the one in view beside the player

        Tap(rig, OnScreen(rig, player.Transform.Position + new Vector3(0, 1f, 0)));
        Assert.Equal("MENU", rig.Game.State);
        Assert.False(rig.Game.PlayerWinding);
        // The reaction is drawn, hop or spin: either lifts the body, the spin the less.
        Assert.True(HighestBody(rig, player) > FigureReactions.Values.SpinLift * 0.5f);

        Tap(rig, OnScreen(rig, computer.Transform.Position + new Vector3(0, 1f, 0)));
        Assert.Equal("MENU", rig.Game.State);
        Assert.True(HighestBody(rig, computer) > FigureReactions.Values.SpinLift * 0.5f);
        Assert.Equal(new Vector3(player.Transform.Position.X, 0, player.Transform.Position.Z), player.Transform.Position);

        // Ground in front of the line-up, between the lanes: nothing there to play with.
        Tap(rig, OnScreen(rig, player.Transform.Position + new Vector3(-1f, 0f, 3f)));
        Assert.Equal("IN_GAME", rig.Game.State);
        Assert.Equal(3f, player.Transform.Position.Z, 3);
    }

    /// <summary>The menu's own pieces take their presses: only the start pill and the open play area start a race.</summary>
    [Theory]
    [InlineData("Menu/Frame/Title")]
    [InlineData("Menu/Frame/Title/Face/Text")]
    [InlineData("Menu/Frame/Level")]
    [InlineData("Menu/Frame/Coins")]
    [InlineData("Settings/Corner/Gear")]
    public void ATapOnTheTitleTheLevelTheCoinsOrTheGearStartsNothing(string path)
    {
        using var rig = new GameRig();
        rig.Host.RunSeconds(2f);
        var element = rig.Game.Scene.Screens.Root.Transform.Find(path)
            ?? throw new InvalidOperationException($"no {path} on the screens");
        rig.TapOn(element.SceneObject);
        rig.Host.RunFrames(10);
        Assert.Equal("MENU", rig.Game.State);
        Assert.False(rig.Game.PlayerWinding);
    }

    [Fact]
    public void TappingTheCogWhirlsItAndTheStartPillAlwaysStarts()
    {
        using var rig = new GameRig();
        rig.Host.RunSeconds(2f);
        var cog = rig.Game.Scene.MenuTaps.Cog;
        var animator = cog.RequireComponent<Animator>();

        Tap(rig, OnScreen(rig, cog.Transform.Position + new Vector3(0, 0.8f, 0)));
        Assert.Equal("MENU", rig.Game.State);
        Assert.Contains(animator.ClipStates, s => s.Clip.Name == "Whirl" && s.Weight > 0f);

        rig.TapOn(rig.Game.Scene.Screens.MenuScreen.StartButton.SceneObject);
        Assert.Equal("IN_GAME", rig.Game.State);
        // A plaything of the menu: on the start line of a race it would read as an obstacle.
        rig.Host.RunFrames(2);
        Assert.False(cog.ActiveInHierarchy, "the cog stays off the race");
        rig.TapOn(rig.Game.Scene.Screens.PauseButton.SceneObject);
        rig.TapOn(rig.Game.Scene.Screens.Pause.HomeButton.SceneObject);
        Assert.Equal("MENU", rig.Game.State);
        rig.Host.RunFrames(2);
        Assert.True(cog.ActiveInHierarchy, "the cog is back on the menu");
    }

    [Fact]
    public void StartingWithAFingerStillOnAFigureLetsGoOfIt()
    {
        using var rig = new GameRig();
        rig.Host.RunSeconds(2f);
        var player = rig.Game.Scene.Roster.Player.Root;
        var taps = rig.Game.Scene.MenuTaps;

        rig.Host.PressFinger(OnScreen(rig, player.Transform.Position + new Vector3(0, 1f, 0)));
        rig.Host.RunFrames(3);
        Assert.True(taps.Interactions.IsInteracting);
        rig.PressEnter();

        Assert.Equal("IN_GAME", rig.Game.State);
        Assert.False(taps.Input.IsTouching);
        Assert.False(taps.Interactions.IsInteracting);
        Assert.False(rig.Game.PlayerWinding);
    }
}
