/*
 * Pins down how list variables publish, change, shuffle and index their lists. There is no host
 * here, only a bare engine, so the tests call Enable themselves to turn the initial list into the
 * current one. Names does this and then hooks up signals, which therefore counts just the
 * notifications of the operations that follow.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.State;

public class ListVariableTests
{
    readonly GameEngine engine = new(seed: 11);
    int signals;

    StringListVariable Names(params string[] initial)
    {
        var v = engine.Assets.Create<StringListVariable>("names", x => x.initialValue = [.. initial]);
        v.Enable();
        v.AddOnChangeCallback(() => signals++);
        return v;
    }

    IntVariable Index(int value)
    {
        var i = engine.Assets.Create<IntVariable>("index");
        i.Value = value;
        return i;
    }

    /// <summary>
    /// The current list is a copy, so adding to it must not reach the initial one.
    /// </summary>
    [Fact]
    public void EnablingCopiesTheInitialList()
    {
        var v = Names("a", "b");
        v.Add("c");
        Assert.Equal(["a", "b", "c"], v.Value!);
        Assert.Equal(["a", "b"], v.InitialValue!);
        Assert.Equal(1, signals);
    }

    /// <summary>
    /// Removing the absent "z" still signals. Removing "a" takes out the first match alone, which
    /// leaves "b", "a".
    /// </summary>
    [Fact]
    public void EveryOperationSignalsEvenWithoutAChange()
    {
        var v = Names("a", "b", "a");
        v.Remove("z");
        Assert.Equal((1, 3), (signals, v.Value!.Count));
        v.Remove("a");
        Assert.Equal(["b", "a"], v.Value!);
        v.RemoveAt(1);
        v.Clear();
        Assert.Equal((4, 0), (signals, v.Value!.Count));
    }

    /// <summary>
    /// Writes are not filtered by equality: the same instance signals and ends up as both current
    /// and previous value.
    /// </summary>
    [Fact]
    public void WritingTheSameListSignalsAndBecomesThePrevious()
    {
        var v = Names("a");
        var list = v.Value!;
        v.Value = list;
        Assert.Same(list, v.PreviousValue);
        Assert.Equal(1, signals);
    }

    [Fact]
    public void RemoveMatchesColorsExactlyAndSceneObjectsByIdentity()
    {
        var colors = engine.Assets.Create<ColorListVariable>("palette", x => x.initialValue = [new Color(1, 0, 0), new Color(0, 0, 1)]);
        colors.Enable();
        // This red is the nearest float below 1, so a comparison with any tolerance would wrongly
        // remove the first color.
        colors.Remove(new Color(MathF.BitDecrement(1f), 0, 0));
        colors.Remove(new Color(0, 0, 1));
        Assert.Equal([new Color(1, 0, 0)], colors.Value!);

        // The twin has the same name and comes first, so matching by name would remove it in place
        // of the racer.
        var twin = engine.CreateObject("Racer");
        var racer = engine.CreateObject("Racer");
        var objects = engine.Assets.Create<SceneObjectListVariable>("racers", x => x.initialValue = [twin, racer]);
        objects.Enable();
        objects.Remove(racer);
        Assert.Equal([twin], objects.Value!);
    }

    /// <summary>
    /// Shuffle reorders the initial list in place and makes it the current one, so later additions
    /// show in both until Enable copies again.
    /// </summary>
    [Fact]
    public void AfterShuffleTheCurrentAndInitialListAreOne()
    {
        string[] authored = ["a", "b", "c", "d", "e", "f", "g", "h"];
        var v = Names(authored);
        var initial = v.InitialValue!;
        v.Shuffle();
        Assert.Same(initial, v.Value);
        Assert.Equal(1, signals);
        Assert.NotEqual(authored, initial);
        // The authored names are already in alphabetical order, so sorting the shuffled list must
        // give them back: nothing was lost or doubled.
        Assert.Equal(authored, initial.Order());
        v.Add("x");
        Assert.Contains("x", v.InitialValue!);

        v.Enable();
        v.Add("y");
        Assert.DoesNotContain("y", v.InitialValue!);
    }

    [Fact]
    public void SettingTheInitialListRepublishesACopy()
    {
        var v = Names("a");
        var fresh = new List<string> { "x", "y" };
        v.InitialValue = fresh;
        Assert.Equal(["x", "y"], v.Value!);
        Assert.NotSame(fresh, v.Value);
        Assert.Equal(1, signals);
    }

    /// <summary>
    /// With modulo, index 7 on three items gives 7 % 3 = 1, which is "b". Reading does not signal.
    /// </summary>
    [Theory]
    [InlineData(7, true, "b")]
    [InlineData(2, false, "c")]
    [InlineData(0, true, "a")]
    public void GetCurrentReadsTheIndexVariable(int index, bool modulo, string expected)
    {
        var v = Names("a", "b", "c");
        v.index = Index(index);
        Assert.Equal(expected, v.GetCurrent(modulo));
        Assert.Equal(0, signals);
    }

    /// <summary>
    /// In C# -1 % 3 is -1, so modulo does not bring a negative index into range.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]       // the remainder keeps the sign
    [InlineData(3, false)]
    public void GetCurrentOutsideTheListFails(int index, bool modulo)
    {
        var v = Names("a", "b", "c");
        v.index = Index(index);
        Assert.Throws<ArgumentOutOfRangeException>(() => v.GetCurrent(modulo));
    }

    [Fact]
    public void GetCurrentWithoutIndexFailsWithItsMessage()
    {
        var v = Names("a");
        var e = Assert.Throws<InvalidOperationException>(() => v.GetCurrent(true));
        Assert.Equal("Must precise an int variable index", e.Message);
    }

    [Fact]
    public void MisuseFailsAndLeavesTheListAlone()
    {
        var v = Names("a");
        v.index = Index(0);
        Assert.Throws<ArgumentOutOfRangeException>(() => v.RemoveAt(1));
        v.Clear();
        // An empty list fails with its own exception even with modulo, and not with a division by
        // zero.
        Assert.Throws<InvalidOperationException>(() => v.GetCurrent(true));
        // The one signal comes from Clear; the failed RemoveAt sent none.
        Assert.Equal(1, signals);

        // Without an initial list the value stays null after Enable, and changing it fails instead
        // of creating a list.
        var none = engine.Assets.Create<StringListVariable>("none");
        none.Enable();
        Assert.Null(none.Value);
        Assert.Throws<InvalidOperationException>(() => none.Add("x"));
        Assert.Throws<InvalidOperationException>(none.Shuffle);
    }
}
