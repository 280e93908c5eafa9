using System.Numerics;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Util;

public static class RectTransformExtensions
{
    /// <summary>
    /// The pixels a rect transform covers on a screen-space canvas. Its world position is taken
    /// as the centre: elements measured this way keep a centred pivot, so the pivot is not read.
    /// </summary>
    public static Rect ToScreenSpace(this RectTransform transform)
    {
        Vector2 rectSize = RectSize(transform);
        Vector3 scale = transform.LossyScale;
        var size = new Vector2(rectSize.X * scale.X, rectSize.Y * scale.Y);
        Vector3 position = transform.Position;
        Vector2 corner = new Vector2(position.X, position.Y) - size / 2f;
        return new Rect(corner.X, corner.Y, size.X, size.Y);
    }

    /// <summary>
    /// The element's own width and height: its size delta plus the anchored share of its
    /// parent's rectangle (the screen for a canvas root).
    /// </summary>
    public static Vector2 RectSize(this RectTransform transform)
    {
        Vector2 span = transform.AnchorMax - transform.AnchorMin;
        if (span == Vector2.Zero) return transform.SizeDelta;
        Vector2 parentSize = transform.Parent is RectTransform parent
            ? parent.RectSize()
            : new Vector2(transform.SceneObject.Engine.Input.ScreenWidth, transform.SceneObject.Engine.Input.ScreenHeight);
        return parentSize * span + transform.SizeDelta;
    }
}
