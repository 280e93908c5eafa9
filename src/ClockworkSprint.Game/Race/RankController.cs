using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Game.Race;

/// <summary>
/// One row of the end-of-race table: "#", the place as the player counts it, a space and the
/// name, in a label in the world or on the interface. A row on the interface may also have a
/// background and a medal disc, coloured by the table.
/// </summary>
public sealed class RankController : Component
{
    public TextLabel3D? text;
    public TextLabel? label;
    public Image? background;
    public Image? badge;

    /// <summary>Whether the row shows the player, as of the last fill.</summary>
    public bool IsPlayer { get; internal set; }

    /// <summary>What the row reads now.</summary>
    public string Text => text?.Text ?? label?.Text ?? "";

    /// <summary>Shows "#", the place as the player counts it (1 for the winner), a space and the name.</summary>
    public void UpdateData(string pseudo, int position) => Write("#" + position + " " + pseudo);

    /// <summary>A racer with no place yet: <paramref name="mark"/> stands where the place would be.</summary>
    public void UpdateUnplaced(string pseudo, string mark) => Write(mark + " " + pseudo);

    /// <summary>A row with no racer to show.</summary>
    public void Clear()
    {
        if (text != null) text.Text = "";
        if (label != null) label.Text = "";
        IsPlayer = false;
    }

    /// <summary>The row's colours: its background, its text and its medal.</summary>
    public void Paint(Color rowColor, Color textColor, Color badgeColor)
    {
        if (background != null) background.Color = rowColor;
        if (label != null) label.Color = textColor;
        if (badge != null) badge.Color = badgeColor;
    }

    void Write(string line)
    {
        if (text == null && label == null)
            throw new InvalidOperationException($"{nameof(RankController)} on {SceneObject.GetScenePath()} has no label.");
        if (text != null) text.Text = line;
        if (label != null) label.Text = line;
    }
}
