using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Game.Race;

/// <summary>One row of the end-of-race table.</summary>
public sealed class RankController : Component
{
    public TextLabel3D? text;

    /// <summary>Shows "#", the place as the player counts it (1 for the winner), a space and the name.</summary>
    public void UpdateData(string pseudo, int position)
    {
        var label = text ?? throw new InvalidOperationException($"{nameof(RankController)} on {SceneObject.GetScenePath()} has no label.");
        label.Text = "#" + position + " " + pseudo;
    }

    /// <summary>A row with no racer to show.</summary>
    public void Clear()
    {
        if (text != null) text.Text = "";
    }
}
