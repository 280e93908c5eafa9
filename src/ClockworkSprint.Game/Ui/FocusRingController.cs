using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// Rings the button chosen with the arrows or the d-pad, so a player without a pointer sees
/// what a press would do; hidden while nothing is chosen. The ring sits on the canvas's root
/// in front of everything, follows the button through its animations, and breathes gently
/// in real time (it shows on the pause panel too).
/// </summary>
public sealed class FocusRingController : Component
{
    /// <summary>The ring: an outlined rectangle that takes no presses.</summary>
    public Image? ring;
    /// <summary>Canvas units from the button's edge out to the ring's outer edge (the ring is drawn inside that).</summary>
    public float padding = 10f;
    /// <summary>The slowest and fullest opacity of the breathing, and its period in seconds.</summary>
    public float minAlpha = 0.55f, maxAlpha = 1f, period = 1.2f;

    protected override void LateUpdate()
    {
        var image = ring ?? throw new InvalidOperationException($"{nameof(FocusRingController)} on {SceneObject.GetScenePath()} has no ring.");
        var control = Engine.TryGetSystem<UiEventSystem>()?.SelectedControl;
        var target = control?.TargetGraphic;
        var canvas = image.GetComponentInParent<Canvas>();
        if (target == null || canvas == null)
        {
            image.Enabled = false;
            return;
        }
        float scale = canvas.RootCanvas.ScaleFactor;
        if (scale <= 0) scale = 1;
        var screen = target.ScreenRect;
        var rt = image.RectTransform;
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(screen.X / scale - padding, screen.Y / scale - padding);
        var size = new Vector2(screen.Width / scale + 2 * padding, screen.Height / scale + 2 * padding);
        rt.SizeDelta = size;
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = target is Image { Shape: ImageShape.Circle } ? MathF.Min(size.X, size.Y) / 2f
            : target is Image { Shape: ImageShape.RoundedRectangle } rounded ? rounded.CornerRadius * MathF.Abs(rounded.Transform.LossyScale.X) / scale + padding
            : padding;
        float wave = 0.5f + 0.5f * MathF.Cos(Engine.Time.UnscaledTime * MathF.Tau / period);
        var c = image.Color;
        image.Color = new Color(c.R, c.G, c.B, minAlpha + (maxAlpha - minAlpha) * wave);
        image.Enabled = true;
    }
}
