/*
 * Exercises game events, with and without a payload, together with the listener components that
 * subscribe to them. BasicListener and IntListener build a listener on its own scene object and
 * set it up in the AddComponent callback, so that its events and delay are in place when it is
 * enabled. Raising an event reaches the listeners in subscription order. A payload listener does
 * not act inside the raise but on a later frame, so those tests step the host before they compare
 * the shared calls list.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.State;

public class GameEventTests
{
    readonly HeadlessHost host = new(seed: 7) { FrameSeconds = 0.05f };
    readonly List<string> calls = new();

    GameEngine Engine => host.Engine;

    BasicGameEventListener BasicListener(string name, params BasicGameEvent[] events) =>
        Engine.CreateObject(name).AddComponent<BasicGameEventListener>(l =>
        {
            l.gameEvents = [.. events];
            l.AddCallback(() => calls.Add(name));
        });

    /// <summary>
    /// The recording callback is added only if configure left both action lists null, so a test
    /// that brings its own callbacks gets no extra entries. It notes real time, which makes delays
    /// visible in the text.
    /// </summary>
    GameEventIntListener IntListener(string name, GameEventInt e, Action<GameEventIntListener>? configure = null) =>
        Engine.CreateObject(name).AddComponent<GameEventIntListener>(l =>
        {
            l.gameEvents = [e];
            configure?.Invoke(l);
            if (l.actions == null && l.orderedActions == null) l.AddCallback(v => calls.Add($"{name} {v} at {Engine.Time.UnscaledTime:0.00}"));
        });

    /// <summary>
    /// The list keeps both entries but the subscription is single. One removal ends it although one
    /// entry stays in gameEvents.
    /// </summary>
    [Fact]
    public void DuplicateEventInTheListSubscribesOnceAndOneRemovalUnsubscribesFully()
    {
        var hit = Engine.Assets.Create<BasicGameEvent>("hit", e => e.logOnRaise = true);
        var listener = BasicListener("twice", hit, hit);

        hit.Raise();
        Assert.Equal(["twice"], calls);
        Assert.True(Engine.Log.Contains("[!] Game Event 'hit' "));

        listener.RemoveGameEvent(hit);
        hit.Raise();
        Assert.Equal(["twice"], calls);
        Assert.Equal([hit], listener.gameEvents!);
    }

    /// <summary>
    /// The first listener unsubscribes while the event is walking its listeners; the walk must
    /// neither skip the second nor fail.
    /// </summary>
    [Fact]
    public void ListenerDisablingItselfDuringARaiseLetsTheOthersRunAndMissesTheNext()
    {
        var finished = Engine.Assets.Create<BasicGameEvent>("finished");
        var first = BasicListener("first", finished);
        first.AddCallback(() => first.Enabled = false);
        BasicListener("second", finished);

        finished.Raise();
        finished.Raise();

        Assert.Equal(["first", "second", "second"], calls);
    }

    /// <summary>
    /// AddGameEvent subscribes directly, without looking at Enabled, so the disabled listener is
    /// still called.
    /// </summary>
    [Fact]
    public void AddedEventSubscribesAtOnceEvenWhenDisabled()
    {
        var e = Engine.Assets.Create<BasicGameEvent>("e");
        var listener = BasicListener("late");
        listener.Enabled = false;
        listener.AddGameEvent(e);
        e.Raise();
        Assert.Equal(["late"], calls);
    }

    [Fact]
    public void ListenerOfTheWrongKindEndsTheRaise()
    {
        var basic = Engine.Assets.Create<BasicGameEvent>("basic");
        var coins = Engine.Assets.Create<GameEventInt>("coins");
        coins.onInvoke.Add(v => calls.Add("onInvoke"));
        var intListener = IntListener("int", coins);
        var basicListener = BasicListener("basic listener", basic);
        // Taking the basic listener off and adding it back puts the int listener ahead of it, so
        // its silence shows that the raise ended at the fault.
        basic.RemoveListener(basicListener);
        basic.AddListener(intListener);
        basic.AddListener(basicListener);
        coins.AddListener(basicListener);

        var e1 = Assert.Throws<InvalidOperationException>(basic.Raise);
        var e2 = Assert.Throws<InvalidOperationException>(() => coins.Raise(1));
        host.RunSeconds(0.2f);

        Assert.StartsWith("Game event 'basic' holds a listener that is not a listener without payload", e1.Message);
        // No "onInvoke" entry appears although the int listener was started, so Raise comes to
        // onInvoke after its listeners.
        Assert.StartsWith("Game event 'coins' holds a listener that is not a payload listener", e2.Message);
        // The int listener was reached first on its own event; nothing after the fault ran.
        Assert.Equal(["int 1 at 0.05"], calls);
    }

    [Theory]
    [InlineData(3, "[!] Game Event 'coins' | value = 3")]
    [InlineData(-1, "[!] Game Event 'coins' | value = -1")]
    public void PayloadLogLine(int value, string line)
    {
        var coins = Engine.Assets.Create<GameEventInt>("coins", e => e.logOnRaise = true);
        coins.Raise(value);
        Assert.Equal([line], Engine.Log.Texts(LogLevel.Info).ToList());
    }

    /// <summary>
    /// Without an object the " | value = " part is left out, but the space after the quoted name
    /// stays.
    /// </summary>
    [Fact]
    public void SceneObjectEventWithoutObjectLogsThePrefixAlone()
    {
        var picked = Engine.Assets.Create<GameEventSceneObject>("picked", e => e.logOnRaise = true);
        picked.Raise(null);
        picked.Raise(Engine.CreateObject("Coin"));
        Assert.Equal(["[!] Game Event 'picked' ", "[!] Game Event 'picked' | value = Coin"], Engine.Log.Texts(LogLevel.Info).ToList());
    }

    [Fact]
    public void PayloadListenerRunsEachRaiseAfterItsOwnRealTimeDelayAfterOnInvoke()
    {
        var coins = Engine.Assets.Create<GameEventInt>("coins");
        coins.onInvoke.Add(v => calls.Add($"onInvoke {v}"));
        IntListener("counter", coins, l => l.delayBeforeAction = 0.5f);
        // On the scaled clock 0.5 s would take 2 real seconds and miss the run. The calls at 0.50
        // and 0.60 show real time, with a separate wait for each raise made at 0 and 0.1 s.
        Engine.Time.TimeScale = 0.25f;

        coins.Raise(1);
        host.RunFrames(2);   // 0.1 s later
        coins.Raise(2);
        host.RunSeconds(1f);

        Assert.Equal(["onInvoke 1", "onInvoke 2", "counter 1 at 0.50", "counter 2 at 0.60"], calls);
    }

    [Fact]
    public void DelayIsTakenFromTheFloatVariableWhenEnabled()
    {
        var coins = Engine.Assets.Create<GameEventInt>("coins");
        var delay = Engine.Assets.Create<FloatVariable>("delay", v => v.initialValue = 0.2f);
        // The clock stands at 0.05 s after this step, so a raise with the 0.2 s delay acts at 0.25
        // s. The later value of 5 s would not come due within the run.
        host.Step();
        IntListener("counter", coins, l => { l.useFloatVariable = true; l.delayVariable = delay; });
        delay.Value = 5f;    // read only at enable time

        coins.Raise(4);
        host.RunSeconds(0.5f);

        Assert.Equal(["counter 4 at 0.25"], calls);
    }

    [Fact]
    public void FloatDelayWithoutVariableFailsOnEnableAndNeverSubscribes()
    {
        // With Strict off the failure on enable ends up in the error log, where it is counted, and
        // does not end the test.
        host.Strict = false;
        var coins = Engine.Assets.Create<GameEventInt>("coins");
        IntListener("broken", coins, l => l.useFloatVariable = true);

        coins.Raise(1);
        host.RunSeconds(0.2f);

        Assert.Empty(coins.Listeners);
        Assert.Empty(calls);
        Assert.Equal(1, Engine.Log.ErrorCount);
    }

    [Fact]
    public void OrderedListenerRunsItsCallbacksAfterEveryEntry()
    {
        var page = Engine.Assets.Create<GameEventInt>("page");
        IntListener("ordered", page, l =>
        {
            l.ordered = true;
            for (int i = 1; i <= 3; i++)
            {
                // A lambda captures the loop variable itself, so without this copy the three
                // entries would all print its final value, 4.
                int n = i;
                l.AddCallback(v => calls.Add($"entry {n}: {v}"));
            }
            // A delay of 0 runs the event at once, which lets its calls fall between the entries
            // of the same frame.
            l.callbacks = new DelayedWiredEvent(new WiredEvent(), 0f);
            l.callbacks.wiredCallback!.AddListener(() => calls.Add("callbacks"));
        });

        page.Raise(9);
        host.Step();

        Assert.Equal(["entry 1: 9", "callbacks", "entry 2: 9", "callbacks", "entry 3: 9", "callbacks"], calls);
    }

    /// <summary>
    /// The pending action is lost for good: reactivating the object does not resume it, although
    /// the run goes far past its 0.3 s. A wired event's pending call, in contrast, outlives its
    /// owner.
    /// </summary>
    [Fact]
    public void DeactivatingTheListenerDropsItsPendingActions()
    {
        var coins = Engine.Assets.Create<GameEventInt>("coins");
        var listener = IntListener("counter", coins, l => l.delayBeforeAction = 0.3f);

        coins.Raise(1);
        host.Step();
        listener.SceneObject.SetActive(false);
        coins.Raise(2);      // inactive: nothing is started, nothing fails
        listener.SceneObject.SetActive(true);
        host.RunSeconds(1f);

        Assert.Empty(calls);
    }
}
