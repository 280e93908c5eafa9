using System.Globalization;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Ui;

/// <summary>Shows an int variable in plain decimal, e.g. a coin counter.</summary>
public class DisplayIntVariable : DisplayVariable<IntVariable, int>
{
    // Added in 64 bits: the largest level shown one up must not read as a negative one.
    protected override string FormatWithAdded(int value) => ((long)value + toAdd).ToString(CultureInfo.InvariantCulture);

    protected override string DefaultText(int value) => value.ToString(CultureInfo.InvariantCulture);
}
