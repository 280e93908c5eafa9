using System.Numerics;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>
/// The start count of every race, through the real scene: nobody moves before GO, whatever the
/// player presses, on the first race and after a retry and a next; a finger still held at GO
/// winds from GO on.
/// </summary>
public class RaceStartTests
{
    /// <summary>
    /// Presses and lets go during the count, with the finger down again when GO comes, and checks
    /// every frame until GO that no racer has moved, wound or started to think.
    /// </summary>
    static void CountWithThePlayerPressing(GameRig rig)
    {
        var scene = rig.Game.Scene;
        var racers = scene.Roster.All;
        var start = racers.Select(r => r.Root.Transform.Position).ToArray();
        var countdown = scene.Countdown;
        Assert.True(countdown.IsCounting, "the count waits for the camera, then counts");
        Assert.False(rig.Game.Assets.RaceStarted.Value);

        int frames = 0;
        bool sawThree = false;
        while (countdown.IsCounting)
        {
            // Down for 20 frames, up for 10: early taps and a finger held into GO.
            if (frames % 30 == 0) rig.Host.PressFinger(rig.Host.ScreenCenter);
            if (frames % 30 == 20) rig.Host.ReleaseFinger();
            rig.Host.Step();
            frames++;
            sawThree |= countdown.Current == 3;
            if (!countdown.IsCounting) break;
            for (int i = 0; i < racers.Count; i++)
            {
                var r = racers[i];
                Assert.True(Vector3.Distance(start[i], r.Root.Transform.Position) < 1e-4f, $"{r.Root.Name} moved before GO, frame {frames}");
                Assert.False(r.WindUp.IsWindingUp, $"{r.Root.Name} winds before GO, frame {frames}");
                Assert.Equal(0f, r.WindUp.Value);
                Assert.False(r.Move.IsMoving);
                Assert.False(r.Ai?.IsCycling ?? false, $"{r.Root.Name} thinks before GO");
            }
            Assert.False(rig.Game.PlayerWinding);
            Assert.True(frames < 60 * 8, "the count never ended");
        }
        Assert.True(sawThree);
        Assert.Equal(0, countdown.Current);
        Assert.True(rig.Game.Assets.RaceStarted.Value);
    }

    [Fact]
    public void NoRacerMovesBeforeGoOnTheFirstRaceAfterARetryAndAfterANext()
    {
        using var rig = new GameRig();
        var scene = rig.Game.Scene;
        rig.PressEnter();
        CountWithThePlayerPressing(rig);
        rig.Host.RunSeconds(3f);
        Assert.Contains(scene.Roster.Computers, c => c.Root.Transform.Position.Z > c.Move.InitialPosition.Z + 0.5f);

        // A loss, then RETRY.
        rig.Host.ReleaseAllFingers();
        rig.Game.Assets.NbRacersFinished.Value = scene.Roster.Computers.Count;
        rig.Host.RunFrames(2);
        Assert.Equal("GAME_OVER", rig.Game.State);
        PressUntilRacing(rig);
        CountWithThePlayerPressing(rig);

        // A win, then CLAIM and NEXT.
        rig.Host.ReleaseAllFingers();
        var previous = GameEngine.Enter(rig.Engine);
        try
        {
            rig.Game.Assets.PlayerFinishedFirst.Value = true;
            rig.Game.Assets.PlayerFinished.Raise();
        }
        finally { GameEngine.Leave(previous); }
        rig.Host.RunFrames(2);
        Assert.Equal("FINISH", rig.Game.State);
        PressUntilRacing(rig);
        Assert.Equal(1, rig.Game.Level);
        CountWithThePlayerPressing(rig);
    }

    static void PressUntilRacing(GameRig rig)
    {
        for (int i = 0; i < 20 && rig.Game.State != "IN_GAME"; i++)
        {
            rig.PressEnter();
            rig.Host.RunSeconds(0.5f);
        }
        Assert.Equal("IN_GAME", rig.Game.State);
    }

    [Fact]
    public void AFingerHeldThroughGoWindsFromGoAndAPressBeforeItIsNotLost()
    {
        using var rig = new GameRig();
        var player = rig.Game.Scene.Roster.Player;
        rig.PressEnter();
        rig.Host.PressFinger(rig.Host.ScreenCenter);
        rig.Host.RunUntil(() => rig.Game.Assets.RaceStarted.Value, 60 * 8);
        rig.Host.RunFrames(1);
        Assert.True(rig.Game.PlayerWinding);
        rig.Host.RunSeconds(0.8f);
        rig.Host.ReleaseFinger();
        rig.Host.RunFrames(3);
        Assert.True(player.Move.IsMoving);
    }

    [Fact]
    public void TheCountBeginsOnlyOnceTheCameraHasReachedTheRaceView()
    {
        using var rig = new GameRig();
        var scene = rig.Game.Scene;
        var brain = scene.Cameras.Brain;
        rig.Host.RunSeconds(2f);
        rig.PressEnter();
        int counting = rig.Host.RunUntil(() => scene.Countdown.Current == 3, 60 * 5);
        Assert.False(brain.IsBlending);
        Assert.Same(scene.Cameras.Race, brain.ActiveVirtualCamera);
        // The wait is the blend itself, not a guess at it.
        float blend = brain.BlendFor(scene.Cameras.Menu, scene.Cameras.Race).Duration;
        Assert.InRange(scene.Countdown.LastCameraWait, blend - 0.05f, blend + 0.1f);
        Assert.True(counting > 0);
    }
}
