using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Race;

/// <summary>
/// Keeps the computer racers out of the player's colour: when the player's figure wears one of
/// theirs, the racers' colour list runs a stand-in colour in its place, and gets it back when the
/// player changes again. The list keeps its length, so the racers' colour draws stay as they are.
/// </summary>
public sealed class RacerColourGuard : Component
{
    public AIsController? racers;
    /// <summary>A colour no racer has and the player does not wear while it stands in.</summary>
    public Color standIn;

    Color? taken;

    /// <summary>The player's figure now wears <paramref name="playerColour"/>.</summary>
    public void PlayerWears(Color playerColour)
    {
        var colours = (racers ?? throw new InvalidOperationException($"{nameof(RacerColourGuard)} on {SceneObject.GetScenePath()} has no racers.")).colors;
        if (taken is { } back)
        {
            for (int i = 0; i < colours.Count; i++)
                if (colours[i] == standIn) colours[i] = back;
            taken = null;
        }
        if (playerColour == standIn || !colours.Contains(playerColour)) return;
        for (int i = 0; i < colours.Count; i++)
            if (colours[i] == playerColour) colours[i] = standIn;
        taken = playerColour;
    }
}
