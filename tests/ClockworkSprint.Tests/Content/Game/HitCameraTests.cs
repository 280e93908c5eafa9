/*
 * Plays whole races by script and measures what the race camera does after the player hits an
 * obstacle. The theory writes a save that puts the game on the wanted level, then Watch builds a
 * rig on that folder and drives it until the race state ends. A hit callback stores the camera's
 * direction and distance as a baseline, and the predicate given to RunUntil compares the following
 * frames with it. Problems are gathered as text and asserted only after the race, so one run can
 * report several.
 */
using System.Numerics;
using ClockworkSprint.Game.Data;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>A hit in a whole race: the view pulls back a little and shakes, but never turns away from the track.</summary>
public class HitCameraTests
{
    const float MaxTurnDegrees = 3f;
    const int FramesWatched = 150;   // the hit, the recovery and the settling after it

    // The cart crossing throws the player sideways again and again; the gauntlet mixes every obstacle.
    [Theory]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    [InlineData(7, 4)]
    public void OverEveryHitTheRaceViewKeepsItsDirectionAndTheTrackAheadInFrameAndPullsBack(int level, int seed)
    {
        var folder = Directory.CreateTempSubdirectory("cs-hitcam-").FullName;
        // The save must be in place before the rig is built on this folder. A rig does not delete
        // a folder passed to it, so the finally block does, after Watch has disposed the rig.
        File.WriteAllText(Path.Combine(folder, PlayerDataController.FileName),
            Base64Encoder.Encode($"{{\"currentLevel\":{level},\"nbCoins\":0,\"soundActive\":true,\"vibrationActive\":true}}"));
        try
        {
            Watch(seed, folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static void Watch(int seed, string folder)
    {
        using var rig = new GameRig(seed: seed, dataFolder: folder);
        rig.PressEnter();
        var player = rig.Game.Scene.Roster.Player;
        var camera = rig.Engine.MainCamera!;
        var failures = new List<string>();
        // The count of frames since the latest hit starts at int.MaxValue, which keeps the checks
        // off until there is a baseline to compare with.
        int hits = 0, since = int.MaxValue;
        Vector3 rest = default, hitSpot = default;
        float restDistance = 0f, farthest = 0f;
        player.Move.onHitObstacle.Add(() =>
        {
            // A new hit inside the window cuts the earlier watch short, so that one is judged
            // before its number and distances are overwritten.
            if (since < FramesWatched) CheckPullBack();
            hits++;
            since = 0;
            rest = camera.Transform.Forward;
            hitSpot = player.Move.RecoveryPosition + player.Root.Transform.Forward * CharacterMoveController.HitSetBack;
            restDistance = farthest = Vector3.Distance(camera.Transform.Position, hitSpot);
        });

        void CheckPullBack()
        {
            if (farthest < restDistance + 0.5f) failures.Add($"hit {hits}: the view did not pull back (from {restDistance:F2} m to at most {farthest:F2} m)");
        }

        rig.Host.RunUntil(() =>
        {
            if (rig.Game.State != "IN_GAME") return true;
            if (since < FramesWatched)
            {
                since++;
                var f = camera.Transform.Forward;
                // Rounding can push the dot product just past 1, where Acos gives NaN; NaN > 3 is
                // false, so without the clamp a bad value would pass unnoticed.
                float turn = MathF.Acos(Math.Clamp(Vector3.Dot(f, rest), -1f, 1f)) * 180f / MathF.PI;
                if (turn > MaxTurnDegrees) failures.Add($"hit {hits} +{since} frames: the view turned {turn:F1} degrees");
                farthest = MathF.Max(farthest, Vector3.Distance(camera.Transform.Position, hitSpot));
                // The middle of the track from just ahead of where the player stands again to well down the course.
                float z = player.Move.RecoveryPosition.Z;
                foreach (float ahead in (ReadOnlySpan<float>)[2f, 8f, 20f])
                {
                    var v = camera.WorldToViewportPoint(new Vector3(0, 0, z + ahead));
                    if (v.Z <= 0 || v.X is < 0.05f or > 0.95f || v.Y is < 0.05f or > 0.95f)
                        failures.Add($"hit {hits} +{since} frames: the track {ahead} m ahead is out of frame at {v}");
                }
                if (since == FramesWatched) CheckPullBack();
            }
            if (!rig.Host.IsFingerDown() && player.Move.CanMove && !player.Move.IsMoving) rig.Host.PressFinger(rig.Host.ScreenCenter);
            else if (rig.Host.IsFingerDown() && player.WindUp.Value >= 0.95f) rig.Host.ReleaseFinger();
            return false;
        }, 60 * 240);

        Assert.True(hits > 0, "the player was hit at least once");
        Assert.Empty(failures.Distinct().Take(10));
    }
}
