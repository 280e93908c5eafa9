using System.Numerics;
using System.Text.Json;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Data;
using ClockworkSprint.Game.Pool;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>
/// The ghost of the best run through the real scene: a finished race is kept beside the data
/// file, and the next race on the same level has a see-through figure walk it again.
/// </summary>
public sealed class GhostTests : IDisposable
{
    const string FirstLevel = "Level_FirstSteps";
    readonly string folder = Directory.CreateTempSubdirectory("cs-ghost-game-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    string GhostPath => GhostFile.PathFor(folder, FirstLevel);

    /// <summary>A game on the shared folder, started over at the first level (the kept runs stay).</summary>
    GameRig FirstLevelGame()
    {
        File.Delete(Path.Combine(folder, PlayerDataController.FileName));
        return new GameRig(dataFolder: folder);
    }

    /// <summary>Races to the line like a patient player, noting where the figure is after every frame from GO.</summary>
    static List<(float T, Vector3 Position)> RaceNoting(GameRig rig)
    {
        var player = rig.Game.Scene.Roster.Player;
        float go = rig.Engine.Time.Time;
        var trace = new List<(float, Vector3)> { (0f, player.Root.Transform.Position) };
        rig.Host.RunUntil(() =>
        {
            trace.Add((rig.Engine.Time.Time - go, player.Root.Transform.Position));
            if (player.Move.ReachedFinish || rig.Game.State != "IN_GAME") return true;
            if (!rig.Host.IsFingerDown() && player.Move.CanMove && !player.Move.IsMoving) rig.Host.PressFinger(rig.Host.ScreenCenter);
            else if (rig.Host.IsFingerDown() && player.WindUp.Value >= 0.95f) rig.Host.ReleaseFinger();
            return false;
        }, 60 * 240);
        rig.Host.ReleaseAllFingers();
        rig.Host.RunFrames(5);
        return trace;
    }

    static Vector3 At(List<(float T, Vector3 Position)> trace, float t)
    {
        int i = trace.FindLastIndex(s => s.T <= t);
        if (i < 0) return trace[0].Position;
        if (i == trace.Count - 1) return trace[i].Position;
        var (a, b) = (trace[i], trace[i + 1]);
        return Vector3.Lerp(a.Position, b.Position, (t - a.T) / (b.T - a.T));
    }

    [Fact]
    public void The_next_race_on_the_level_has_the_ghost_walk_the_best_run_where_the_player_walked_it()
    {
        List<(float T, Vector3 Position)> trace;
        using (var first = FirstLevelGame())
        {
            first.StartRace();
            Assert.False(first.Game.Scene.Ghost.IsPlaying);   // nothing to race against yet
            trace = RaceNoting(first);
        }
        var kept = GhostFile.TryRead(GhostPath, FirstLevel, out var problem);
        Assert.Null(problem);
        Assert.NotNull(kept);
        Assert.Equal(trace[^1].T, kept.FinishSeconds, 0.02f);

        using var rig = FirstLevelGame();
        var ghost = rig.Game.Scene.Ghost;
        int racers = rig.Game.Assets.Racers.Value!.Count;
        rig.StartRace();
        Assert.True(ghost.IsPlaying);
        Assert.True(ghost.SceneObject.ActiveInHierarchy);
        // A figure to look at, nothing more: no body, no collider, no place in the ranking.
        Assert.Empty(ghost.SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        Assert.Empty(ghost.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(ghost.SceneObject.GetComponentsInChildren<RacerController>(includeInactive: true));
        Assert.Equal(racers, rig.Game.Assets.Racers.Value!.Count);
        Assert.All(ghost.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.True(r.SharedMaterial!.Transparent, r.Name));
        Assert.NotNull(ghost.key);   // the figure's own key, which the ghost turns as it winds
        // One figure, made by the ghost's spawner from its template, and only one however many races ran.
        var spawner = ghost.Transform.Parent!.SceneObject;
        Assert.NotNull(spawner.GetComponent<BasicSpawner>());
        Assert.Equal(1, spawner.Transform.ChildCount);

        // The player stands still this time: the ghost walks on alone, where the player walked.
        float worst = 0f, lastSeen = 0f;
        bool paused = false;
        rig.Host.RunUntil(() =>
        {
            if (!ghost.IsPlaying) return true;
            float t = ghost.Elapsed;
            lastSeen = t;
            worst = MathF.Max(worst, Vector3.Distance(At(trace, t), ghost.Transform.Position));
            if (!paused && t > kept.FinishSeconds / 2f)
            {
                // A pause holds the ghost where it is, as it holds the race.
                paused = true;
                var where = ghost.Transform.Position;
                rig.Game.Scene.Pause.Pause();
                rig.Host.RunFrames(90);
                Assert.Equal(t, ghost.Elapsed, 0.0001f);
                Assert.Equal(where, ghost.Transform.Position);
                rig.Game.Scene.Pause.Resume();
            }
            return false;
        }, 60 * 240);

        Assert.True(paused);
        // Blending at fixed steps misses a start or a stop by at most half a step of walking.
        Assert.True(worst < 0.1f, $"the ghost strayed {worst:0.000} from the recorded run");
        // It went at the line, or with the race when the computers had all crossed it first.
        Assert.True(lastSeen > kept.FinishSeconds - 0.05f || rig.Game.State != "IN_GAME", $"the ghost went at {lastSeen:0.00} s of {kept.FinishSeconds:0.00}");
        Assert.False(ghost.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_kept_run_is_replaced_only_by_a_better_one_and_never_touches_the_data_file()
    {
        // A quicker win than any real one stays; a loss, however quick, gives way to a win.
        var unbeatable = new GhostRun(FirstLevel, true, 1f, 0.05f, [new(new Vector3(0, 0, 3), 0f, GhostPose.Standing, 0f)]);
        GhostFile.Write(GhostPath, unbeatable);
        using (var rig = FirstLevelGame())
        {
            rig.StartRace();
            RaceNoting(rig);
            Assert.True(rig.Game.Assets.PlayerFinishedFirst.Value);
        }
        Assert.Equal(1f, GhostFile.TryRead(GhostPath, FirstLevel, out _)!.FinishSeconds);

        GhostFile.Write(GhostPath, new GhostRun(FirstLevel, false, 1f, 0.05f, [default]));
        string data;
        using (var rig = FirstLevelGame())
        {
            rig.StartRace();
            RaceNoting(rig);
            data = File.ReadAllText(Path.Combine(folder, PlayerDataController.FileName));
        }
        var kept = GhostFile.TryRead(GhostPath, FirstLevel, out _)!;
        Assert.True(kept.Won);
        Assert.True(kept.FinishSeconds > 5f);

        // The player data keeps its own fields, no more; the runs live in their own folder.
        using var fields = JsonDocument.Parse(Base64Encoder.Decode(data));
        using var fresh = JsonDocument.Parse(new PlayerData().ToString());
        Assert.Equal(fresh.RootElement.EnumerateObject().Select(p => p.Name).Order(), fields.RootElement.EnumerateObject().Select(p => p.Name).Order());
        Assert.Equal([GhostFile.FileNameFor(FirstLevel)], Directory.GetFiles(GhostFile.FolderIn(folder)).Select(Path.GetFileName));
    }

    [Fact]
    public void A_damaged_kept_run_is_ignored_and_the_next_finish_replaces_it()
    {
        Directory.CreateDirectory(GhostFile.FolderIn(folder));
        File.WriteAllText(GhostPath, "clockwork-sprint ghost 1\ntemplate " + FirstLevel + "\nwon 1\nfin");
        using var rig = FirstLevelGame();
        rig.StartRace();
        Assert.False(rig.Game.Scene.Ghost.IsPlaying);
        RaceNoting(rig);

        var kept = GhostFile.TryRead(GhostPath, FirstLevel, out var problem);
        Assert.Null(problem);
        Assert.NotNull(kept);
    }

    [Fact]
    public void The_ghost_switch_hides_the_ghost_at_once_and_is_kept_in_a_file_of_its_own()
    {
        GhostFile.Write(GhostPath, new GhostRun(FirstLevel, true, 60f, 0.05f, [new(new Vector3(0, 0, 3), 0f, GhostPose.Standing, 0f)]));
        string settingPath = Path.Combine(folder, ClockworkSprint.Content.Scene.GameScene.GhostValues.SettingFileName);
        using (var rig = FirstLevelGame())
        {
            Assert.True(rig.Game.Assets.GhostsActive.Value);
            string dataBefore = File.ReadAllText(Path.Combine(folder, PlayerDataController.FileName));
            rig.StartRace();
            var ghost = rig.Game.Scene.Ghost;
            Assert.True(ghost.IsPlaying);

            rig.Game.Assets.GhostsActive.Value = false;
            rig.Host.Step();
            Assert.False(ghost.IsPlaying);
            Assert.False(ghost.SceneObject.ActiveInHierarchy);
            Assert.Equal("off", File.ReadAllText(settingPath).Trim());
            Assert.Equal(dataBefore, File.ReadAllText(Path.Combine(folder, PlayerDataController.FileName)));
        }

        using (var rig = FirstLevelGame())
        {
            // Read back at start: the next race runs alone, though a best run is kept.
            Assert.False(rig.Game.Assets.GhostsActive.Value);
            Assert.False(rig.Game.Scene.Screens.Settings.GhostSwitch.value!.Value);
            rig.StartRace();
            Assert.False(rig.Game.Scene.Ghost.IsPlaying);
        }

        File.WriteAllText(settingPath, "maybe");
        using (var rig = FirstLevelGame())
        {
            // A file that says neither word is as good as none: ghosts show.
            Assert.True(rig.Game.Assets.GhostsActive.Value);
            rig.StartRace();
            Assert.True(rig.Game.Scene.Ghost.IsPlaying);
        }
    }
}
