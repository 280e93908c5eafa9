using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Tweening;

namespace ClockworkSprint.Game.Flow;

/// <summary>
/// The win screen's claim: the claim button goes, the coin burst plays from the start and the
/// next button follows once the count-up has landed, on real time so slow motion does not
/// hold it back. Reset puts the screen back to its unclaimed look.
/// </summary>
public sealed class ClaimSequenceController : Component
{
    public SceneObject? claimButton;
    public SceneObject? nextButton;
    public SceneObject? burst;
    public float nextDelaySeconds;
    public WiredEvent onClaim = new();

    TweenHandle pendingNext;
    readonly Action showNext;

    public ClaimSequenceController() => showNext = ShowNext;

    /// <summary>Takes the reward once: the coins burst, and NEXT follows.</summary>
    public void Claim()
    {
        if (claimButton == null || nextButton == null) return;
        claimButton.SetActive(false);
        if (burst != null)
        {
            // Re-enabling replays the burst from the start.
            burst.SetActive(false);
            burst.SetActive(true);
        }
        pendingNext.Kill();
        pendingNext = Engine.Tweens.DelayedCall(nextDelaySeconds, showNext, ignoreTimeScale: true).Handle;
        onClaim.Invoke();
    }

    public void ResetClaim()
    {
        pendingNext.Kill();
        pendingNext = default;
        claimButton?.SetActive(true);
        nextButton?.SetActive(false);
        burst?.SetActive(false);
    }

    void ShowNext()
    {
        if (nextButton is { IsAlive: true }) nextButton.SetActive(true);
    }

    protected override void OnDestroy()
    {
        pendingNext.Kill();
        pendingNext = default;
    }
}
