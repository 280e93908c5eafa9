using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Audio;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Flow;

/// <summary>
/// Pauses a race: the game's clocks stop (physics, walks, the computer racers' timers, tweens
/// and the start count), the sounds that play are paused, and a finger held down lets go
/// without a walk. The player pauses with the back key or the pause button and resumes with
/// RESUME (or the back key again); the window losing focus pauses too, and that pause ends
/// when the focus comes back, unless the player also asked for one. HOME leaves the race for
/// the menu with the level and the coins as they are: the race counts for nothing.
/// </summary>
public sealed class PauseController : Component
{
    public GlobalStateVariable? globalState;
    public RaceFlowController? race;
    /// <summary>True while the race is paused, for anyone who shows or reads it.</summary>
    public BoolVariable? isPaused;
    /// <summary>The pause panel, shown while paused.</summary>
    public SceneObject? panel;

    readonly List<AudioSource> pausedSources = new();
    bool byPlayer;
    bool byFocus;

    public bool IsPaused { get; private set; }

    /// <summary>True when the pause is the player's own, not only the window's.</summary>
    public bool PausedByPlayer => byPlayer;

    GlobalStateVariable State => globalState ?? throw Missing("global state");

    protected override void Start()
    {
        if (!IsPaused) panel?.SetActive(false);
    }

    // A paused clock must not outlive the one who stopped it, or nothing would ever move again.
    protected override void OnDestroy()
    {
        if (IsPaused) Engine.Time.Paused = false;
    }

    /// <summary>The player asks for a pause; only a race can be paused.</summary>
    public void Pause()
    {
        if (!State.Is(GlobalStateType.IN_GAME)) return;
        byPlayer = true;
        Apply();
    }

    public void Resume()
    {
        byPlayer = false;
        byFocus = false;
        Apply();
    }

    /// <summary>The back key in a race: pauses, or resumes a pause. Elsewhere it does nothing.</summary>
    public void BackPressed()
    {
        if (IsPaused) Resume();
        else Pause();
    }

    /// <summary>Back to the menu from a paused race: no place, no reward, the level and coins kept.</summary>
    public void Home()
    {
        if (!IsPaused || !State.Is(GlobalStateType.IN_GAME)) return;
        Resume();
        State.Initialize();
        (race ?? throw Missing("race")).PrepareRace();
    }

    /// <summary>The race was left however it ended: nothing stays paused behind it.</summary>
    public void OnRaceLeft() => Resume();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (!State.Is(GlobalStateType.IN_GAME)) return;
            byFocus = true;
        }
        else
        {
            byFocus = false;
        }
        Apply();
    }

    void Apply()
    {
        bool want = byPlayer || byFocus;
        if (want == IsPaused) return;
        IsPaused = want;
        Engine.Time.Paused = want;
        if (want)
        {
            (race ?? throw Missing("race")).DropTouch();
            PauseSounds();
        }
        else
        {
            ResumeSounds();
        }
        panel?.SetActive(want);
        if (isPaused != null) isPaused.Value = want;
    }

    void PauseSounds()
    {
        pausedSources.Clear();
        var sources = Engine.GetSystem<AudioWorld>().Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.IsPlaying) continue;
            s.Pause();
            pausedSources.Add(s);
        }
    }

    void ResumeSounds()
    {
        for (int i = 0; i < pausedSources.Count; i++)
            if (pausedSources[i].IsAlive) pausedSources[i].UnPause();
        pausedSources.Clear();
    }

    InvalidOperationException Missing(string what) =>
        new($"{nameof(PauseController)} on {SceneObject.GetScenePath()} has no {what}.");
}
