using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// The number a coin counter shows while a reward's coins fly into it: the total as it stood
/// before the claim, one share of the reward more as each coin lands, and the whole total once
/// the last one is in. At any other time it is simply the total. The total itself (what is
/// saved) does not wait for the coins: only what the counter shows does.
/// </summary>
public sealed class LandingCoinCounter : Component
{
    public IntVariable? total;
    public IntVariable? toClaim;
    /// <summary>What the counter reads; the label shows this variable.</summary>
    public IntVariable? shown;
    public CoinsClaimController? burst;

    bool holding;
    int from;
    int reward;
    int landed;
    int steps;
    IntVariable? subscribedTotal;
    CoinsClaimController? subscribedBurst;
    readonly Action follow, hold, land;

    public LandingCoinCounter()
    {
        follow = Follow;
        hold = Hold;
        land = Land;
    }

    public bool IsHolding => holding;

    IntVariable Shown => UiRequire.Set(shown, this, nameof(shown));
    IntVariable Total => UiRequire.Set(total, this, nameof(total));

    protected override void Start()
    {
        subscribedTotal = Total;
        subscribedTotal.AddOnChangeCallback(follow);
        subscribedBurst = burst;
        subscribedBurst?.onBurst.Add(hold);
        subscribedBurst?.onCoinLanded.Add(land);
        Follow();
    }

    protected override void OnDestroy()
    {
        subscribedTotal?.RemoveOnChangeCallback(follow);
        subscribedBurst?.onBurst.Remove(hold);
        subscribedBurst?.onCoinLanded.Remove(land);
        subscribedTotal = null;
        subscribedBurst = null;
    }

    protected override void OnEnable() => Release();

    // Coins cut off in flight (the screen went) land all at once.
    protected override void OnDisable() => Release();

    public void Follow()
    {
        if (!holding) Shown.Value = Total.Value;
    }

    /// <summary>A burst sets off: the counter holds at what it shows until coins land.</summary>
    public void Hold()
    {
        holding = true;
        from = Shown.Value;
        reward = toClaim?.Value ?? 0;
        landed = 0;
        steps = Math.Max(1, burst?.CoinCount ?? 1);
    }

    /// <summary>One coin is in: one more share of the reward; the last brings the full total.</summary>
    public void Land()
    {
        if (!holding) return;
        landed++;
        if (landed >= steps)
        {
            Release();
            return;
        }
        long due = from + (long)reward * landed / steps;
        // Never ahead of the total itself, should it still be counting.
        Shown.Value = (int)Math.Min(due, Total.Value);
    }

    void Release()
    {
        holding = false;
        if (shown != null && total != null) shown.Value = total.Value;
    }
}
