/*
 * Checks the debug rows through which typed text edits a variable asset. The text runs from a
 * TextInputField through a StringGetterInputField to a DebugSOModifier, which parses it and writes
 * the variable. Row builds that chain on the rig's canvas, and a test then sets the getter, types
 * into the field and runs a frame, or calls the modifier directly. Tests that read a value back
 * enable their variable before the row, because the row shows the current value as soon as it is
 * enabled.
 */
using System.Globalization;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Ui;
using ClockworkSprint.Tests.Game.Ui;

namespace ClockworkSprint.Tests.Game.State;

public class DebugModifierTests
{
    readonly UiRig rig = new();

    /// <summary>A modifier of <typeparamref name="M"/> over a text field on "Row", enabled and past its first frame.</summary>
    (M, StringGetterInputField, TextInputField, TextLabel) Row<M, T, V>(V variable)
        where M : DebugSOModifier<T, V>, new() where V : SimpleRegisterableDataAsset<T>
    {
        var row = rig.Engine.CreateUiObject("Row", rig.Canvas.Transform);
        // Off while the parts are added, so the modifier is enabled only once its label, getter
        // and variable are all set. Each part needs the one before it, which fixes the order.
        row.SetActive(false);
        var field = row.AddComponent<TextInputField>();
        var getter = row.AddComponent<StringGetterInputField>(g => g.inputField = field);
        var label = row.AddComponent<TextLabel>();
        var modifier = row.AddComponent<M>(m => { m.labelText = label; m.stringGetter = getter; m.variable = variable; });
        row.SetActive(true);
        rig.Host.Step();
        return (modifier, getter, field, label);
    }

