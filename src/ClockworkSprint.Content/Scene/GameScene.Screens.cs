using ClockworkSprint.Content.Screens;

namespace ClockworkSprint.Content.Scene;

public sealed partial class GameScene
{
    public GameScreens Screens { get; private set; } = null!;

    void BuildScreens() => Screens = GameScreens.Build(Engine, Assets);

    void BindButtons()
    {
        Screens.StartPressed.AddListener(Feedback.Button);
        Screens.StartPressed.AddListener(RaceFlow.StartPressed);
        Screens.ClaimPressed.AddListener(Feedback.Button);
        Screens.ClaimPressed.AddListener(FinishFlow.ClaimPressed);
        Screens.NextPressed.AddListener(Feedback.Button);
        Screens.NextPressed.AddListener(FinishFlow.NextPressed);
        Screens.RetryPressed.AddListener(Feedback.Button);
        Screens.RetryPressed.AddListener(FinishFlow.RetryPressed);
        Screens.TouchDown.AddListener(Input.TouchWhileDown);
        Screens.TouchUp.AddListener(Input.StopTouch);
    }
}
