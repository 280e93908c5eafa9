using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Race;

/// <summary>The player's coins: one per coin taken, and the finish reward counted up into the total when claimed.</summary>
public sealed class CoinsController : Component
{
    public const int BaseReward = 15;
    public const float ClaimSeconds = 1f;

    public IntVariable? nbCoins;
    public IntVariable? nbCoinsToClaim;
    public FloatVariable? currentMultiplier;

    TweenHandle currentTweener;
    int claimFrom;
    int claimTo;
    readonly Action<float> countUp;

    public CoinsController() => countUp = CountUp;

    public bool IsClaiming => currentTweener.IsActive;

    IntVariable Coins => nbCoins ?? throw new InvalidOperationException($"{nameof(CoinsController)} on {SceneObject.GetScenePath()} has no coin total.");
    IntVariable ToClaim => nbCoinsToClaim ?? throw new InvalidOperationException($"{nameof(CoinsController)} on {SceneObject.GetScenePath()} has no reward to claim.");

    public void OnGetCoin() => Coins.Add(1);

    public void OnFinish()
    {
        var multiplier = currentMultiplier ?? throw new InvalidOperationException($"{nameof(CoinsController)} on {SceneObject.GetScenePath()} has no reward multiplier.");
        ToClaim.Value = (int)(multiplier.Value * BaseReward);
    }

    public void OnClaim()
    {
        var coins = Coins;
        int reward = ToClaim.Value;
        // A claim still counting lands in full before the next one starts from the total.
        if (currentTweener.IsActive)
        {
            currentTweener.Kill();
            coins.Value = claimTo;
        }
        claimFrom = coins.Value;
        claimTo = (int)Math.Clamp((long)claimFrom + reward, int.MinValue, int.MaxValue);
        currentTweener = Engine.Tweens.Virtual(0f, 1f, ClaimSeconds, countUp).SetEase(Ease.OutQuad);
    }

    // Counted as a share of the reward, so that the last step is the exact total however large it is.
    void CountUp(float share)
    {
        long span = (long)claimTo - claimFrom;
        Coins.Value = share >= 1f ? claimTo : claimFrom + (int)(share * span);
    }

    protected override void OnDestroy()
    {
        currentTweener.Kill();
        currentTweener = default;
    }
}
