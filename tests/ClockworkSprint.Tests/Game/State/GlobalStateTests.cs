/*
 * Covers the game's global state: which operation may move it from which state, and how listener
 * components react to the change. The constructor creates one token asset per state, two counters
 * and the state variable that refers to them. HoldState puts the variable into a known state and
 * then wipes the calls and the log, so that what a test finds there comes from the operation under
 * test. Listeners subscribe on their first frame, so a test has to step the host between creating
 * one and changing the state. Entries without a delay react inside the write, which is why most
 * tests compare calls with no further step.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.State;

public class GlobalStateTests
{
    readonly HeadlessHost host = new(seed: 1);
    /// <summary>
    /// Tokens by asset name. OTHER and EARLIER fill no role in the state variable: one stands for
    /// an unknown state, the other marks the previous value.
    /// </summary>
    readonly Dictionary<string, GlobalStateTypeVariable> tokens = new();
    readonly GlobalStateVariable state;
    readonly IntVariable nbSubLevels;
    readonly IntVariable currentSubLevel;
    readonly List<string> calls = new();

    /// <summary>
    /// The order counts: the transition test builds its listener entries from it and expects the
    /// reactions in the same order.
    /// </summary>
    static readonly string[] States = ["MENU", "IN_GAME", "SUBLEVEL_TRANSITION", "FINISH", "GAME_OVER"];

    /// <summary>
    /// Theory data carries these keys as strings, and Transitions matches them to the columns of
    /// Table by position. An operation added or moved here needs the same change in each row there.
    /// </summary>
    static readonly Dictionary<string, Action<GlobalStateVariable>> Operations = new()
    {
        ["Initialize"] = s => s.Initialize(),
        ["StartGame"] = s => s.StartGame(),
        ["FinishSubLevel"] = s => s.FinishSubLevel(),
        ["LeaveSubLevelTransition"] = s => s.LeaveSubLevelTransition(),
        ["Fail"] = s => s.Fail(),
        ["LeaveFinish"] = s => s.LeaveFinish(),
        ["LeaveGameOver"] = s => s.LeaveGameOver(),
    };

    /// <summary>
    /// The tokens and counters must exist before the state, whose setup reads them.
    /// </summary>
    public GlobalStateTests()
    {
        var assets = host.Engine.Assets;
        foreach (var name in States.Append("OTHER").Append("EARLIER"))
            tokens[name] = assets.Create<GlobalStateTypeVariable>(name);
        nbSubLevels = assets.Create<IntVariable>("nbSubLevels", v => v.initialValue = 3);
        currentSubLevel = assets.Create<IntVariable>("currentSubLevel", v => v.initialValue = 1);
        state = assets.Create<GlobalStateVariable>("state", s =>
        {
            s.menuType = tokens["MENU"];
            s.inGameType = tokens["IN_GAME"];
            s.subLevelTransitionType = tokens["SUBLEVEL_TRANSITION"];
            s.finishType = tokens["FINISH"];
            s.gameOverType = tokens["GAME_OVER"];
            s.nbSubLevels = nbSubLevels;
            s.currentSubLevel = currentSubLevel;
            s.initialValue = tokens["MENU"];
            s.logOnChange = true;
        });
    }

    /// <summary>
    /// Each reaction leaves its text in calls, so one list shows the order across entries,
    /// listeners and change callbacks.
    /// </summary>
    WiredEvent Records(string text)
    {
        var e = new WiredEvent();
        e.AddListener(() => calls.Add(text));
        return e;
    }

    /// <summary>
    /// A null type gives an entry that belongs to no state; its callbacks are there but are not
    /// expected to run.
    /// </summary>
    GlobalStateCallbacks Entry(string? type, float delay = 0f) => new()
    {
        Type = type == null ? null : tokens[type],
        OnEnterCallbackDelayed = new DelayedWiredEvent(Records($"enter {type}"), delay),
        OnLeaveCallbackDelayed = new DelayedWiredEvent(Records($"leave {type}"), delay),
    };

    GlobalStateTypeListener Listener(string name, params GlobalStateCallbacks[] entries) =>
        host.Engine.CreateObject(name).AddComponent<GlobalStateTypeListener>(l =>
        {
            l.state = state;
            l.callbacks = entries.ToList();
        });

    // The state held before the operation, written over an earlier token so that a write of
    // any kind shows in the previous value.
    void HoldState(string held)
    {
        state.Value = tokens["EARLIER"];
        state.Value = held == "none" ? null : tokens[held];
        // The two writes above notify listeners and log as well, so clearing has to come last.
        calls.Clear();
        host.Engine.Log.Clear();
    }

    /// <summary>
    /// Needed where a transition starts a delayed reaction from test code. Transitions whose
    /// entries have no delay are called directly.
    /// </summary>
    void Within(Action action)
    {
        var previous = GameEngine.Enter(host.Engine);
        try { action(); }
        finally { GameEngine.Leave(previous); }
    }

    /// <summary>
    /// Gives a null token the name that HoldState and Table use for it.
    /// </summary>
    string Name(GlobalStateTypeVariable? token) => token?.Name ?? "none";

    // Current state, then the result of each operation in the order of Operations.
    // Sub-levels are off and no menu between them: the branches have their own test.
    static readonly string[][] Table =
    [
        ["MENU", "-", "IN_GAME", "-", "-", "-", "-", "-"],
        ["IN_GAME", "MENU", "-", "FINISH", "-", "GAME_OVER", "-", "-"],
        ["SUBLEVEL_TRANSITION", "MENU", "-", "-", "IN_GAME", "-", "-", "-"],
        ["FINISH", "MENU", "-", "-", "-", "-", "MENU", "-"],
        ["GAME_OVER", "MENU", "-", "-", "-", "-", "-", "MENU"],
        ["none", "MENU", "-", "-", "-", "-", "-", "-"],
        ["OTHER", "MENU", "-", "-", "-", "-", "-", "-"],
    ];

    /// <summary>
    /// Pairs seven states with seven operations, 49 cases. Column 0 is the held state, hence the i
    /// + 1: for IN_GAME and FinishSubLevel, i is 2 and row[3] is FINISH.
    /// </summary>
    public static TheoryData<string, string, string> Transitions()
    {
        var data = new TheoryData<string, string, string>();
        var ops = Operations.Keys.ToArray();
        foreach (var row in Table)
        {
            for (int i = 0; i < ops.Length; i++)
                data.Add(row[0], ops[i], row[i + 1]);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Transitions))]
    public void EveryOperationFromEveryState(string held, string operation, string expected)
    {
        host.Step();
        Listener("hud", States.Select(s => Entry(s)).ToArray());
        host.Step();
        // Added after the listener has subscribed on its first frame, so "changed" is expected
        // last.
        state.AddOnChangeCallback(() => calls.Add($"changed {Name(state.PreviousValue)}->{Name(state.Value)}"));
        HoldState(held);

        Operations[operation](state);

        if (expected == "-")
        {
            Assert.Equal(held, Name(state.Value));
            // A write of the same state would have pushed EARLIER out of the previous value, so
            // this tells "not written" from "written unchanged".
            Assert.Equal("EARLIER", Name(state.PreviousValue));
            Assert.Empty(calls);
            Assert.Empty(host.Engine.Log.Lines);
        }
        else
        {
            Assert.Equal(expected, Name(state.Value));
            Assert.Equal(held, Name(state.PreviousValue));
            var reactions = new List<string>();
            // Reactions follow the entry order, not leave before enter: from IN_GAME to MENU the
            // list is "enter MENU", "leave IN_GAME". For "none" and OTHER no entry matches the
            // state left.
            foreach (var s in States)
            {
                if (s == held) reactions.Add($"leave {s}");
                if (s == expected) reactions.Add($"enter {s}");
            }
            Assert.Equal([.. reactions, $"changed {held}->{expected}"], calls);
            Assert.Equal([$"state changed to {expected}"], host.Engine.Log.Texts(LogLevel.Info));
        }
    }

    /// <summary>
    /// FINISH needs sub-levels to be off or the counters to be equal. A "greater or equal" test
    /// would break the case of 4 out of 3.
    /// </summary>
    [Theory]
    // sub-levels on, current sub-level, number of sub-levels, result
    [InlineData(true, 1, 3, "SUBLEVEL_TRANSITION")]
    [InlineData(true, 3, 3, "FINISH")]
    [InlineData(true, 4, 3, "SUBLEVEL_TRANSITION")]     // beyond the last still counts as "more"
    [InlineData(false, 1, 3, "FINISH")]
    public void FinishSubLevelBranchesOnTheCounters(bool useSubLevels, int current, int count, string expected)
    {
        host.Step();
        state.useSubLevels = useSubLevels;
        currentSubLevel.Value = current;
        nbSubLevels.Value = count;
        HoldState("IN_GAME");

        state.FinishSubLevel();

        Assert.Equal(expected, Name(state.Value));
        Assert.Equal(current, currentSubLevel.Value);    // the counters are the wiring's business
        Assert.Equal(count, nbSubLevels.Value);
    }

    [Theory]
    [InlineData(true, "MENU")]
    [InlineData(false, "IN_GAME")]
    public void LeavingTheSubLevelTransitionGoesToTheMenuOnlyWhenAsked(bool menuBetweenSubLevels, string expected)
    {
        host.Step();
        state.menuBetweenSubLevels = menuBetweenSubLevels;
        HoldState("SUBLEVEL_TRANSITION");
        state.LeaveSubLevelTransition();
        Assert.Equal(expected, Name(state.Value));
    }

    /// <summary>
    /// Numbers outside the enum, here 5 and -1, must answer false and not throw.
    /// </summary>
    [Fact]
    public void IsMatchesOnlyTheCurrentTokenAndNoUnknownNumber()
    {
        host.Step();
        HoldState("FINISH");
        foreach (GlobalStateType type in Enum.GetValues<GlobalStateType>())
            Assert.Equal(type == GlobalStateType.FINISH, state.Is(type));
        Assert.False(state.Is((GlobalStateType)5));
        Assert.False(state.Is((GlobalStateType)(-1)));
    }

    /// <summary>
    /// The token is checked before the write, so a failed transition leaves the old state in place.
    /// </summary>
    [Fact]
    public void MissingTargetTokenFailsWithoutWriting()
    {
        host.Step();
        state.gameOverType = null;
        HoldState("IN_GAME");
        var error = Assert.Throws<InvalidOperationException>(state.Fail);
        Assert.Equal("Global state 'state' has no token for GAME_OVER.", error.Message);
        Assert.Equal("IN_GAME", Name(state.Value));
    }

    [Fact]
    public void EntriesRunInListOrderEachLeavingBeforeEntering()
    {
        host.Step();
        // The state is set before the listeners exist, so this write causes no reactions.
        HoldState("MENU");
        Listener("first", Entry("IN_GAME"), Entry(null), Entry("MENU"));
        Listener("second", Entry("MENU"), Entry("IN_GAME"));
        host.Step();

        state.StartGame();
        // Lets the write of the token already held notify the listeners again.
        state.triggerIfSameValue = true;
        state.Value = tokens["IN_GAME"];

        Assert.Equal(
        [
            "enter IN_GAME", "leave MENU", "leave MENU", "enter IN_GAME",
            // the same state written again: leave, then enter, per entry
            "leave IN_GAME", "enter IN_GAME", "leave IN_GAME", "enter IN_GAME",
        ], calls);
    }

    /// <summary>
    /// Entering IN_GAME happened before the listener's first frame and is not replayed. Disabling
    /// does not unsubscribe it, but destroying it does.
    /// </summary>
    [Fact]
    public void ListenerOnlyReactsToChangesAfterItsFirstFrameEvenWhileDisabled()
    {
        host.Step();
        HoldState("IN_GAME");
        var listener = Listener("late", Entry("IN_GAME"), Entry("GAME_OVER"), Entry("MENU"));
        host.Step();
        Assert.Empty(calls);

        listener.Enabled = false;
        state.Fail();
        Assert.Equal(["leave IN_GAME", "enter GAME_OVER"], calls);

        listener.SceneObject.Destroy();
        // After this frame the destroyed listener must be gone: Initialize would otherwise add
        // "leave GAME_OVER" and "enter MENU".
        host.Step();
        state.Initialize();
        Assert.Equal(["leave IN_GAME", "enter GAME_OVER"], calls);
    }

    [Fact]
    public void NestedTransitionRunsBeforeTheRemainingEntriesWhichSeeTheNewerState()
    {
        host.Step();
        HoldState("MENU");
        var inGame = Entry("IN_GAME");
        // Fail is added behind the recording callback, so "enter IN_GAME" is noted before the
        // nested transition starts its own full walk over the entries.
        inGame.OnEnterCallbackDelayed!.wiredCallback!.AddListener(state.Fail);
        Listener("wiring", inGame, Entry("MENU"), Entry("GAME_OVER"));
        host.Step();

        state.StartGame();

        // The outer walk goes on with the newer values: MENU is no longer the state left, and
        // GAME_OVER's entry is entered a second time.
        Assert.Equal(["enter IN_GAME", "leave IN_GAME", "enter GAME_OVER", "enter GAME_OVER"], calls);
        Assert.Equal("GAME_OVER", Name(state.Value));
    }

    /// <summary>
    /// Delays belong to the entry: MENU stands first but waits 0.5 s, while IN_GAME reacts inside
    /// StartGame. The checks at 0.4 s and 0.6 s enclose the due time.
    /// </summary>
    [Fact]
    public void DelayedReactionsRunLater()
    {
        host.Step();
        HoldState("MENU");
        Listener("delayed", Entry("MENU", delay: 0.5f), Entry("IN_GAME"));
        host.Step();

        Within(state.StartGame);
        Assert.Equal(["enter IN_GAME"], calls);
        host.RunSeconds(0.4f);
        Assert.Equal(["enter IN_GAME"], calls);
        host.RunSeconds(0.2f);
        Assert.Equal(["enter IN_GAME", "leave MENU"], calls);
    }

    [Fact]
    public void ListenerWithoutCallbacksFailsEveryChangeWithItsScenePathAndStopsTheNotification()
    {
        host.Step();
        var root = host.Engine.CreateObject("Canvas");
        var panel = host.Engine.CreateObject("Panel", root.Transform);
        // This listener has no callbacks list and is created first, so its exception keeps the
        // change from reaching "after".
        panel.AddComponent<GlobalStateTypeListener>(l => l.state = state);
        Listener("after", Entry("IN_GAME"));
        host.Step();

        // The second transition fails in the same way, which shows that the broken listener stays
        // subscribed after the first error.
        foreach (var transition in new Action[] { state.StartGame, state.Initialize })
        {
            var error = Assert.Throws<InvalidOperationException>(transition);
            Assert.Equal("No state callback found on /Canvas/Panel", error.Message);
        }
        Assert.Equal("MENU", Name(state.Value));     // the write itself happened
        Assert.Empty(calls);
    }

    [Fact]
    public void ListenerWithoutStateFailsOnItsFirstFrame()
    {
        // The failure arises inside the host's frame, so with Strict off it is looked for in the
        // log and not as an exception.
        host.Strict = false;
        host.Step();
        host.Engine.CreateObject("lost").AddComponent<GlobalStateTypeListener>(l => l.callbacks = new());
        host.Step();
        Assert.Contains(host.Engine.Log.Texts(LogLevel.Error), t => t.Contains("No state found."));
    }
}
