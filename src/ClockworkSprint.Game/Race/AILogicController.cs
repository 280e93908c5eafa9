/*
 * Drives a computer racer through a loop that its move controller closes. Begin queues one cycle
 * of wait, wind-up, hold and release; when the move controller reports a stop, onStopMoving calls
 * Begin again. The first Begin must come from outside, after Start has fetched the sibling
 * controllers and subscribed to them. Reaching the finish, Restart and destruction kill the
 * pending cycles, and no new wind-up is queued until Begin runs again.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Race;

/// <summary>
/// A computer racer's timer in place of a finger: wait a random time, wind, hold a random
/// time, release; again at every stop, until the finish.
/// </summary>
public sealed class AILogicController : Component
{
    public Vector2 holdDurationRange = new(1f, 1f);
    public Vector2 waitDurationRange = new(0.5f, 1f);
    /// <summary>The level's share of the wait (its pace); none is the wait as drawn.</summary>
    public FloatVariable? waitShare;
    public TextLabel3D? pseudoText;
    public MeshRenderer? meshRenderer;

    CharacterWindUpController? characterWindUpController;
    CharacterMoveController? characterMoveController;
    TweenHandle moveTween;
    // A stop report while a cycle still runs starts another beside it; all of them end together.
    readonly List<TweenHandle> runningCycles = new();
    /// <summary>
    /// Held as fields so that OnDestroy removes the same delegates Start added.
    /// </summary>
    readonly Action onStopMoving;
    readonly Action onReachedFinish;
    /// <summary>
    /// Null until Start, which Begin takes as the sign that it was called too early.
    /// </summary>
    Action? beginWindUp;
    Action? stopWindUp;

    public AILogicController()
    {
        onStopMoving = OnStopMoving;
        onReachedFinish = OnReachedFinish;
    }

    /// <summary>Whether a racing cycle is under way.</summary>
    public bool IsCycling
    {
        // Ended cycles stay listed until the next Begin or kill, so a non-empty list alone does
        // not mean one is running.
        get
        {
            for (int i = 0; i < runningCycles.Count; i++)
                if (runningCycles[i].IsActive) return true;
            return false;
        }
    }

    protected override void Start()
    {
        string where = SceneObject.GetScenePath();
        var windUp = GetComponent<CharacterWindUpController>()
            ?? throw new InvalidOperationException($"{nameof(AILogicController)} on {where} needs a {nameof(CharacterWindUpController)} on its object.");
        var move = GetComponent<CharacterMoveController>()
            ?? throw new InvalidOperationException($"{nameof(AILogicController)} on {where} needs a {nameof(CharacterMoveController)} on its object.");
        characterWindUpController = windUp;
        characterMoveController = move;
        beginWindUp = windUp.BeginWindUp;
        stopWindUp = windUp.StopWindUp;
        move.onStopMoving.Add(onStopMoving);
        move.onReachedFinish.Add(onReachedFinish);
        KillCycles();
    }

    protected override void OnDestroy()
    {
        KillCycles();
        characterMoveController?.onStopMoving.Remove(onStopMoving);
        characterMoveController?.onReachedFinish.Remove(onReachedFinish);
    }

    public void Init(string pseudo, Color color)
    {
        ArgumentNullException.ThrowIfNull(pseudo);
        EnsureCanInit();
        // The label's name component writes it and gives it to the racer's record for the rankings.
        pseudoText!.SceneObject.RequireComponent<NameController>().SetName(pseudo);
        meshRenderer!.Material.Color = color;
    }

    /// <summary>
    /// Separate from Init so that AIsController can check all its racers before it changes the
    /// first one.
    /// </summary>
    internal void EnsureCanInit()
    {
        if (pseudoText == null)
            throw new InvalidOperationException($"{nameof(AILogicController)} on {SceneObject.GetScenePath()} has no name label.");
        if (pseudoText.GetComponent<NameController>() == null)
            throw new InvalidOperationException($"{nameof(AILogicController)} on {SceneObject.GetScenePath()} has no name controller on its label.");
        if (meshRenderer == null)
            throw new InvalidOperationException($"{nameof(AILogicController)} on {SceneObject.GetScenePath()} has no body renderer to colour.");
    }

    public void Begin()
    {
        if (beginWindUp == null || stopWindUp == null)
            throw new InvalidOperationException($"{nameof(AILogicController)} on {SceneObject.GetScenePath()} was started before its first frame.");
        var random = Engine.Random;
        // With a drawn wait of 0.8 and a share of 0.5 the racer waits 0.4; the share leaves the
        // hold alone.
        float wait = random.Range(waitDurationRange.X, waitDurationRange.Y) * (waitShare?.Value ?? 1f);
        float hold = random.Range(holdDurationRange.X, holdDurationRange.Y);
        var cycle = Engine.Tweens.NewSequence()
            .AppendInterval(wait)
            .AppendCallback(beginWindUp)
            .AppendInterval(hold)
            .AppendCallback(stopWindUp);
        moveTween = cycle;
        ForgetEndedCycles();
        runningCycles.Add(moveTween);
    }

    /// <summary>
    /// Runs when a walk is used up, when hit recovery ends and also at the finish, where HitFinish
    /// stops the move before it reports the finish: the cycle begun here is then killed by
    /// OnReachedFinish, so that order matters.
    /// </summary>
    public void OnStopMoving() => Begin();

    public void OnReachedFinish() => KillCycles();

    public void Restart() => KillCycles();

    void KillCycles()
    {
        for (int i = 0; i < runningCycles.Count; i++) runningCycles[i].Kill();
        runningCycles.Clear();
        moveTween.Kill();
        moveTween = default;
    }

    void ForgetEndedCycles()
    {
        // Goes backwards because RemoveAt shifts later entries down: with entries 1 and 2 both
        // ended, a forward loop would remove 1 and step past the other.
        for (int i = runningCycles.Count - 1; i >= 0; i--)
            if (!runningCycles[i].IsActive) runningCycles.RemoveAt(i);
    }
}
