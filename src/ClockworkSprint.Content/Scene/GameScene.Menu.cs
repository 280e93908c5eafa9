/*
 * Builds the menu's interactions from the already built screens, roster and feedback.
 */
namespace ClockworkSprint.Content.Scene;

public sealed partial class GameScene
{
    public MenuInteractions MenuTaps { get; private set; } = null!;

    void BuildMenuInteractions() => MenuTaps = MenuInteractions.Build(Engine, Assets, Screens, Roster, Feedback);
}
