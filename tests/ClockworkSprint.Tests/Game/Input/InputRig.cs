using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Input;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.Input;

/// <summary>A main camera over the whole 540 x 960 screen, the shared touch state and its writer.</summary>
sealed class InputRig
{
    public readonly HeadlessHost Host = new(seed: 1);
    public readonly InputVariable Input;
    public readonly CameraVariable CurrentCamera;
    public readonly InputController Controller;
    /// <summary>Every notification of the touch state, as "touching@x,y".</summary>
    public readonly List<string> Notifications = new();

    public InputRig(Action<InputVariable>? before = null)
    {
        var engine = Host.Engine;
        Input = engine.Assets.Create<InputVariable>("playerInput");
        CurrentCamera = engine.Assets.Create<CameraVariable>("currentCamera");
        InputController controller = null!;
        engine.Build(() =>
        {
            var cam = engine.CreateObject("Camera");
            cam.Tag = Tags.MainCamera;
            var camera = cam.AddComponent<Camera>();
            CurrentCamera.initialValue = camera;
            controller = engine.CreateObject("Input").AddComponent<InputController>(c =>
            {
                c.playerInput = Input;
                c.currentCamera = CurrentCamera;
            });
        });
        Controller = controller;
        Input.AddOnChangeCallback(() => Notifications.Add(Describe()));
        // The assets are enabled by the first frame; anything set up before it comes after that.
        engine.Assets.EnableAll();
        before?.Invoke(Input);
    }

    public string Describe() => $"{(Input.IsTouching ? "touching" : "free")}@{Input.TouchPosition.X:0.###},{Input.TouchPosition.Y:0.###}";

    /// <summary>A finger goes down and the touch surface presses the controller, as the scene wires it.</summary>
    public void Press(Vector2 screen, int finger = 0)
    {
        Host.PressFinger(screen, finger);
        Host.Step();
        Controller.Touch();
    }

    public void Release(int finger = 0)
    {
        Host.ReleaseFinger(finger);
        Host.Step();
        Controller.StopTouch();
    }
}
