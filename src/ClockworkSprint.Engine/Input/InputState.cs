using System.Numerics;

namespace ClockworkSprint.Engine.Input;

/// <summary>
/// What the player is doing this frame: touches (with phases), the mouse, keys, typed text
/// and the screen size. The host reports raw state once per frame; phases and
/// pressed/released edges are worked out here, so every host behaves the same.
/// Screen y runs upwards from the bottom edge.
/// </summary>
public sealed class InputState
{
    const int KeyCount = (int)KeyCode.GamepadRight + 1;

    readonly List<Touch> touches = new();
    readonly Dictionary<int, Vector2> fingersDown = new();
    readonly Dictionary<int, Vector2> reported = new();
    readonly List<int> fingerOrder = new();
    readonly bool[] keys = new bool[KeyCount];
    readonly bool[] keysBefore = new bool[KeyCount];
    readonly bool[] mouse = new bool[3];
    readonly bool[] mouseBefore = new bool[3];
    readonly System.Text.StringBuilder typed = new();

    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 960;
    public Vector2 MousePosition { get; private set; }
    public float MouseWheel { get; private set; }
    public string TypedText { get; private set; } = "";

    public int TouchCount => touches.Count;
    public IReadOnlyList<Touch> Touches => touches;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"There are {touches.Count} touches; index {index} does not exist.");
        return touches[index];
    }

    public bool GetKey(KeyCode key) => keys[(int)key];
    public bool GetKeyDown(KeyCode key) => keys[(int)key] && !keysBefore[(int)key];
    public bool GetKeyUp(KeyCode key) => !keys[(int)key] && keysBefore[(int)key];
    public bool GetMouseButton(int button) => mouse[button];
    public bool GetMouseButtonDown(int button) => mouse[button] && !mouseBefore[button];
    public bool GetMouseButtonUp(int button) => !mouse[button] && mouseBefore[button];

    // ---- written by the host, once per frame, before the engine's update ----

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Screen size {width}x{height} is not positive.");
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Starts a new frame of raw input: remember last frame's keys, clear the finger report.</summary>
    public void BeginFrame()
    {
        Array.Copy(keys, keysBefore, KeyCount);
        Array.Copy(mouse, mouseBefore, mouse.Length);
        reported.Clear();
        MouseWheel = 0;
        typed.Clear();
    }

    public void SetKey(KeyCode key, bool held) => keys[(int)key] = held;
    public void SetMouseButton(int button, bool held) => mouse[button] = held;
    public void SetMousePosition(Vector2 screenPosition) => MousePosition = screenPosition;
    public void AddMouseWheel(float delta) => MouseWheel += delta;
    public void AddTypedCharacter(char c) => typed.Append(c);

    /// <summary>A finger is down at this screen position this frame.</summary>
    public void ReportFinger(int fingerId, Vector2 screenPosition) => reported[fingerId] = screenPosition;

    /// <summary>How many fingers this frame's report holds so far.</summary>
    public int ReportedFingerCount => reported.Count;

    /// <summary>Turns this frame's finger report into touches with phases.</summary>
    public void EndFrame()
    {
        TypedText = typed.ToString();
        touches.Clear();
        // Fingers that lifted show once more as Ended, in the order they went down.
        for (int i = 0; i < fingerOrder.Count; i++)
        {
            int id = fingerOrder[i];
            var before = fingersDown[id];
            if (reported.TryGetValue(id, out var now))
            {
                var delta = now - before;
                touches.Add(new Touch(id, now, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
                fingersDown[id] = now;
            }
            else
            {
                touches.Add(new Touch(id, before, Vector2.Zero, TouchPhase.Ended));
            }
        }
        for (int i = fingerOrder.Count - 1; i >= 0; i--)
        {
            int id = fingerOrder[i];
            if (!reported.ContainsKey(id)) { fingersDown.Remove(id); fingerOrder.RemoveAt(i); }
        }
        foreach (var (id, pos) in reported)
        {
            if (fingersDown.ContainsKey(id)) continue;
            fingersDown[id] = pos;
            fingerOrder.Add(id);
            touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
        }
    }
}
