using ClockworkSprint.Content.Screens;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Content.Scene;

public sealed partial class GameScene
{
    enum Screen { Menu, Race, Win, Lose }

    public GameScreens Screens { get; private set; } = null!;

    void BuildScreens()
    {
        Screens = GameScreens.Build(Engine, Assets);
        Screens.StartPressed.AddListener(() => { Feedback.Button(); StartPressed(); });
        Screens.ClaimPressed.AddListener(() => { Feedback.Button(); ClaimPressed(); });
        Screens.NextPressed.AddListener(() => { Feedback.Button(); NextPressed(); });
        Screens.RetryPressed.AddListener(() => { Feedback.Button(); RetryPressed(); });
        // The play surface presses the shared input only while a finger (or the mouse) is down.
        Screens.TouchDown.AddListener(() => { if (Engine.Input.TouchCount > 0) Input.Touch(); });
        Screens.TouchUp.AddListener(() => Input.StopTouch());
        Assets.NbRacersFinished.AddOnChangeCallback(RefreshRanks);
    }

    void ShowScreen(Screen screen)
    {
        Screens.Menu.SetActive(screen == Screen.Menu);
        Screens.Hud.SetActive(screen == Screen.Race);
        if (screen is Screen.Win or Screen.Lose) Screens.ShowRanks(Assets.Racers.Value!);
        Screens.Win.SetActive(screen == Screen.Win);
        Screens.Lose.SetActive(screen == Screen.Lose);
    }

    /// <summary>Racers still crossing the line while the finish screen shows take their places in its table.</summary>
    void RefreshRanks()
    {
        var s = Assets.GlobalState;
        if (s.Is(GlobalStateType.FINISH) || s.Is(GlobalStateType.GAME_OVER))
        {
            Roster.Ranking.UpdatePositions();
            Screens.ShowRanks(Assets.Racers.Value!);
        }
    }

    void PressMainButton() => Screens.MainButton.Press();

    void EscapePressed()
    {
        if (Screens.Settings.IsOpen) Screens.Settings.Close();
        else if (Assets.GlobalState.Is(GlobalStateType.MENU)) Screens.Settings.Open();
    }
}
