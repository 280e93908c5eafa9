using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Input;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Content.Scene;

public sealed partial class GameScene
{
    enum Screen { Menu, Race, Win, Lose }

    SceneObject touchSurface = null!;

    void BuildScreens()
    {
        var canvas = Engine.CreateUiObject("Canvas").AddComponent<Canvas>();
        var surface = Engine.CreateUiObject("TouchSurface", canvas.Transform);
        ((RectTransform)surface.Transform).SetAnchors(Vector2.Zero, Vector2.One);
        surface.AddComponent<Image>(i => i.Color = Color.Clear);
        var press = surface.AddComponent<PointerInteractable>();
        press.onPointerDown.AddListener(() => { if (Engine.Input.TouchCount > 0) Input.Touch(); });
        press.onPointerUp.AddListener(() => Input.StopTouch());
        touchSurface = surface;
    }

    void ShowScreen(Screen screen) => touchSurface.SetActive(screen == Screen.Race);

    void PressMainButton()
    {
        var s = Assets.GlobalState;
        if (s.Is(GlobalStateType.MENU)) StartPressed();
        else if (s.Is(GlobalStateType.FINISH)) { if (!RewardClaimed) ClaimPressed(); else NextPressed(); }
        else if (s.Is(GlobalStateType.GAME_OVER)) RetryPressed();
    }

    void EscapePressed() { }
}
