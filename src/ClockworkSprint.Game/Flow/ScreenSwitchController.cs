/*
 * Switches between the menu, race, win and lose screens: each public call hands its own field to
 * one private method, which sets the active state of all assigned screens in a single pass.
 */
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Flow;

/// <summary>Shows one of the game's four screens and hides the others.</summary>
public sealed class ScreenSwitchController : Component
{
    public SceneObject? menu;
    public SceneObject? race;
    public SceneObject? win;
    public SceneObject? lose;

    public void ShowMenu() => Show(menu);
    public void ShowRace() => Show(race);
    public void ShowWin() => Show(win);
    public void ShowLose() => Show(lose);

    void Show(SceneObject? shown)
    {
        // Checked before anything is switched, so a missing target throws and leaves the screens
        // as they were.
        if (shown == null) throw new InvalidOperationException($"{nameof(ScreenSwitchController)} on {SceneObject.GetScenePath()} is missing a screen.");
        menu?.SetActive(shown == menu);
        race?.SetActive(shown == race);
        win?.SetActive(shown == win);
        lose?.SetActive(shown == lose);
    }
}
