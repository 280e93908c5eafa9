/*
 * Checks a debug panel row that ties one member of a component to a text field through a
 * FloatVariable. Row builds the whole chain on one object: input field, string getter,
 * DebugFloatRow and modifier. A change to the member reaches the field on a host step, and an edit
 * travels back through the variable to the member. Members that cannot be written are shown but
 * locked, and bad member names or types surface as logged exceptions.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Ui;
using ClockworkSprint.Game.Util;
using ClockworkSprint.Tests.Game.Ui;

namespace ClockworkSprint.Tests.Game.Util;

public class DebugValueRowTests
{
    /// <summary>A few members of the kinds the panel meets.</summary>
    sealed class Walker : Component
    {
        public float speed = 4f;
        [ReadOnly] public float travelled;
        public float Charge { get; set; }
        public float Limit => 8f;
        public int steps = 3;
    }

    /// <summary>
    /// xUnit creates a new test class instance for each case, so no engine state carries over
    /// between them.
    /// </summary>
    readonly UiRig rig = new();

    (DebugFloatRow, FloatVariable, TextInputField) Row(Walker walker, string member)
    {
        var variable = rig.Asset<FloatVariable>(member + "Shown");
        rig.Engine.Assets.EnableAll();
        var row = rig.Engine.CreateUiObject("Row", rig.Canvas.Transform);
        // The row stays inactive while its components are given references to one another. It is
        // switched on once the chain is complete, and the step then lets the first value reach the
        // field.
        row.SetActive(false);
        var field = row.AddComponent<TextInputField>();
        var getter = row.AddComponent<StringGetterInputField>(g => g.inputField = field);
        var live = row.AddComponent<DebugFloatRow>(r => { r.variable = variable; r.stringGetter = getter; r.control = field; r.target = walker; r.member = member; });
        row.AddComponent<DebugSOFloatModifier>(m => { m.stringGetter = getter; m.variable = variable; });
        row.SetActive(true);
        rig.Host.Step();
        return (live, variable, field);
    }

    Walker NewWalker() => rig.Engine.CreateObject("Walker").AddComponent<Walker>();

    [Fact]
    public void AnEditableMemberShowsItsValueFollowsItAndTakesEdits()
    {
        var walker = NewWalker();
        var (row, _, field) = Row(walker, nameof(Walker.speed));
        Assert.False(row.IsReadOnly);
        Assert.Equal("4", field.Text);

        walker.speed = 5f;
        rig.Host.Step();
        Assert.Equal("5", field.Text);

        field.Text = "6.5";
        rig.Host.Step();
        Assert.Equal(6.5f, walker.speed);
    }

    [Theory]
    [InlineData(nameof(Walker.travelled))]
    [InlineData(nameof(Walker.Limit))]
    public void AMemberMarkedReadOnlyOrWithoutASetterIsShownButNotEditable(string member)
    {
        var walker = NewWalker();
        // Limit returns 8, so setting travelled to 8 as well lets both cases share the same
        // expected text and value.
        walker.travelled = 8f;
        var (row, variable, field) = Row(walker, member);

        Assert.True(row.IsReadOnly);
        Assert.False(field.Interactable);
        Assert.Equal("8", field.Text);

        variable.Value = 1f;         // an edit that got through anyway is undone by the next look
        rig.Host.Step();
        Assert.Equal(8f, variable.Value);
        Assert.Equal(8f, walker.travelled);
    }

    [Fact]
    public void APropertyWithASetterIsEditable()
    {
        var walker = NewWalker();
        var (row, variable, _) = Row(walker, nameof(Walker.Charge));

        variable.Value = 0.5f;

        // There is no step between the variable's change and this check: the write reaches the
        // property as the variable is set, not on the next frame.
        Assert.False(row.IsReadOnly);
        Assert.Equal(0.5f, walker.Charge);
    }

    [Theory]
    [InlineData("nothing", "DebugFloatRow on /Canvas/Row: Walker has no field or property \"nothing\".")]
    [InlineData(nameof(Walker.steps), "DebugFloatRow on /Canvas/Row: Walker.steps is a Int32, not a Single.")]
    public void AMemberThatIsMissingOrOfAnotherTypeFailsWithItsName(string member, string message)
    {
        var walker = NewWalker();
        // A strict host would not let the test get as far as reading the log, so strictness is
        // switched off before the failing row is built.
        rig.Host.Strict = false;

        Row(walker, member);

        Assert.Contains(rig.Engine.Log.Lines, l => l.Exception?.Message == message);
    }
}
