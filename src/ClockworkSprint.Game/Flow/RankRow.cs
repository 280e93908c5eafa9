using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Game.Flow;

/// <summary>One line of an end-of-race table: a place badge and a name, lit up for the player.</summary>
public sealed class RankRow(SceneObject root, Image background, Image badge, TextLabel place, TextLabel name)
{
    public SceneObject Root { get; } = root;
    public Image Background { get; } = background;
    public Image Badge { get; } = badge;
    public TextLabel Place { get; } = place;
    public TextLabel Name { get; } = name;

    /// <summary>Whether the row shows the player, as of the last fill.</summary>
    public bool IsPlayer { get; internal set; }
}
