using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.Data;
using ClockworkSprint.Game.Level;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Race;

/// <summary>
/// The ghost of the best run: at GO it sets the ghost off along the best run kept for the
/// level being raced (unless ghosts are switched off) and starts recording the player; when
/// the player crosses the line the new run replaces the kept one if it is better (a win beats
/// a loss, then the quicker time). A kept file that cannot be used is ignored, and the next
/// finished run takes its place. Leaving the race stops both.
/// </summary>
public sealed class GhostController : Component
{
    public BoolVariable? raceStarted;
    /// <summary>The player's switch: off hides the ghost, though the best runs are still kept.</summary>
    public BoolVariable? ghostsActive;
    public LevelsController? levels;
    public GhostRecorder? recorder;
    public GhostRunner? runner;

    readonly Dictionary<string, GhostRun> best = new();
    readonly Action onRaceStarted;
    readonly Action onGhostsActive;
    string dataFolder = "";
    string? template;
    bool subscribed;

    public GhostController()
    {
        onRaceStarted = OnRaceStartedChanged;
        onGhostsActive = OnGhostsActiveChanged;
    }

    /// <summary>The level template of the race in progress, from its GO.</summary>
    public string? Template => template;

    /// <summary>The best run kept for <paramref name="templateName"/>, read from its file the first time; null when there is none that can be used.</summary>
    public GhostRun? BestOf(string templateName)
    {
        if (best.TryGetValue(templateName, out var run)) return run;
        run = GhostFile.TryRead(GhostFile.PathFor(dataFolder, templateName), templateName, out var problem);
        if (problem != null) Engine.Log.Warning($"The best run of {templateName} cannot be used and waits to be replaced: {problem.Message}");
        if (run != null) best[templateName] = run;
        return run;
    }

    protected override void OnCreate()
    {
        dataFolder = Engine.Services.Get<IPersistentDataFolder>().Path;
        if (raceStarted == null || recorder == null || runner == null || levels == null)
            throw new InvalidOperationException($"{nameof(GhostController)} on {SceneObject.GetScenePath()} lacks its race flag, recorder, runner or levels.");
        raceStarted.AddOnChangeCallback(onRaceStarted);
        ghostsActive?.AddOnChangeCallback(onGhostsActive);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        subscribed = false;
        raceStarted?.RemoveOnChangeCallback(onRaceStarted);
        ghostsActive?.RemoveOnChangeCallback(onGhostsActive);
    }

    /// <summary>The player crossed the line, first or not.</summary>
    public void OnPlayerFinished(bool first)
    {
        if (template == null || recorder == null) return;
        var run = recorder.Finish(template, first);
        if (run == null || !run.IsBetterThan(BestOf(template))) return;
        best[template] = run;
        string path = GhostFile.PathFor(dataFolder, template);
        try
        {
            GhostFile.Write(path, run);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Raced against for the rest of this run of the game all the same.
            Engine.Log.Warning($"Could not keep the best run of {template} in {path}: {e.Message}");
        }
    }

    void OnRaceStartedChanged()
    {
        if (raceStarted!.Value) BeginRace();
        else LeaveRace();
    }

    void BeginRace()
    {
        var level = levels!.currentLevelGO;
        template = level != null && level.IsAlive ? level.Name : null;
        runner!.Stop();
        if (template == null) return;
        recorder!.Begin();
        if (ghostsActive != null && !ghostsActive.Value) return;
        var run = BestOf(template);
        if (run != null) runner.Play(run);
    }

    void LeaveRace()
    {
        recorder!.Cancel();
        runner!.Stop();
        template = null;
    }

    void OnGhostsActiveChanged()
    {
        if (ghostsActive != null && !ghostsActive.Value) runner?.Stop();
    }
}
