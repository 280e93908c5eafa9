using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Fx;

/// <summary>A colour property; <see cref="fullRandom"/> ignores the list and mixes any opaque colour.</summary>
public sealed class MaterialColor : MaterialProperty<Color>
{
    public bool fullRandom;
}
