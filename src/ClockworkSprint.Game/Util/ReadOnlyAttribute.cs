namespace ClockworkSprint.Game.Util;

/// <summary>Shows a field read-only in the editor. No effect while the game runs.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ReadOnlyAttribute : Attribute
{
}
