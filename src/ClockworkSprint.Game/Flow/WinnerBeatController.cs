using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Level;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Flow;

/// <summary>
/// Before a loss screen, a short beat on the race's winner: the cameras' target moves from the
/// player to the winner, so the finish view looks at whoever took first place, and a banner
/// names them. Then the target goes back to the player and <see cref="onDone"/> brings in the
/// loss screen. Without a winner (no racer finished first) the beat is skipped.
/// </summary>
public sealed class WinnerBeatController : Component
{
    public RacerControllerListVariable? racers;
    /// <summary>What the cameras follow; pointed at the winner for the beat.</summary>
    public OffsetFollower? cameraTarget;
    /// <summary>What the cameras follow otherwise.</summary>
    public Transform? player;
    /// <summary>The banner shown for the beat.</summary>
    public SceneObject? banner;
    /// <summary>The banner's labels (a text and its shadow).</summary>
    public List<TextLabel> labels = new();
    /// <summary>Hidden for the beat: the race overlay has nothing to say any more.</summary>
    public SceneObject? raceOverlay;
    public string winsSuffix = " WINS!";
    /// <summary>How long the beat lasts, in real seconds (the finish may run in slow motion).</summary>
    public float seconds = 1.75f;
    public WiredEvent onDone = new();

    TweenHandle pending;
    readonly Action end;

    public WinnerBeatController() => end = End;

    public bool IsShowing => pending.IsActive;

    /// <summary>The racer the beat shows: the one placed first among those who have finished.</summary>
    public RacerController? Winner
    {
        get
        {
            var list = racers?.Value;
            if (list == null) return null;
            for (int i = 0; i < list.Count; i++)
                if (list[i].Finished && list[i].Position == 0) return list[i];
            return null;
        }
    }

    public void Begin()
    {
        Stop();
        var winner = Winner;
        if (winner == null || winner.IsPlayer || seconds <= 0f)
        {
            onDone.Invoke();
            return;
        }
        string line = winner.Pseudo.ToUpperInvariant() + winsSuffix;
        for (int i = 0; i < labels.Count; i++) labels[i].Text = line;
        banner?.SetActive(true);
        raceOverlay?.SetActive(false);
        if (cameraTarget != null) cameraTarget.toFollow = winner.Transform;
        pending = Engine.Tweens.DelayedCall(seconds, end, ignoreTimeScale: true).Handle;
    }

    /// <summary>Cuts a beat short (the loss was left before it ended): the loss screen is not brought in.</summary>
    public void Stop()
    {
        if (!pending.IsActive) return;
        pending.Kill();
        pending = default;
        Restore();
    }

    protected override void OnDestroy()
    {
        pending.Kill();
        pending = default;
    }

    void End()
    {
        pending = default;
        Restore();
        onDone.Invoke();
    }

    void Restore()
    {
        banner?.SetActive(false);
        if (cameraTarget != null && player != null) cameraTarget.toFollow = player;
    }
}
