namespace ClockworkSprint.Game.Util;

/// <summary>Marks a text field to be picked from the project's tags. No effect while the game runs.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TagAttribute : Attribute
{
}
