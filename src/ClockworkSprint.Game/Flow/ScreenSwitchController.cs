using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;

namespace ClockworkSprint.Game.Flow;

/// <summary>
/// Shows one of the game's four screens and hides the others. The end-of-race tables are
/// filled before a finish screen appears, so it never shows the last race's places.
/// </summary>
public sealed class ScreenSwitchController : Component
{
    public SceneObject? menu;
    public SceneObject? race;
    public SceneObject? win;
    public SceneObject? lose;
    public WiredEvent onShowFinish = new();

    public void ShowMenu() => Show(menu);
    public void ShowRace() => Show(race);
    public void ShowWin() => Show(win);
    public void ShowLose() => Show(lose);

    void Show(SceneObject? shown)
    {
        if (shown == null) throw new InvalidOperationException($"{nameof(ScreenSwitchController)} on {SceneObject.GetScenePath()} is missing a screen.");
        menu?.SetActive(shown == menu);
        race?.SetActive(shown == race);
        if (shown == win || shown == lose) onShowFinish.Invoke();
        win?.SetActive(shown == win);
        lose?.SetActive(shown == lose);
    }
}
