namespace ClockworkSprint.Game.State;

/// <summary>A switch for a bool variable: the text "true" in any letter case is on, anything else off.</summary>
public sealed class DebugSOBoolModifier : DebugSOModifier<bool, BoolVariable>
{
    public override void OnValueChange(string value) => Variable.Value = value.ToLowerInvariant() == "true";

    protected override string Format(bool value) => value ? "True" : "False";
}
