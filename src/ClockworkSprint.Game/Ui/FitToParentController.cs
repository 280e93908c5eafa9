using System.Numerics;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// Keeps a screen's layout frame, authored for the reference size, whole on screens of
/// another shape: the frame always covers its parent, shrunk evenly (never grown) just enough
/// that it is at least the reference size in both directions. Corner elements stay in the
/// corners, centred ones in the middle, and nothing is pushed off the screen.
/// </summary>
public sealed class FitToParentController : Component
{
    /// <summary>The portrait layout the screens are authored for.</summary>
    public static readonly Vector2 DefaultReferenceSize = new(1080f, 1920f);

    public Vector2 referenceSize = DefaultReferenceSize;

    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    public void Fit()
    {
        if (Transform is not RectTransform rt || rt.Parent is not RectTransform parent) return;
        var room = parent.Size;
        float s = MathF.Min(1f, MathF.Min(room.X / referenceSize.X, room.Y / referenceSize.Y));
        if (!(s > 0f)) return;
        var scale = new Vector3(s, s, 1f);
        if (rt.LocalScale != scale) rt.LocalScale = scale;
        var size = room / s;
        if (rt.SizeDelta != size) rt.SizeDelta = size;
    }
}
