using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Level;

/// <summary>Marks the root of a track chunk; <see cref="End"/> is where the next chunk starts.</summary>
public class ChunkController : Component
{
    public Transform? end;

    public Transform End => end ?? throw new InvalidOperationException($"Chunk {SceneObject.GetScenePath()} has no end marker.");
}
