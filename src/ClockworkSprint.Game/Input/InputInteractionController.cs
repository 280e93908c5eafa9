using System.Numerics;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Input;

/// <summary>
/// An object in the scene that a finger can take hold of. <see cref="InputInteractionsController"/>
/// hands it the press, every later move of the held finger and the lift; each does nothing
/// unless a kind of interaction needs it.
/// </summary>
public abstract class InputInteractionController : Component
{
    /// <summary>The finger went down on this object: the world point hit, and the touch in viewport units (z 0).</summary>
    public virtual void OnTouch(Vector3 hitPosition, Vector3 touchPosition) { }

    /// <summary>The held finger moved; the world point now under it on the interaction layers, or none.</summary>
    public virtual void OnInputChange(Vector3? hitPosition, Vector3 touchPosition) { }

    /// <summary>The finger was lifted.</summary>
    public virtual void OnStopTouch() { }
}
