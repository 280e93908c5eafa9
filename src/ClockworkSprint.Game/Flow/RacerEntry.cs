using ClockworkSprint.Engine;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Game.Flow;

/// <summary>One racer's figure and the race components on it; a computer racer also has its racing mind.</summary>
public sealed class RacerEntry
{
    public required SceneObject Root { get; init; }
    public required RacerController Record { get; init; }
    public required CharacterMoveController Move { get; init; }
    public required CharacterWindUpController WindUp { get; init; }
    /// <summary>The player's finger on the figure; only the player's figure has one.</summary>
    public PlayerLogicController? Logic { get; init; }
    public AILogicController? Ai { get; init; }
    public AIAdjustToPlayer? Adjust { get; init; }
    public CharacterFXController? Smoke { get; init; }

    public static RacerEntry Of(SceneObject root) => new()
    {
        Root = root,
        Record = root.RequireComponent<RacerController>(),
        Move = root.RequireComponent<CharacterMoveController>(),
        WindUp = root.RequireComponent<CharacterWindUpController>(),
        Logic = root.GetComponent<PlayerLogicController>(),
        Ai = root.GetComponent<AILogicController>(),
        Adjust = root.GetComponent<AIAdjustToPlayer>(),
        Smoke = root.GetComponent<CharacterFXController>(),
    };

    /// <summary>A computer racer's entry; fails loudly for a figure without a racing mind.</summary>
    public static RacerEntry OfComputer(SceneObject root)
    {
        var entry = Of(root);
        if (entry.Ai == null || entry.Adjust == null)
            throw new InvalidOperationException($"The computer racer {root.GetScenePath()} has no racing mind.");
        return entry;
    }
}
