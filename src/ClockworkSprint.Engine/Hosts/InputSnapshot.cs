using System.Numerics;
using ClockworkSprint.Engine.Input;

namespace ClockworkSprint.Engine.Hosts;

/// <summary>
/// One frame's raw input as the host wrote it (devices and script merged): the screen size,
/// the mouse, the held keys, the typed text and the fingers down, in the order the input
/// knows them. Written back into a fresh frame it gives the same touches, phases and edges,
/// which is what makes a recorded run play again exactly.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>Every key the input knows, by its code (the gamepad's buttons included, so pad play replays too).</summary>
    public static readonly int KeyCount = Enum.GetValues<KeyCode>().Max(k => (int)k) + 1;
    public const int MouseButtons = 3;

    readonly bool[] keys = new bool[KeyCount];
    readonly bool[] mouse = new bool[MouseButtons];
    readonly List<(int Id, Vector2 Position)> fingers = new();

    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    public Vector2 MousePosition { get; set; }
    public float MouseWheel { get; set; }
    public string TypedText { get; set; } = "";

    public IReadOnlyList<(int Id, Vector2 Position)> Fingers => fingers;

    public bool GetKey(int code) => keys[code];
    public void SetKey(int code, bool held) => keys[code] = held;
    public bool GetMouseButton(int button) => mouse[button];
    public void SetMouseButton(int button, bool held) => mouse[button] = held;
    public void AddFinger(int id, Vector2 position) => fingers.Add((id, position));

    /// <summary>Takes what a frame's input holds once its report is turned into touches.</summary>
    public void CaptureFrom(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        ScreenWidth = input.ScreenWidth;
        ScreenHeight = input.ScreenHeight;
        MousePosition = input.MousePosition;
        MouseWheel = input.MouseWheel;
        TypedText = input.TypedText;
        for (int i = 0; i < KeyCount; i++) keys[i] = input.GetKey((KeyCode)i);
        for (int i = 0; i < MouseButtons; i++) mouse[i] = input.GetMouseButton(i);
        fingers.Clear();
        // A finger that ended this frame is no longer reported; the others keep their order,
        // those held from before first and new ones after, as the input adds them.
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase != TouchPhase.Ended) fingers.Add((t.FingerId, t.Position));
        }
    }

    /// <summary>Reports this input into a frame, between the input's begin and end of the frame.</summary>
    public void WriteTo(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.SetScreenSize(ScreenWidth, ScreenHeight);
        input.SetMousePosition(MousePosition);
        input.AddMouseWheel(MouseWheel);
        for (int i = 0; i < TypedText.Length; i++) input.AddTypedCharacter(TypedText[i]);
        for (int i = 0; i < KeyCount; i++) input.SetKey((KeyCode)i, keys[i]);
        for (int i = 0; i < MouseButtons; i++) input.SetMouseButton(i, mouse[i]);
        for (int i = 0; i < fingers.Count; i++) input.ReportFinger(fingers[i].Id, fingers[i].Position);
    }

    /// <summary>The same input to the bit: a position that differs in its last bit is another input.</summary>
    public bool SameAs(InputSnapshot other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ScreenWidth != other.ScreenWidth || ScreenHeight != other.ScreenHeight
            || !Same(MousePosition, other.MousePosition) || !Same(MouseWheel, other.MouseWheel)
            || !string.Equals(TypedText, other.TypedText, StringComparison.Ordinal)
            || !keys.AsSpan().SequenceEqual(other.keys) || !mouse.AsSpan().SequenceEqual(other.mouse)
            || fingers.Count != other.fingers.Count)
        {
            return false;
        }
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].Id != other.fingers[i].Id || !Same(fingers[i].Position, other.fingers[i].Position)) return false;
        return true;
    }

    public void CopyFrom(InputSnapshot other)
    {
        ArgumentNullException.ThrowIfNull(other);
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
        MousePosition = other.MousePosition;
        MouseWheel = other.MouseWheel;
        TypedText = other.TypedText;
        other.keys.CopyTo(keys, 0);
        other.mouse.CopyTo(mouse, 0);
        fingers.Clear();
        fingers.AddRange(other.fingers);
    }

    static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);
}
