using System.Numerics;
using ClockworkSprint.Engine.Input;

namespace ClockworkSprint.Desktop.Hosting;

/// <summary>
/// Input a program-side player (the autoplay bot) adds on top of the devices: one finger and
/// a set of held keys. Both hosts fold it into the engine's input each frame.
/// </summary>
public sealed class ScriptedInput
{
    readonly HashSet<KeyCode> keys = new();

    public bool FingerDown { get; private set; }
    public Vector2 FingerPosition { get; private set; }
    public IReadOnlyCollection<KeyCode> Keys => keys;

    public void Press(Vector2 screenPosition)
    {
        FingerDown = true;
        FingerPosition = screenPosition;
    }

    public void Release() => FingerDown = false;
    public void HoldKey(KeyCode key) => keys.Add(key);
    public void ReleaseKey(KeyCode key) => keys.Remove(key);
    public void ReleaseAllKeys() => keys.Clear();
}
