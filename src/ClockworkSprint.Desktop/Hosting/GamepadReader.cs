using ClockworkSprint.Engine.Input;

namespace ClockworkSprint.Desktop.Hosting;

/// <summary>
/// Turns a gamepad into the engine's input, the way the keyboard is: the d-pad and the left
/// stick are the <c>Gamepad*</c> direction keys, south and Start their keys, and a plugged-in
/// pad holds <see cref="KeyCode.GamepadConnected"/>. The right trigger winds like Space; the
/// south button winds too when a press of it would find no button on the screen (decided as it
/// goes down, so a press keeps one meaning until it lifts). A pad pulled out lets go of
/// everything, except that a wind it held lasts one frame longer: the game sees the pad leave
/// (and pauses) before it sees the release, so the charge is dropped rather than walked.
/// Nothing here allocates; the host reads a new snapshot every frame, so a pad can come and go at any time.
/// </summary>
public sealed class GamepadReader
{
    /// <summary>The stick has to go this far over to count as a press, and back under the lower figure to let go.</summary>
    public const float StickPress = 0.6f, StickRelease = 0.35f;

    /// <summary>The right trigger (-1 at rest, 1 fully in) winds from a little past half way.</summary>
    public const float TriggerPress = 0.3f;

    static readonly KeyCode[] PadKeys =
    [
        KeyCode.GamepadConnected, KeyCode.GamepadSouth, KeyCode.GamepadStart,
        KeyCode.GamepadUp, KeyCode.GamepadDown, KeyCode.GamepadLeft, KeyCode.GamepadRight,
    ];

    readonly bool[] held = new bool[PadKeys.Length];
    bool stickUp, stickDown, stickLeft, stickRight;
    bool southHeld, southWinds;
    bool connected;

    /// <summary>Whether the pad holds the winding finger this frame.</summary>
    public bool Winding { get; private set; }

    public bool IsHeld(KeyCode key)
    {
        int i = Array.IndexOf(PadKeys, key);
        return i >= 0 && held[i];
    }

    /// <param name="pad">This frame's pad.</param>
    /// <param name="southPresses">Whether a south press now goes to a button (the interface has one chosen or a main one).</param>
    public void Read(in GamepadSnapshot pad, bool southPresses)
    {
        bool wasWinding = Winding;
        bool lost = connected && !pad.Connected;
        connected = pad.Connected;

        stickUp = Hysteresis(stickUp, -pad.StickY);
        stickDown = Hysteresis(stickDown, pad.StickY);
        stickLeft = Hysteresis(stickLeft, -pad.StickX);
        stickRight = Hysteresis(stickRight, pad.StickX);
        // One direction at a time, the stronger one, so a diagonal stick does not step twice.
        if (MathF.Abs(pad.StickX) > MathF.Abs(pad.StickY)) stickUp = stickDown = false;
        else stickLeft = stickRight = false;

        bool south = pad.Connected && pad.South;
        if (south && !southHeld) southWinds = !southPresses;
        southHeld = south;

        Set(KeyCode.GamepadConnected, pad.Connected);
        Set(KeyCode.GamepadSouth, south);
        Set(KeyCode.GamepadStart, pad.Connected && pad.Start);
        Set(KeyCode.GamepadUp, pad.Connected && (pad.Up || stickUp));
        Set(KeyCode.GamepadDown, pad.Connected && (pad.Down || stickDown));
        Set(KeyCode.GamepadLeft, pad.Connected && (pad.Left || stickLeft));
        Set(KeyCode.GamepadRight, pad.Connected && (pad.Right || stickRight));

        bool trigger = pad.Connected && (pad.RightTriggerButton || pad.RightTrigger > TriggerPress);
        Winding = trigger || (south && southWinds) || (lost && wasWinding);
    }

    /// <summary>Writes the pad's keys into this frame's input; the host adds <see cref="Winding"/> to its finger.</summary>
    public void WriteTo(InputState input)
    {
        for (int i = 0; i < PadKeys.Length; i++) input.SetKey(PadKeys[i], held[i]);
    }

    void Set(KeyCode key, bool value) => held[Array.IndexOf(PadKeys, key)] = value;

    static bool Hysteresis(bool was, float amount) => was ? amount > StickRelease : amount > StickPress;
}
