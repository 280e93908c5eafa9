using System.Globalization;

namespace ClockworkSprint.Game.State;

/// <summary>
/// A number typed the way the tester's language writes it or with a decimal point: the device's
/// number format with "." as its currency decimal separator, every number style allowed, so
/// "2.5" reads as two and a half everywhere and "2,5" does too where the comma is the decimal mark.
/// </summary>
public sealed class DebugSOFloatModifier : DebugSOModifier<float, FloatVariable>
{
    public override void OnValueChange(string value)
    {
        var format = (NumberFormatInfo)CultureInfo.CurrentCulture.NumberFormat.Clone();
        format.CurrencyDecimalSeparator = ".";
        if (!double.TryParse(value, NumberStyles.Any, format, out double parsed)) throw NotA("a number", value);
        Variable.Value = (float)parsed;
    }
}
