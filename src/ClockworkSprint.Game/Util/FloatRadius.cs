using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Util;

/// <summary>A radius shown around the object while editing; nothing reads it in play.</summary>
public sealed class FloatRadius : Component
{
    public float radius = 5f;
    public Color radiusColor = new(0f, 1f, 0f, 1f);
}
