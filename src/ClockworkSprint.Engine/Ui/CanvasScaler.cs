using System.Numerics;

namespace ClockworkSprint.Engine.Ui;

/// <summary>
/// How many screen pixels one canvas unit covers. With the screen-size mode the layout is
/// authored for <see cref="ReferenceResolution"/> and scaled to the real screen, following its
/// width (match 0), its height (match 1) or a blend between them in log space, so that a
/// match of 0.5 treats a screen twice as wide and half as tall as unchanged.
/// </summary>
public sealed class CanvasScaler : Component
{
    Vector2 referenceResolution = new(1080, 1920);
    float matchWidthOrHeight;
    float constantScaleFactor = 1f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution must be positive in both directions.");
            referenceResolution = value;
        }
    }

    /// <summary>0 follows the screen's width, 1 its height; values outside are clamped.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public float ConstantScaleFactor
    {
        get => constantScaleFactor;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "A scale factor must be positive.");
            constantScaleFactor = value;
        }
    }

    /// <summary>Screen pixels per canvas unit, for the engine's current screen size.</summary>
    public float ScaleFactor => ComputeScaleFactor(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return constantScaleFactor;
        float logWidth = MathF.Log2(screenWidth / referenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * matchWidthOrHeight);
    }
}
