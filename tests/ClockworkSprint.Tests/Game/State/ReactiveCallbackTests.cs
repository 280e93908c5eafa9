/*
 * Runs the game's reactive components in a headless engine and checks when their wired actions
 * fire. Each test builds variables and components through the small helpers, steps the host so
 * that the components start, then writes a variable, toggles or destroys something, or calls the
 * component directly. Actions made by Records append a text to one shared list, so both the number
 * of runs and their order can be compared. Tests about delays note the engine's unscaled time
 * instead, or look at the list shortly before and after the moment a run is due.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Game.State;
using Timer = ClockworkSprint.Game.State.Timer;

namespace ClockworkSprint.Tests.Game.State;

public class ReactiveCallbackTests
{
    /// <summary>
    /// Frames last 0.05 s, so one simulated second is 20 frames and a delayed run can come up to a
    /// frame later than its exact time. The time windows below allow for that.
    /// </summary>
    readonly HeadlessHost host = new(seed: 5) { FrameSeconds = 0.05f };
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this list and the host start
    /// fresh and no case sees another's calls.
    /// </summary>
    readonly List<string> calls = new();

    /// <summary>
    /// The text is added when the event runs, not when the action is made, so a test can hand out
    /// several of these and later read off which ones ran.
    /// </summary>
    DelayedWiredEvent Records(string text, float delay = 0f)
    {
        var e = new WiredEvent();
        e.AddListener(() => calls.Add(text));
        return new DelayedWiredEvent(e, delay);
    }

    /// <summary>
    /// Only the initial value is set here. It becomes the current value when the asset is enabled,
    /// which is why tests step the host before they write to the variable.
    /// </summary>
    BoolVariable Bool(string name, bool value, bool triggerIfSameValue = false) =>
        host.Engine.Assets.Create<BoolVariable>(name, v => { v.initialValue = value; v.triggerIfSameValue = triggerIfSameValue; });

    /// <summary>
    /// The object is named after the component type, so a Timer sits at the path /Timer. The error
    /// message checked in the last test depends on that name.
    /// </summary>
    T Add<T>(Action<T> configure) where T : Component, new() => host.Engine.CreateObject(typeof(T).Name).AddComponent(configure);

    /// <summary>
    /// Makes the host's engine the current one while the action runs, for calls made from the test
    /// rather than from inside a frame. What Enter returned goes back to Leave in a finally block,
    /// so a throwing action can't leave this engine entered.
    /// </summary>
    void Within(Action action)
    {
        var previous = GameEngine.Enter(host.Engine);
        try { action(); }
        finally { GameEngine.Leave(previous); }
    }

    /// <summary>
    /// An empty list gives the neutral result of its operator: true for AND, false for OR. The cast
    /// of 7 makes a comparator outside the two named ones, and [false, true] tells the two readings
    /// apart, since AND would give false.
    /// </summary>
    public static TheoryData<string, BoolEvaluator.ComparatorType, bool[], string> Combinations => new()
    {
        { "AND of nothing", BoolEvaluator.ComparatorType.AND, [], "true" },
        { "OR of nothing", BoolEvaluator.ComparatorType.OR, [], "false" },
        { "AND mixed", BoolEvaluator.ComparatorType.AND, [true, false], "false" },
        { "OR mixed", BoolEvaluator.ComparatorType.OR, [false, true], "true" },
        { "AND all true", BoolEvaluator.ComparatorType.AND, [true, true], "true" },
        { "OR all false", BoolEvaluator.ComparatorType.OR, [false, false], "false" },
        { "unknown comparator acts as OR", (BoolEvaluator.ComparatorType)7, [false, true], "true" },
    };

    [Theory]
    [MemberData(nameof(Combinations))]
    public void BoolEvaluatorCombinesOnItsFirstFrameWhenAsked(string _, BoolEvaluator.ComparatorType comparator, bool[] values, string expected)
    {
        var variables = values.Select((v, i) => Bool($"b{i}", v)).ToList();
        Add<BoolEvaluator>(b =>
        {
            b.variables = variables;
            b.comparatorType = comparator;
            b.onTrue = Records("true");
            b.onFalse = Records("false");
            b.evaluateOnStart = true;
        });
        host.Step();
        // Comparing the whole list also shows that the other branch stayed silent and that the
        // evaluation ran once.
        Assert.Equal([expected], calls);
    }

    [Fact]
    public void BoolEvaluatorReevaluatesOnEveryChangeOfAnyVariableOncePerListing()
    {
        var a = Bool("a", true);
        var b = Bool("b", false);
        var evaluator = Add<BoolEvaluator>(e =>
        {
            e.variables = [a, b, b];
            e.comparatorType = BoolEvaluator.ComparatorType.AND;
            e.onTrue = Records("true");
            e.onFalse = Records("false");
        });
        host.Step();
        Assert.Empty(calls);              // no evaluation at start unless asked

        evaluator.Enabled = false;        // watching does not depend on being enabled
        a.Value = false;
        b.Value = true;                   // listed twice: evaluated twice
        a.Value = true;
        // Starting from a = true and b = false, the write to a gives one false. The write to b
        // gives two, as a is still false, and setting a back to true makes every entry true.
        Assert.Equal(["false", "false", "false", "true"], calls);

        evaluator.SceneObject.Destroy();
        host.Step();
        b.Value = false;
        a.Value = false;
        Assert.Equal(4, calls.Count);
    }

    /// <summary>
    /// In the last row the start evaluation gives "false", the first write "true", and the second
    /// write is equal and stays quiet. In the second row the equal write signals as well, hence two
    /// runs.
    /// </summary>
    [Theory]
    // trigger if same value, evaluate on start, expected branches after start and two writes of true
    [InlineData(false, false, new[] { "true" })]
    [InlineData(true, false, new[] { "true", "true" })]
    [InlineData(false, true, new[] { "false", "true" })]
    public void OnBoolVariableChangeRunsOneBranchPerSignalledChange(bool triggerIfSameValue, bool evaluateOnStart, string[] expected)
    {
        var v = Bool("flag", false, triggerIfSameValue);
        var watcher = Add<OnBoolVariableChange>(w =>
        {
            w.variable = v;
            w.onTrue = Records("true");
            w.onFalse = Records("false");
            w.evaluateOnStart = evaluateOnStart;
        });
        host.Step();
        // Disabling the watcher before the writes makes each row show as well that its reaction
        // doesn't depend on being enabled.
        watcher.Enabled = false;

        v.Value = true;
        v.Value = true;

        Assert.Equal(expected, calls);
    }

    [Fact]
    public void OnVariableChangeReactsToLaterSignalsUntilDestroyed()
    {
        var level = host.Engine.Assets.Create<IntVariable>("level", v => v.initialValue = 2);
        var watcher = Add<OnVariableChange>(w => { w.variable = level; w.callback = Records("changed"); });
        host.Step();
        Assert.Empty(calls);

        watcher.Enabled = false;
        level.Value = 3;
        level.Value = 3;                  // no change, no signal
        level.Add(1);
        // The level goes 2 to 3, 3 to 3, then 3 to 4, so two of the three writes are real changes.
        Assert.Equal(["changed", "changed"], calls);

        // Destroys the component alone and leaves its object in place. The frame that follows
        // passes before the next write, which must no longer reach the callback.
        watcher.Destroy();
        host.Step();
        level.Add(1);
        Assert.Equal(2, calls.Count);
    }

    [Theory]
    [InlineData(typeof(OnVariableChange))]
    [InlineData(typeof(OnBoolVariableChange))]
    public void WatcherWithoutVariableFailsOnItsFirstFrame(Type type)
    {
        // The failure is expected as an error line in the log, so the host must not be strict
        // about it and the step has to return normally.
        host.Strict = false;
        var o = host.Engine.CreateObject("watcher");
        if (type == typeof(OnVariableChange)) o.AddComponent<OnVariableChange>();
        else o.AddComponent<OnBoolVariableChange>();
        host.Step();
        Assert.Contains(host.Engine.Log.Texts(LogLevel.Error), t => t.StartsWith($"{type.Name}.Start failed on /watcher"));
    }

    /// <summary>
    /// Every action carries a delay of 2 s. A run begun at the start is therefore due at 2 s, and
    /// one begun by the disabling or destroying at 1 s is due at 3 s.
    /// </summary>
    public static TheoryData<string, Type, string, float> LifecycleCases => new()
    {
        // component, what happens 1 s in, real second the actions run (-1: never)
        { "start, left alone", typeof(OnStartCallback), "none", 2f },
        { "start, disabled before the delay", typeof(OnStartCallback), "disable", -1f },
        { "enable, disabled before the delay", typeof(OnEnableCallback), "disable", -1f },
        { "disable, delayed run outlives the disabling", typeof(OnDisableCallback), "disable", 3f },
        { "destroy, delayed run outlives the component", typeof(OnDestroyCallback), "destroy", 3f },
        { "disable, left alone", typeof(OnDisableCallback), "none", -1f },
    };

    [Theory]
    [MemberData(nameof(LifecycleCases))]
    public void LifecycleCallbacksRunAndCancelTheirDelayedActions(string _, Type type, string at1s, float expectedAt)
    {
        var firedAt = new List<float>();
        var wired = new WiredEvent();
        wired.AddListener(() => firedAt.Add(host.Engine.Time.UnscaledTime));
        var o = host.Engine.CreateObject("lifecycle");
        // The type is known only at run time, so the generic method is closed by reflection.
        // Type.EmptyTypes picks the overload without parameters, which is why the actions are
        // assigned afterwards.
        var component = (NativeCallback)typeof(SceneObject).GetMethod(nameof(SceneObject.AddComponent), Type.EmptyTypes)!
            .MakeGenericMethod(type).Invoke(o, null)!;
        component.actions = new DelayedWiredEvent(wired, 2f);

        host.RunSeconds(1f);
        Within(() =>
        {
            if (at1s == "disable") component.Enabled = false;
            if (at1s == "destroy") o.Destroy();
        });
        host.RunSeconds(4f);

        // Single also proves that the action ran just once. The window is one frame of 0.05 s
        // wide, with 1e-4 on both sides for float rounding.
        if (expectedAt < 0) Assert.Empty(firedAt);
        else Assert.InRange(Assert.Single(firedAt), expectedAt - 1e-4f, expectedAt + 0.05f + 1e-4f);
    }

    [Fact]
    public void EnableCallbackRunsOnEveryEnable()
    {
        var c = Add<OnEnableCallback>(e => e.actions = Records("enabled"));
        host.Step();
        c.Enabled = false;
        c.Enabled = true;
        c.SceneObject.SetActive(false);
        c.SceneObject.SetActive(true);
        // One run comes from the first enabling, one from the component's own switch and one from
        // switching its object off and on.
        Assert.Equal(["enabled", "enabled", "enabled"], calls);
    }

    [Fact]
    public void SceneObjectCallbacksPassTheirObjectAtEachLifecyclePoint()
    {
        SceneObject? seen = null;
        var c = host.Engine.CreateObject("Racer").AddComponent<SceneObjectCallbacks>(s =>
        {
            s.onStart.Add(o => { seen = o; calls.Add("start"); });
            s.onEnable.Add(o => calls.Add($"enable {o.Name}"));
            s.onDisable.Add(o => calls.Add($"disable {o.Name}"));
            s.onDestroy.Add(o => calls.Add($"destroy {o.Name}"));
        });
        host.Step();
        c.SceneObject.Destroy();
        host.Step();

        Assert.Same(c.SceneObject, seen);
        // Destroying an active object disables it first, so "disable" has to come before
        // "destroy", just as "enable" comes before "start".
        Assert.Equal(["enable Racer", "start", "disable Racer", "destroy Racer"], calls);
    }

    [Fact]
    public void SerializedActionsRunTheirOwnCallbacks()
    {
        var action = Add<SerializedAction>(a => a.action = Records("delayed", 0.5f));
        var better = Add<SerializedBetterAction>(a => a.action = new ActionList(() => calls.Add("listed")));
        host.Step();

        Within(action.Do);
        better.Do();
        // The action list runs inside Do, while the wired event still waits out its half second.
        // That puts "listed" first although its Do was called second.
        Assert.Equal(["listed"], calls);
        host.RunSeconds(1f);
        Assert.Equal(["listed", "delayed"], calls);
    }

    [Theory]
    // seed, base delay, deviation bound: the run comes at max(base + a draw from [-|bound|, |bound|], 0)
    [InlineData(1, 1f, -3f)]     // draws below -1: clamped to 0
    [InlineData(10, 1f, -3f)]    // draws in (-1, 0): shortened
    [InlineData(3, 1f, -3f)]     // draws above 0: lengthened
    [InlineData(5, 0.5f, 0f)]    // no deviation
    public void TimerDrawsItsDeviationFromTheSharedRandomSource(int seed, float delay, float deltaMax)
    {
        host.Engine.Random.Seed(seed);
        float m = MathF.Abs(deltaMax);
        // A second source with the same seed repeats the timer's draw, provided nothing else draws
        // from the engine's source between the seeding and the call. With a base of 1 and a bound
        // of 3 the result lies between 0 and 4 s, inside the 5 s that are run.
        float expected = MathF.Max(delay + new RandomSource(seed).Range(-m, m), 0f);
        var firedAt = new List<float>();
        var wired = new WiredEvent();
        wired.AddListener(() => firedAt.Add(host.Engine.Time.UnscaledTime));
        var timer = Add<Timer>(t => { t.delay = delay; t.deltaMax = deltaMax; t.action = new DelayedWiredEvent(wired, 0f); });
        host.Step();
        float start = host.Engine.Time.UnscaledTime;

        timer.DoActionAfterDelay();
        host.RunSeconds(5f);

        float at = Assert.Single(firedAt) - start;
        // Even a delay clamped to 0 waits for the next frame.
        Assert.InRange(at, MathF.Max(expected, 0.05f) - 1e-4f, expected + 0.05f + 1e-4f);
    }

    /// <summary>
    /// At half speed a scaled delay of 1 s takes 2 real seconds. On the unscaled clock it takes 1,
    /// and a scale of 0 doesn't hold it back.
    /// </summary>
    [Theory]
    // ignore time scale, time scale, base delay from the variable, real second the run comes
    [InlineData(false, 0.5f, 1f, 2f)]
    [InlineData(true, 0.5f, 1f, 1f)]
    [InlineData(true, 0f, 0.5f, 0.5f)]
    public void TimerRunsOnTheChosenClockEveryTimeItIsCalled(bool ignoreTimeScale, float timeScale, float variableDelay, float expectedAt)
    {
        var wait = host.Engine.Assets.Create<FloatVariable>("wait", v => v.initialValue = variableDelay);
        var timer = Add<Timer>(t =>
        {
            t.useFloatVariable = true;
            t.delayVariable = wait;
            // Far longer than any row runs, so a timer that used this field instead of the
            // variable would never ring here.
            t.delay = 10f;
            t.ignoreTimeScale = ignoreTimeScale;
            t.action = Records("ring");
        });
        host.Step();
        host.Engine.Time.TimeScale = timeScale;

        // Each call schedules a run of its own. A later call neither replaces nor restarts an
        // earlier one, so three rings are due together.
        timer.DoActionAfterDelay();
        timer.DoActionAfterDelay();
        timer.DoActionAfterDelay();
        host.RunSeconds(expectedAt - 0.1f);
        Assert.Empty(calls);
        host.RunSeconds(0.2f);
        Assert.Equal(["ring", "ring", "ring"], calls);
    }

    [Fact]
    public void TimerActionDelayComesOnTopOfTheTimers()
    {
        var timer = Add<Timer>(t => { t.delay = 0.5f; t.action = Records("ring", 0.5f); });
        host.Step();
        timer.DoActionAfterDelay();
        // The two delays add up to 1 s: nothing may have run at 0.9 s, and one run must have come
        // by 1.1 s.
        host.RunSeconds(0.9f);
        Assert.Empty(calls);
        host.RunSeconds(0.2f);
        Assert.Equal(["ring"], calls);
    }

    [Fact]
    public void TimerWithoutItsDelayVariableFailsAndSchedulesNothing()
    {
        var timer = Add<Timer>(t => { t.useFloatVariable = true; t.action = Records("ring"); });
        host.Step();
        var error = Assert.Throws<InvalidOperationException>(timer.DoActionAfterDelay);
        Assert.Equal("Timer on /Timer takes its delay from a float variable but has none.", error.Message);
        host.RunSeconds(1f);
        Assert.Empty(calls);
    }
}
