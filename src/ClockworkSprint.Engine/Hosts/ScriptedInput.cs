using System.Numerics;
using ClockworkSprint.Engine.Input;

namespace ClockworkSprint.Engine.Hosts;

/// <summary>
/// Fingers and held keys that a test or a bot plays, as opposed to the devices. Every host
/// folds them into the engine's input each frame, after reading its devices.
/// </summary>
public sealed class ScriptedInput
{
    readonly Dictionary<int, Vector2> fingers = new();
    readonly HashSet<KeyCode> keys = new();

    /// <summary>Puts a finger down at a screen position, or moves it there when it is already down.</summary>
    public void PressFinger(Vector2 screenPosition, int fingerId = 0) => fingers[fingerId] = screenPosition;

    public void MoveFinger(Vector2 screenPosition, int fingerId = 0)
    {
        if (!fingers.ContainsKey(fingerId)) throw new InvalidOperationException($"Finger {fingerId} is not down.");
        fingers[fingerId] = screenPosition;
    }

    public void ReleaseFinger(int fingerId = 0) => fingers.Remove(fingerId);
    public void ReleaseAllFingers() => fingers.Clear();
    public bool IsFingerDown(int fingerId = 0) => fingers.ContainsKey(fingerId);

    public void PressKey(KeyCode key) => keys.Add(key);
    public void ReleaseKey(KeyCode key) => keys.Remove(key);
    public void ReleaseAllKeys() => keys.Clear();
    public bool IsKeyHeld(KeyCode key) => keys.Contains(key);

    /// <summary>
    /// Adds the held keys to this frame's input, and the fingers unless a device already
    /// reported one: a real press takes over from the script rather than mixing with it.
    /// </summary>
    public void WriteTo(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (var key in keys) input.SetKey(key, true);
        if (input.ReportedFingerCount > 0) return;
        foreach (var (id, position) in fingers) input.ReportFinger(id, position);
    }
}
