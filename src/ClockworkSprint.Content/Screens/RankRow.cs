using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Content.Screens;

/// <summary>One line of an end-of-race table: a place badge and a name, lit up for the player.</summary>
public sealed class RankRow
{
    internal RankRow(SceneObject root, Image background, Image badge, TextLabel place, TextLabel name)
    {
        Root = root;
        Background = background;
        Badge = badge;
        Place = place;
        Name = name;
    }

    public SceneObject Root { get; }
    public Image Background { get; }
    public Image Badge { get; }
    public TextLabel Place { get; }
    public TextLabel Name { get; }

    /// <summary>Whether the row shows the player, as of the last fill.</summary>
    public bool IsPlayer { get; internal set; }
}
