using System.Numerics;

namespace ClockworkSprint.Engine.Ui;

/// <summary>
/// The pointer as a handler sees it. One instance per event system, reused for every
/// notification: read it inside the handler, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, y up from the bottom edge.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The finger id of a touch, -1 for the mouse.</summary>
    public int PointerId { get; internal set; }
    public bool IsTouch => PointerId >= 0;

    /// <summary>The topmost element under the pointer, if any.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The element the current press went down on, if any.</summary>
    public SceneObject? Pressed { get; internal set; }
}
