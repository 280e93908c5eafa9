using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Input;

namespace ClockworkSprint.Game.Input;

/// <summary>
/// A table from keys to actions. The desktop build polls it every frame: a key's down list
/// runs on the frame it goes down, its held list on every frame it is down (that first frame
/// included), and its up list on the frame it comes up.
/// </summary>
public sealed class KeyInputController : Component
{
    public Dictionary<KeyCode, KeyEvents> actions = new();

    protected override void Update()
    {
        var input = Engine.Input;
        foreach (var (key, events) in actions)
        {
            if (events == null) continue;
            if (input.GetKeyDown(key)) events.OnKeyDown.Invoke();
            if (input.GetKey(key)) events.OnKeyPressed.Invoke();
            if (input.GetKeyUp(key)) events.OnKeyUp.Invoke();
        }
    }
}
