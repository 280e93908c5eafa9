using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Content.Characters;
using ClockworkSprint.Game.Data;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>Ragdolls in a whole race on the real scene: every hit figure stands again where the hit rules say, in its pose.</summary>
public class RagdollRaceTests
{
    // The cart crossing: carts sweep across every lane, so figures are thrown again and again.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryFigureThrownOnTheCartCrossingRecoversInPlaceAndLosersCollapseAtTheFinish(int seed)
    {
        var folder = Directory.CreateTempSubdirectory("cs-ragdoll-").FullName;
        File.WriteAllText(Path.Combine(folder, PlayerDataController.FileName),
            Base64Encoder.Encode("{\"currentLevel\":3,\"nbCoins\":0,\"soundActive\":true,\"vibrationActive\":true}"));
        try
        {
            Race(seed, folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static void Race(int seed, string folder)
    {
        using var rig = new GameRig(seed: seed, dataFolder: folder);
        rig.PressEnter();
        Assert.Equal(("IN_GAME", 3), (rig.Game.State, rig.Game.Level));

        int hits = 0, recoveries = 0;
        var failures = new List<string>();
        foreach (var racer in rig.Game.Scene.Roster.All)
        {
            var move = racer.Move;
            var root = racer.Root;
            var ragdoll = root.RequireComponent<RagdollController>();
            var limbs = ragdoll.Rigidbodies.Where(b => b.SceneObject != root).ToArray();
            Vector3 expected = default;
            move.onHitObstacle.Add(() =>
            {
                hits++;
                expected = root.Transform.Position - root.Transform.Forward * CharacterMoveController.HitSetBack;
                if (!ragdoll.IsPhysical || limbs.Any(l => l.IsKinematic)) failures.Add($"{root.Name} did not go limp");
            });
            move.onRecovered.Add(() =>
            {
                if (move.ReachedFinish || rig.Game.State != "IN_GAME") return;
                recoveries++;
                if (Vector3.Distance(root.Transform.Position, expected) > 1e-3f) failures.Add($"{root.Name} stood at {root.Transform.Position}, not {expected}");
                // The ragdoll heard the recovery first (it subscribed on its first frame).
                if (ragdoll.IsPhysical || limbs.Any(l => !l.IsKinematic)) failures.Add($"{root.Name} is still limp");
            });
        }

        rig.RaceToTheEnd();
        Assert.Empty(failures);
        Assert.True(hits > 0, "someone was thrown at the crossing");
        Assert.True(recoveries > 0);
        foreach (var racer in rig.Game.Scene.Roster.All)
        {
            var ragdoll = racer.Root.RequireComponent<RagdollController>();
            // The second and third stay on their feet beside the winner; later places collapse.
            bool lost = racer.Move.ReachedFinish && racer.Record.Position > 2;
            if (lost) Assert.True(ragdoll.IsPhysical, $"{racer.Root.Name} lost and collapsed");
            else if (racer.Move.CanMove) Assert.False(ragdoll.IsPhysical, $"{racer.Root.Name} stands");
        }
    }

    // A thrown figure tumbles; its name must stay upright right above its centre, not swing under or beside it.
    [Fact]
    public void ATumblingFigureKeepsItsNameUprightAboveItsCentre()
    {
        var folder = Directory.CreateTempSubdirectory("cs-ragdoll-").FullName;
        File.WriteAllText(Path.Combine(folder, PlayerDataController.FileName),
            // Level 6 plays the rush of carts and pillars, where some racer is surely thrown.
            Base64Encoder.Encode("{\"currentLevel\":6,\"nbCoins\":0,\"soundActive\":true,\"vibrationActive\":true}"));
        try
        {
            using var rig = new GameRig(seed: 1, dataFolder: folder);
            rig.PressEnter();
            var labelled = rig.Game.Scene.Roster.All
                .Select(r => (r.Root, Label: r.Root.GetComponentInChildren<TextLabel3D>()))
                .Where(p => p.Label != null)
                .ToArray();
            Assert.NotEmpty(labelled);

            float steepest = 0f;
            int frames = 0;
            var failures = new List<string>();
            var player = rig.Game.Scene.Roster.Player;
            rig.Host.RunUntil(() =>
            {
                if (rig.Game.State != "IN_GAME") return true;
                foreach (var (root, label) in labelled)
                {
                    var up = Vector3.Transform(Axes.Up, root.Transform.Rotation);
                    steepest = MathF.Max(steepest, MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI);
                    var expected = root.Transform.Position + new Vector3(0f, WindUpFigure.Values.LabelHeight, 0f);
                    if (Vector3.Distance(label!.Transform.Position, expected) > 1e-3f)
                        failures.Add($"{root.Name}'s name at {label.Transform.Position}, not {expected}");
                }
                // The track decides who is thrown and how hard; if nobody has tumbled yet, throw a
                // computer racer the way an obstacle does, so the check never rests on luck.
                if (steepest <= 45f && rig.Game.RaceStarted && ++frames % 120 == 0)
                {
                    var computer = rig.Game.Scene.Roster.Computers[(frames / 120) % rig.Game.Scene.Roster.Computers.Count];
                    computer.Move.HitObstacle();
                }
                if (!rig.Host.IsFingerDown() && player.Move.CanMove && !player.Move.IsMoving) rig.Host.PressFinger(rig.Host.ScreenCenter);
                else if (rig.Host.IsFingerDown() && player.WindUp.Value >= 0.95f) rig.Host.ReleaseFinger();
                return false;
            }, 60 * 240);

            Assert.True(steepest > 45f, $"some figure tumbled (steepest tilt {steepest:0} degrees)");
            Assert.Empty(failures.Take(5));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
