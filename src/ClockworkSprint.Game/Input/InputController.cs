using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Input;

/// <summary>
/// The only writer of the shared touch state. The scene's touch surface presses and releases
/// it; while the finger is down it keeps the stored position on the first touch, in viewport
/// units of the current camera.
/// </summary>
public sealed class InputController : Component
{
    public InputVariable? playerInput;
    public CameraVariable? currentCamera;

    InputVariable PlayerInput => playerInput ?? throw new InvalidOperationException($"{nameof(InputController)} on {SceneObject.GetScenePath()} has no input variable.");

    protected override void Start() => Release();

    protected override void OnDisable() => Release();

    protected override void Update()
    {
        var input = PlayerInput;
        if (Engine.Input.TouchCount == 0 || !input.IsTouching) return;
        var current = GetCurrentTouchPosition();
        if (Vector2.Distance(current, input.TouchPosition) > 0) input.TouchPosition = current;
    }

    /// <summary>A press of the touch surface: the position first, then the touching flag.</summary>
    public void Touch()
    {
        var input = PlayerInput;
        input.TouchPosition = GetCurrentTouchPosition();
        input.IsTouching = true;
    }

    /// <summary>
    /// A press of the touch surface that counts only while a finger (or the mouse) is down, so a
    /// pointer press with nothing on the screen, such as a key pressing a button, is no touch.
    /// </summary>
    public void TouchWhileDown()
    {
        if (Engine.Input.TouchCount > 0) Touch();
    }

    public void StopTouch() => Release();

    public Vector2 GetCurrentTouchPosition()
    {
        var touches = Engine.Input;
        if (touches.TouchCount == 0)
            throw new InvalidOperationException($"{nameof(InputController)} on {SceneObject.GetScenePath()} was pressed while no finger is on the screen.");
        var camera = currentCamera?.Value
            ?? throw new InvalidOperationException($"{nameof(InputController)} on {SceneObject.GetScenePath()} has no current camera to measure the touch in.");
        var screen = touches.GetTouch(0).Position;
        return ToVector2(camera.ScreenToViewportPoint(new Vector3(screen, 0f)));
    }

    public static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    // Clears a press left in the shared asset, e.g. by an earlier scene; a release of nothing says nothing.
    void Release()
    {
        if (playerInput == null) return;
        playerInput.IsTouching = false;
    }
}
