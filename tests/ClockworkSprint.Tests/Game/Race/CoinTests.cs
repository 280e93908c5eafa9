/*
 * Checks coin pickup, the reward and its count-up into the purse, and a gate that waits for
 * modules to load. Two helpers build the scenes: Coin makes one coin whose getCoin event writes
 * into a list, and Coins makes a controller with its purse, its claim amount and its multiplier.
 * Both step the shared host once before handing the controller back, so each test starts on
 * components that have already had a frame. The tests then call the controllers' public handlers
 * directly and use the host only to let time pass.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.Race;

public class CoinTests
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so neither the
    /// clock nor the assets carry over between cases.
    /// </summary>
    readonly HeadlessHost host = new(seed: 3);
    GameEngine Engine => host.Engine;

    (CoinController Coin, List<SceneObject> Raised) Coin(bool gettableByOthers)
    {
        var getCoin = Engine.Assets.Create<GameEventSceneObject>("getCoin");
        var raised = new List<SceneObject>();
        // The event passes along the object it was raised with, so the list shows both how often a
        // pickup was counted and for which coin.
        getCoin.onInvoke.Add(raised.Add);
        CoinController coin = null!;
        Engine.Build(() => coin = Engine.CreateObject("Coin").AddComponent<CoinController>(c =>
        {
            c.playerTag = "Player";
            c.otherTag = "AI";
            c.coinsGettableByOthers = gettableByOthers;
            c.getCoin = getCoin;
        }));
        host.Step();
        return (coin, raised);
    }

    /// <summary>
    /// The third row is the subtle one: with computer racers barred, the AI touch must leave the
    /// coin free for the player who comes second. In the second row the AI takes it first, so the
    /// player's later touch must not raise the event.
    /// </summary>
    public static TheoryData<string[], bool, bool, bool> Pickups => new()
    {
        // who touches, in order; computer racers may take coins; taken; counted
        { ["Player", "AI"], false, true, true },
        { ["AI", "Player"], true, true, false },
        { ["AI", "Player"], false, true, true },
        { ["AI"], false, false, false },
        { ["Untagged"], true, false, false },
    };

    [Theory]
    [MemberData(nameof(Pickups))]
    public void TheFirstPickupWinsAndOnlyThePlayersCounts(string[] touchers, bool gettableByOthers, bool taken, bool counted)
    {
        var (coin, raised) = Coin(gettableByOthers);
        var colliders = new List<Collider>();
        Engine.Build(() =>
        {
            foreach (var tag in touchers)
            {
                var o = Engine.CreateObject(tag);
                o.Tag = tag;
                colliders.Add(o.AddComponent<CapsuleCollider>());
            }
        });

        // Contacts are reported by hand in list order, which fixes who comes first without relying
        // on the physics.
        foreach (var c in colliders) coin.OnContact(c);

        Assert.Equal(taken, coin.IsGot);
        Assert.Equal(counted ? [coin.SceneObject] : [], raised);
        // Taken coins go two real seconds later, slow motion or not.
        Engine.Time.TimeScale = 0.1f;
        // At a scale of 0.1 the whole 2.1 seconds here are only 0.21 of game time, so a removal
        // timed on the scaled clock would not have happened by the last check.
        host.RunSeconds(1.9f);
        Assert.True(coin.SceneObject.IsAlive);
        host.RunSeconds(0.2f);
        Assert.Equal(!taken, coin.SceneObject.IsAlive);
    }

    /// <summary>
    /// The initial values are set while the assets are created, so they are in place before the
    /// controller gets its first frame.
    /// </summary>
    CoinsController Coins(int total, float multiplier)
    {
        var nbCoins = Engine.Assets.Create<IntVariable>("nbCoins", v => v.initialValue = total);
        var toClaim = Engine.Assets.Create<IntVariable>("nbCoinsToClaim");
        var factor = Engine.Assets.Create<FloatVariable>("currentMultiplier", v => v.initialValue = multiplier);
        CoinsController coins = null!;
        Engine.Build(() => coins = Engine.CreateObject("Coins").AddComponent<CoinsController>(c =>
        {
            c.nbCoins = nbCoins;
            c.nbCoinsToClaim = toClaim;
            c.currentMultiplier = factor;
        }));
        host.Step();
        return coins;
    }

    /// <summary>
    /// The middle case shows the cut: 15 × 2.5 = 37.5, which must give 37 and not 38. A zero
    /// multiplier gives no reward at all.
    /// </summary>
    [Theory]
    [InlineData(1f, 15)]
    [InlineData(2.5f, 37)]
    [InlineData(0f, 0)]
    public void TheRewardIsFifteenTimesTheMultiplierWithoutTheFraction(float multiplier, int reward)
    {
        var coins = Coins(0, multiplier);
        coins.OnFinish();
        Assert.Equal(reward, coins.nbCoinsToClaim!.Value);
    }

    [Fact]
    public void AClaimCountsUpInOneSecondSlowingTowardsTheEnd()
    {
        // The purse goes 100, then 101 with the coin, then 116 with the reward of 15. At half time
        // the curve gives 101 + 0.75 × 15 = 112.25, hence the range of 111 to 113; a straight
        // count would be near 108.
        var coins = Coins(100, 1f);
        var seen = new List<int>();
        coins.nbCoins!.AddOnChangeCallback(() => seen.Add(coins.nbCoins.Value));
        coins.OnGetCoin();
        coins.OnFinish();

        coins.OnClaim();
        host.RunSeconds(0.5f);
        // An out-quad curve is three quarters of the way at half time.
        Assert.InRange(coins.nbCoins.Value, 111, 113);
        host.RunSeconds(0.55f);

        Assert.Equal(116, coins.nbCoins.Value);
        // Comparing the list with its sorted self proves that the shown count never stepped back.
        Assert.Equal(seen.Order(), seen);
        Assert.False(coins.IsClaiming);
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 3)]
    public void AFullPurseStopsAtTheLargestCountAndNeverGoesDown(int start)
    {
        // Five coins and a reward of 30 are more than either start can hold. From three below the
        // limit the third coin already fills the purse, so both the later coins and the claim must
        // stop there rather than wrap to a negative number.
        var coins = Coins(start, 2f);
        var seen = new List<int>();
        coins.nbCoins!.AddOnChangeCallback(() => seen.Add(coins.nbCoins.Value));
        for (int i = 0; i < 5; i++) coins.OnGetCoin();
        coins.OnFinish();
        coins.OnClaim();
        host.RunSeconds(1.1f);

        Assert.Equal(int.MaxValue, coins.nbCoins.Value);
        Assert.Equal(seen.Order(), seen);
    }

    [Fact]
    public void ASecondClaimWhileCountingAddsBothRewardsInFull()
    {
        // The second claim arrives a fifth of the way through the first count. The end value must
        // be 100 + 15 + 15 = 130, so restarting the count may not drop what the first claim had
        // still to add.
        var coins = Coins(100, 1f);
        coins.OnFinish();
        coins.OnClaim();
        host.RunSeconds(0.2f);
        coins.OnClaim();
        host.RunSeconds(1.1f);
        Assert.Equal(130, coins.nbCoins!.Value);
    }

    [Fact]
    public void TheStartUpGateFiresOnceWhenTheLastModuleReports()
    {
        int fired = 0;
        var ready = new WiredEvent();
        ready.AddListener(() => fired++);
        PreGameController gate = null!;
        Engine.Build(() => gate = Engine.CreateObject("PreGame").AddComponent<PreGameController>(c =>
        {
            c.nbModulesToLoad = 2;
            c.onAllModulesLoaded = new DelayedWiredEvent(ready, 0f);
        }));

        // The count is noted after each report: nothing after the first of two modules, one firing
        // after the second, and no further firing for a third report beyond the expected number.
        var after = new List<int>();
        for (int i = 0; i < 3; i++) { gate.OnModuleLoaded(); after.Add(fired); }

        Assert.Equal([0, 1, 1], after);
    }
}
