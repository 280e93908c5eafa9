using System.Globalization;

namespace ClockworkSprint.Game.State;

/// <summary>A whole number typed in decimal, blanks around it and a leading sign allowed.</summary>
public sealed class DebugSOIntModifier : DebugSOModifier<int, IntVariable>
{
    public override void OnValueChange(string value)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.CurrentCulture, out int parsed)) throw NotA("a whole number", value);
        Variable.Value = parsed;
    }
}