    /// <summary>Runs with the device's language writing numbers as "1,234.5" (point) or "1.234,5" (comma).</summary>
    static void InCulture(string decimalMark, Action body)
    {
        var before = CultureInfo.CurrentCulture;
        // The build runs without language data, so the device's language is made by hand.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = decimalMark == "comma" ? "," : ".";
        // The group mark is swapped along with the decimal mark; otherwise the comma would stand
        // for both.
        culture.NumberFormat.NumberGroupSeparator = decimalMark == "comma" ? "." : ",";
        culture.NumberFormat.CurrencyDecimalSeparator = culture.NumberFormat.NumberDecimalSeparator;
        culture.NumberFormat.CurrencyGroupSeparator = culture.NumberFormat.NumberGroupSeparator;
        CultureInfo.CurrentCulture = culture;
        // The culture is put back even when an assert in the body throws, so a failing case does
        // not change how later tests read numbers.
        try { body(); }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void WhenEnabledTheFieldShowsTheValueAndTheLabelTheVariablesName()
    {
        var coins = rig.Asset<IntVariable>("nbCoins", v => v.initialValue = 42);
        coins.Enable();
        var (_, getter, field, label) = Row<DebugSOIntModifier, int, IntVariable>(coins);

        Assert.Equal("42", field.Text);
        Assert.Equal("42", getter.value);
        Assert.Equal("nbCoins", label.Text);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("True", true)]
    [InlineData("yes", false)]
    [InlineData("1", false)]
    [InlineData("", false)]
    public void TheBoolModifierIsOnExactlyForTrueInAnyCase(string text, bool expected)
    {
        // Starts at the opposite of the expected value, so a modifier that wrote nothing would
        // fail every case.
        var flag = rig.Asset<BoolVariable>("soundActive", v => v.initialValue = !expected);
        flag.Enable();
        var (_, getter, _, _) = Row<DebugSOBoolModifier, bool, BoolVariable>(flag);

        getter.Set(text);

        Assert.Equal(expected, flag.Value);
    }

    [Theory]
    [InlineData("17", 17)]
    [InlineData("  -3 ", -3)]
    [InlineData("+8", 8)]
    public void TheIntModifierReadsADecimalWholeNumber(string text, int expected)
    {
        var level = rig.Asset<IntVariable>("currentLevel");
        level.Enable();
        var (_, getter, _, _) = Row<DebugSOIntModifier, int, IntVariable>(level);

        // Set reaches the variable at once, with no frame in between. Spaces around the number and
        // a leading sign are accepted.
        getter.Set(text);

        Assert.Equal(expected, level.Value);
    }

    [Theory]
    [InlineData("point", "2.5")]
    [InlineData("comma", "2.5")]
    [InlineData("comma", "2,5")]
    [InlineData("comma", " 2,5 ")]
    [InlineData("point", "25e-1")]
    public void TheFloatModifierTakesTheDecimalPointEverywhereAndTheLanguagesOwnMark(string decimalMark, string text)
    {
        // "2.5" under the comma language is the telling case: there the point is the group mark,
        // and a plain parse in that language would skip it and read 25. 2.5 is exact as a float,
        // so the assert needs no tolerance.
        InCulture(decimalMark, () =>
        {
            var multiplier = rig.Asset<FloatVariable>("currentMultiplier", v => v.initialValue = 1f);
            multiplier.Enable();
            var (_, getter, _, _) = Row<DebugSOFloatModifier, float, FloatVariable>(multiplier);

            getter.Set(text);

            Assert.Equal(2.5f, multiplier.Value);
        });
    }

    /// <summary>
    /// The message names the modifier's type, its scene path, the rejected text and the value that
    /// is kept.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "int", "DebugSOIntModifier on /Canvas/Row: \"12a\" is not a whole number; value keeps 5." },
        { "float", "DebugSOFloatModifier on /Canvas/Row: \"12a\" is not a number; value keeps 5." },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void TextThatIsNoNumberFailsThatEditAndTheVariableKeepsItsValue(string kind, string message)
    {
        FormatException e;
        // Row needs its types at compile time, so each kind has its own branch. OnValueChange is
        // called directly so that the exception comes straight back to the assert.
        if (kind == "int")
        {
            var v = rig.Asset<IntVariable>("value", a => a.initialValue = 5);
            v.Enable();
            var (modifier, _, _, _) = Row<DebugSOIntModifier, int, IntVariable>(v);
            e = Assert.Throws<FormatException>(() => modifier.OnValueChange("12a"));
            Assert.Equal(5, v.Value);
        }
        else
        {
            var v = rig.Asset<FloatVariable>("value", a => a.initialValue = 5f);
            v.Enable();
            var (modifier, _, _, _) = Row<DebugSOFloatModifier, float, FloatVariable>(v);
            e = Assert.Throws<FormatException>(() => modifier.OnValueChange("12a"));
            Assert.Equal(5f, v.Value);
        }
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void TypingInTheFieldReachesTheVariableOnTheNextFrame()
    {
        var speed = rig.Asset<FloatVariable>("playerSpeed", v => v.initialValue = 4f);
        speed.Enable();
        var (_, _, field, _) = Row<DebugSOFloatModifier, float, FloatVariable>(speed);

        field.Text = "6.5";
        // Typing does not write at once, unlike the getter's Set: the new text is passed on during
        // the next frame.
        Assert.Equal(4f, speed.Value);
        rig.Host.Step();

        Assert.Equal(6.5f, speed.Value);
    }

    [Fact]
    public void AModifierEnabledManyTimesStillAnswersAnEditOnceAndLetsGoWhenDisabled()
    {
        // Makes a repeated write of the same value notify too. Without it, a modifier subscribed
        // several times would write 7 again unnoticed, and the count would still be 1.
        var level = rig.Asset<IntVariable>("currentLevel", v => v.triggerIfSameValue = true);
        level.Enable();
        var (modifier, getter, _, _) = Row<DebugSOIntModifier, int, IntVariable>(level);
        // Together with the enabling in Row this makes four, so a subscription left behind by any
        // of them would show as an extra write.
        for (int i = 0; i < 3; i++)
        {
            modifier.SceneObject.SetActive(false);
            modifier.SceneObject.SetActive(true);
        }
        int writes = 0;
        level.AddOnChangeCallback(() => writes++);

        getter.Set("7");
        Assert.Equal(1, writes);

        modifier.SceneObject.SetActive(false);
        getter.Set("9");
        // The disabled modifier no longer listens, so the getter takes "9" while the variable
        // stays at 7.
        Assert.Equal(7, level.Value);
    }

    [Theory]
    [InlineData("variable", "DebugSOIntModifier on /Canvas/Row has no variable.")]
    [InlineData("stringGetter", "DebugSOIntModifier on /Canvas/Row has no string getter.")]
    public void AModifierWithoutItsVariableOrTextSourceFailsWhenEnabled(string missing, string message)
    {
        var v = rig.Asset<IntVariable>("value");
        // Built by hand rather than with Row, which sets every reference; here exactly one of the
        // two is left null per case.
        var row = rig.Engine.CreateUiObject("Row", rig.Canvas.Transform);
        row.SetActive(false);
        var field = row.AddComponent<TextInputField>();
        var getter = row.AddComponent<StringGetterInputField>(g => g.inputField = field);
        row.AddComponent<DebugSOIntModifier>(m =>
        {
            m.variable = missing == "variable" ? null : v;
            m.stringGetter = missing == "stringGetter" ? null : getter;
        });
        // With strict mode off, the failure on enabling can be read as a log line that carries the
        // exception.
        rig.Host.Strict = false;

        row.SetActive(true);

        Assert.Contains(rig.Engine.Log.Lines, l => l.Exception?.Message == message);
    }
}
