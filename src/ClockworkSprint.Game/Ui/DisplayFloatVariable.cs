using System.Globalization;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// Shows a float variable with one or two decimals and no leading zero: 0.5 reads ".5",
/// 12 reads "12.0".
/// </summary>
public class DisplayFloatVariable : DisplayVariable<FloatVariable, float>
{
    const string Pattern = ".0#";

    protected override string FormatWithAdded(float value) => (value + toAdd).ToString(Pattern, CultureInfo.InvariantCulture);

    protected override string DefaultText(float value) => value.ToString(CultureInfo.CurrentCulture);
}
