using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;

namespace ClockworkSprint.Game.Input;

/// <summary>
/// A playful answer to a tap: fires one of its animator triggers, drawn from the shared random
/// source, so a figure hops one time and spins the next without a fixed pattern. Taps during
/// <see cref="cooldownSeconds"/> (real time) after a reaction are let go, so that the move
/// plays out instead of restarting in mid-air.
/// </summary>
public sealed class TapReactionController : Component
{
    public Animator? animator;
    public List<string> triggers = new();
    public float cooldownSeconds;

    float readyAt = float.NegativeInfinity;

    public void React()
    {
        var target = animator ?? throw new InvalidOperationException($"{nameof(TapReactionController)} on {SceneObject.GetScenePath()} has no animator.");
        if (triggers.Count == 0) throw new InvalidOperationException($"{nameof(TapReactionController)} on {SceneObject.GetScenePath()} has no trigger to fire.");
        float now = Engine.Time.UnscaledTime;
        if (now < readyAt) return;
        readyAt = now + cooldownSeconds;
        target.SetTrigger(triggers[triggers.Count == 1 ? 0 : Engine.Random.Range(0, triggers.Count)]);
    }
}
