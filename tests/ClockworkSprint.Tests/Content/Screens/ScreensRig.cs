using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Screens;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Tests.Content.Screens;

/// <summary>The game's screens on a strict headless engine with the game's assets and a camera, one frame in.</summary>
sealed class ScreensRig
{
    public ScreensRig(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(seed: 3, strict: true, screenWidth: width, screenHeight: height);
        Assets = new GameAssets(Engine.Assets);
        var cameraObject = Engine.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        Camera = cameraObject.AddComponent<Camera>();
        Screens = GameScreens.Build(Engine, Assets);
        Host.Step();
        // After the first frame, which gives every asset its initial value.
        Assets.CurrentCamera.Value = Camera;
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public GameAssets Assets { get; }
    public Camera Camera { get; }
    public GameScreens Screens { get; }

    /// <summary>Shows one screen root and hides the others, as the scene does on a state change.</summary>
    public void Show(SceneObject screen)
    {
        foreach (var s in new[] { Screens.Menu, Screens.Hud, Screens.Win, Screens.Lose }) s.SetActive(s == screen);
        Host.Step();
    }

    public static Vector2 CentreOf(Component element) => CentreOf(element.Transform);

    public static Vector2 CentreOf(Transform element)
    {
        var r = ((RectTransform)element).ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    public void Tap(Vector2 at)
    {
        Host.PressFinger(at);
        Host.Step();
        Host.ReleaseFinger();
        Host.Step();
    }

    public void Tap(Component element) => Tap(CentreOf(element));

    /// <summary>A racer record in the shared list, placed after its first frame.</summary>
    public RacerController Racer(string name, bool isPlayer = false)
    {
        var racer = Engine.CreateObject(name).AddComponent<RacerController>(r =>
        {
            r.racers = Assets.Racers;
            r.isPlayer = isPlayer;
        });
        racer.Pseudo = name;
        return racer;
    }

    public List<string> Record(params (string Name, WiredEvent Event)[] events)
    {
        var log = new List<string>();
        foreach (var (name, e) in events) e.AddListener(() => log.Add(name));
        return log;
    }
}
