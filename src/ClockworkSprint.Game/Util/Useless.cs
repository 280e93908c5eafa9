using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Util;

/// <summary>An empty component: content uses it to mark or keep an object without giving it behaviour.</summary>
public sealed class Useless : Component
{
}
