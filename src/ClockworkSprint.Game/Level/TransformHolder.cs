using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Level;

/// <summary>A list of transforms kept for content tools; nothing reads it while the game runs.</summary>
public class TransformHolder : Component
{
    public List<Transform> transforms = new();
}
