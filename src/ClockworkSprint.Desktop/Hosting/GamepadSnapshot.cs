using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ClockworkSprint.Desktop.Hosting;

/// <summary>
/// One gamepad as it is this frame: the buttons the game uses, the left stick (y down, as the
/// pads report it) and the right trigger (-1 at rest to 1 fully in).
/// </summary>
public readonly record struct GamepadSnapshot(
    bool Connected, bool South, bool Start, bool Up, bool Down, bool Left, bool Right,
    float StickX, float StickY, float RightTrigger, bool RightTriggerButton)
{
    /// <summary>No pad: everything up.</summary>
    public static GamepadSnapshot None => default;

    /// <summary>Pads the window library numbers from 0; the game listens to the first one plugged in.</summary>
    const int MaxPads = 4;

    /// <summary>Reads the first plugged-in pad from the window library, or <see cref="None"/>.</summary>
    public static GamepadSnapshot Poll()
    {
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!IsGamepadAvailable(pad)) continue;
            return new GamepadSnapshot(
                Connected: true,
                South: IsGamepadButtonDown(pad, GamepadButton.RightFaceDown),
                Start: IsGamepadButtonDown(pad, GamepadButton.MiddleRight),
                Up: IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp),
                Down: IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown),
                Left: IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft),
                Right: IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight),
                StickX: GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
                StickY: GetGamepadAxisMovement(pad, GamepadAxis.LeftY),
                RightTrigger: GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger),
                RightTriggerButton: IsGamepadButtonDown(pad, GamepadButton.RightTrigger2));
        }
        return None;
    }
}
