/*
 * Checks the variable assets directly on an engine: when a write signals, what callbacks see as
 * the current and previous value, and what reaches the log. A write stores the new value and keeps
 * the replaced one, then runs the callbacks in order, and logs last if asked to. The tests follow
 * that order through equal, nested and failing writes, then cover enabling, clamped integer adding
 * and the input asset, which has its own rules for what counts as a change.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.State;

public class VariableTests
{
    /// <summary>
    /// A bare engine without a host is enough here, as writes take effect at once and need no
    /// frame. The one test that depends on a step builds its own host.
    /// </summary>
    readonly GameEngine engine = new();
    readonly List<string> calls = new();

    T Make<T>(string name, Action<T>? configure = null) where T : DataAsset, new() => engine.Assets.Create(name, configure);

    [Fact]
    public void EqualWriteOnlyMovesThePreviousValueUnlessForced()
    {
        var plain = Make<IntVariable>("coins", v => v.logOnChange = true);
        var forced = Make<IntVariable>("forced", v => { v.logOnChange = true; v.triggerIfSameValue = true; });
        plain.Value = 5; forced.Value = 5;
        // Leaves the value at 5 with 4 before it. The equal write further down then has something
        // to show: the previous value moves from 4 to 5 although nobody is called.
        plain.UpdateValue(4); plain.Value = 5;      // previous 4, then an equal write
        plain.AddOnChangeCallback(() => calls.Add($"plain sees {plain.Value}/{plain.PreviousValue}"));
        forced.AddOnChangeCallback(() => calls.Add($"forced sees {forced.Value}/{forced.PreviousValue}, logged: {engine.Log.Contains("forced changed to 5") && calls.Count > 0}"));
        // The setup writes have already logged "changed to 5" for both variables, so without
        // clearing, the checks on the log would find those lines.
        engine.Log.Clear();

        plain.Value = 5;
        forced.Value = 5;

        Assert.Equal(5, plain.PreviousValue);
        Assert.False(engine.Log.Contains("coins changed to 5"));
        // The callbacks run before the log line is written.
        Assert.Equal(["forced sees 5/5, logged: False"], calls);
        Assert.True(engine.Log.Contains("forced changed to 5"));
    }

    [Fact]
    public void CallbacksSeeNewAndReplacedValueAndTheLogNamesTheWrittenValue()
    {
        var v = Make<IntVariable>("level", x => x.logOnChange = true);
        v.Value = 1;
        v.AddOnChangeCallback(() =>
        {
            calls.Add($"{v.Value}/{v.PreviousValue}");
            if (v.Value == 2) v.Value = 3;   // nested write runs in full before the outer one goes on
        });
        v.AddOnChangeCallback(() => calls.Add($"second {v.Value}/{v.PreviousValue}"));

        v.Add(1);

        // Adding 1 writes 2, and the first callback answers by writing 3. That inner write calls
        // both callbacks with 3/2, then the outer round goes on to the second callback, which
        // reads the current state and so sees 3/2 again.
        Assert.Equal(["2/1", "3/2", "second 3/2", "second 3/2"], calls);
        var infos = engine.Log.Texts(LogLevel.Info).ToList();
        // Inner write logs first; the outer write still logs the value it wrote.
        Assert.Equal(["level changed to 1", "level changed to 3", "level changed to 2"], infos);
    }

    /// <summary>
    /// Comparison is exact, so a single step of BitIncrement counts as a change, while -0 equals 0.
    /// NaN equals itself for floats and rects but not for vectors, and an absent reference written
    /// over an absent one counts as a change.
    /// </summary>
    public static TheoryData<string, Func<GameEngine, Func<bool>>> SignalCases => new()
    {
        { "float NaN over NaN stays quiet", e => Writes<FloatVariable, float>(e, float.NaN, float.NaN) },
        { "float -0 over 0 stays quiet", e => Writes<FloatVariable, float>(e, 0f, -0f) },
        { "float last bit signals", e => Writes<FloatVariable, float>(e, 1f, MathF.BitIncrement(1f), expect: true) },
        { "vector last bit of z signals", e => Writes<Vector3Variable, Vector3>(e, new(1, 2, 3), new(1, 2, MathF.BitIncrement(3f)), expect: true) },
        { "vector -0 over 0 stays quiet", e => Writes<Vector3Variable, Vector3>(e, new(0, 1, 0), new(-0f, 1, -0f)) },
        { "vector with NaN always signals", e => Writes<Vector3Variable, Vector3>(e, new(1, float.NaN, 3), new(1, float.NaN, 3), expect: true) },
        { "rect with NaN stays quiet", e => Writes<RectVariable, Rect>(e, new(1, float.NaN, 3, 4), new(1, float.NaN, 3, 4)) },
        { "rect -0 stays quiet", e => Writes<RectVariable, Rect>(e, new(0, 0, 1, 1), new(-0f, 0, 1, 1)) },
        { "rect height signals", e => Writes<RectVariable, Rect>(e, new(0, 0, 1, 1), new(0, 0, 1, 2), expect: true) },
        { "bool equal stays quiet", e => Writes<BoolVariable, bool>(e, true, true) },
        { "absent over absent signals", e => Writes<SceneObjectVariable, SceneObject?>(e, null, null, expect: true) },
        { "same object stays quiet", e => { var o = e.CreateObject("a"); return Writes<SceneObjectVariable, SceneObject?>(e, o, o); } },
        { "other object signals", e => Writes<SceneObjectVariable, SceneObject?>(e, e.CreateObject("a"), e.CreateObject("a"), expect: true) },
        { "same state token stays quiet", e => { var s = new GlobalStateTypeVariable(); return Writes<GlobalStateVariable, GlobalStateTypeVariable?>(e, s, s); } },
        { "other state token signals", e => Writes<GlobalStateVariable, GlobalStateTypeVariable?>(e, new(), new(), expect: true) },
    };

    // Holds `held`, writes `written`; the returned check says whether the outcome matched.
    static Func<bool> Writes<TVar, T>(GameEngine e, T held, T written, bool expect = false) where TVar : SimpleRegisterableDataAsset<T>, new()
    {
        var v = new TVar { Name = "v" };
        e.Assets.Add(v);
        v.Value = held;
        int signals = 0;
        // Added after the held value is written, so that only the second write is counted.
        v.AddOnChangeCallback(() => signals++);
        v.Value = written;
        // An expected signal must come exactly once and an unexpected one not at all. Two signals
        // fail the check either way.
        return () => (signals == 1) == expect && signals <= 1;
    }

    [Theory, MemberData(nameof(SignalCases))]
    public void WritesSignalOnlyOnExactChange(string name, Func<GameEngine, Func<bool>> arrange)
    {
        // Calling arrange performs both writes on this test's engine, and calling what it returns
        // gives the verdict. The case name is shown if that is false.
        Assert.True(arrange(engine)(), name);
    }

    [Fact]
    public void ReferenceLogLineIsEmptyForAbsentValue()
    {
        var v = Make<SceneObjectVariable>("target", x => x.logOnChange = true);
        v.Value = engine.CreateObject("Crate");
        v.Value = null;
        // The object is logged by its name and null as nothing, so the second line ends with the
        // space after "to".
        Assert.Equal(["target changed to Crate", "target changed to "], engine.Log.Texts(LogLevel.Info).ToList());
    }

    [Fact]
    public void FailingCallbackEndsTheNotificationButKeepsTheWrite()
    {
        var v = Make<FloatVariable>("speed", x => x.logOnChange = true);
        v.AddOnChangeCallback(() => calls.Add("first"));
        v.AddOnChangeCallback(() => throw new InvalidOperationException("boom"));
        v.AddOnChangeCallback(() => calls.Add("third"));

        // The exception passes out through the assignment itself. By then both values are stored,
        // so they stay, while the third callback and the log line, which come later, are skipped.
        var e = Assert.Throws<InvalidOperationException>(() => v.Value = 2f);

        Assert.Equal("boom", e.Message);
        Assert.Equal(["first"], calls);
        Assert.Equal(2f, v.Value);
        Assert.Equal(0f, v.PreviousValue);
        Assert.False(engine.Log.Contains("speed changed to 2"));
    }

    [Fact]
    public void CallbackListChangesDuringANotificationApplyFromTheNextOne()
    {
        var v = Make<BoolVariable>("flag");
        // Declared before it is assigned because the lambda has to name itself in order to remove
        // itself.
        Action? self = null;
        Action late = () => calls.Add("late");
        self = () => { calls.Add("self"); v.RemoveOnChangeCallback(self!); v.AddOnChangeCallback(late); };
        Action other = () => calls.Add("other");
        v.AddOnChangeCallback(self);
        v.AddOnChangeCallback(other);
        v.AddOnChangeCallback(other);        // duplicates run twice

        v.Invert();
        // The running round keeps the list it began with: self's removal doesn't cut it short and
        // late isn't called yet. Afterwards the list holds other, other, late.
        Assert.Equal(["self", "other", "other"], calls);

        calls.Clear();
        v.RemoveOnChangeCallback(other);     // takes out one of the two
        v.RemoveOnChangeCallback(self);      // not there any more: nothing happens
        v.Invert();
        // With one other taken out and self already gone, other and late remain, in the order they
        // were added.
        Assert.Equal(["other", "late"], calls);
    }

    [Fact]
    public void EnablingWritesTheInitialValueThroughTheNormalWrite()
    {
        var host = new HeadlessHost();
        var flag = host.Engine.Assets.Create<BoolVariable>("music", v => v.initialValue = false);
        // Puts the flag at true, so that the initial false written on enabling is a real change.
        // False over false would stay quiet and the callback would see nothing.
        flag.Restore(true, true);
        bool seen = false;
        flag.AddOnChangeCallback(() => seen = !flag.Value && flag.PreviousValue);

        host.Step();

        Assert.True(seen);
        Assert.False(flag.Value);
        Assert.True(flag.PreviousValue);
    }

    [Fact]
    public void SetInitialValueTouchesNothingElse()
    {
        var v = Make<IntVariable>("n");
        v.Value = 3;
        v.AddOnChangeCallback(() => calls.Add("changed"));
        v.SetInitialValue(9);
        // The initial value changes alone; the current value stays 3 and no callback runs.
        Assert.Equal((9, 3), (v.InitialValue, v.Value));
        Assert.Empty(calls);
    }

    /// <summary>
    /// MaxValue - 10 plus 15 would pass the end by 5 and stops at MaxValue. MaxValue plus MinValue
    /// stays in range and gives the true sum of -1.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 15, int.MaxValue)]
    [InlineData(2147483600, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(-5, int.MinValue, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    [InlineData(40, -2, 38)]
    public void IntAddStopsAtTheEndsOfTheRangeInsteadOfWrapping(int start, int added, int expected)
    {
        var v = Make<IntVariable>("n");
        v.Value = start;
        v.Add(added);
        Assert.Equal(expected, v.Value);
    }

    [Fact]
    public void InputSignalsOncePerRealChange()
    {
        var input = Make<InputVariable>("input");
        int signals = 0;
        input.AddOnChangeCallback(() => signals++);

        input.IsTouching = true;
        input.IsTouching = true;
        Assert.Equal((1, false), (signals, input.PreviousIsTouching));

        input.TouchPosition = new Vector2(0.5f, 0.5f);
        // A different float, but too close to count as a move: it neither signals nor replaces the
        // stored position, and the previous position stays at zero.
        input.TouchPosition = new Vector2(0.5f + 1e-6f, 0.5f);
        Assert.Equal(2, signals);
        Assert.Equal(Vector2.Zero, input.PreviousTouchPosition);
        Assert.Equal(new Vector2(0.5f, 0.5f), input.TouchPosition);

        input.TouchPosition = new Vector2(0.6f, 0.5f);
        Assert.Equal((3, new Vector2(0.5f, 0.5f)), (signals, input.PreviousTouchPosition));
    }

    [Fact]
    public void EnablingInputResetsQuietlyAndKeepsThePreviousFields()
    {
        var input = Make<InputVariable>("input");
        input.IsTouching = true;
        input.TouchPosition = new Vector2(0.3f, 0.7f);
        int signals = 0;
        input.AddOnChangeCallback(() => signals++);

        // Sets touch and position back without calling anyone. The previous fields still hold what
        // the first writes replaced, false and zero, and the next touch counts as a change again.
        input.Enable();

        Assert.Equal((false, Vector2.Zero, 0), (input.IsTouching, input.TouchPosition, signals));
        Assert.Equal((false, Vector2.Zero), (input.PreviousIsTouching, input.PreviousTouchPosition));
        input.IsTouching = true;
        Assert.Equal(1, signals);
    }
}
