using System.Numerics;

namespace ClockworkSprint.Engine;

/// <summary>
/// The transform of an interface element. On a screen-space canvas the world position is in
/// screen pixels (y up from the bottom edge). Anchors and pivot are fractions of the parent
/// rectangle and of the element's own size.
/// </summary>
public class RectTransform : Transform
{
    internal RectTransform(SceneObject owner) : base(owner) { }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }
}
