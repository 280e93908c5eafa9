namespace ClockworkSprint.Engine.Input;

public enum KeyCode
{
    None = 0,
    Space, Enter, Escape, Backspace, Tab, Delete,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    /// <summary>Held while a gamepad is plugged in, so pulling it out reads as this key's release.</summary>
    GamepadConnected,

    /// <summary>The bottom face button: presses the chosen button, or winds when the screen has none.</summary>
    GamepadSouth,
    GamepadStart,

    /// <summary>The d-pad, or the left stick pushed well over in that direction.</summary>
    GamepadUp, GamepadDown, GamepadLeft, GamepadRight,
}
