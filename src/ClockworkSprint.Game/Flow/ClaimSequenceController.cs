using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Game.State;
using Timer = ClockworkSprint.Game.State.Timer;

namespace ClockworkSprint.Game.Flow;

/// <summary>
/// The win screen's claim: the claim button goes, the coin burst plays from the start and the
/// next button follows when <see cref="nextTimer"/> runs <see cref="ShowNext"/> (on real time, so
/// slow motion does not hold it back). Reset puts the screen back to its unclaimed look.
/// </summary>
public sealed class ClaimSequenceController : Component
{
    public SceneObject? claimButton;
    public SceneObject? nextButton;
    public SceneObject? burst;
    /// <summary>Wired to call <see cref="ShowNext"/>; its runs cannot be called off.</summary>
    public Timer? nextTimer;
    public WiredEvent onClaim = new();

    bool claimed;
    // The timer's runs outlive a reset: only the run of the newest claim may show NEXT.
    int pendingRuns;

    /// <summary>Takes the reward once: the coins burst, and NEXT follows.</summary>
    public void Claim()
    {
        if (claimButton == null || nextButton == null) return;
        var timer = nextTimer ?? throw new InvalidOperationException($"{nameof(ClaimSequenceController)} on {SceneObject.GetScenePath()} has no timer for its next button.");
        claimButton.SetActive(false);
        if (burst != null)
        {
            // Re-enabling replays the burst from the start.
            burst.SetActive(false);
            burst.SetActive(true);
        }
        claimed = true;
        pendingRuns++;
        timer.DoActionAfterDelay();
        onClaim.Invoke();
    }

    public void ResetClaim()
    {
        claimed = false;
        claimButton?.SetActive(true);
        nextButton?.SetActive(false);
        burst?.SetActive(false);
    }

    /// <summary>The timer's action: shows NEXT for the newest claim, unless the screen was reset since.</summary>
    public void ShowNext()
    {
        if (pendingRuns > 0) pendingRuns--;
        if (pendingRuns > 0 || !claimed) return;
        if (nextButton is { IsAlive: true }) nextButton.SetActive(true);
    }
}
