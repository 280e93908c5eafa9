namespace ClockworkSprint.Engine.Ui;

/// <summary>
/// A coloured rectangle, rounded rectangle, circle or triangle, or a named sprite tinted by
/// the colour. A fill shows only part of it, for bars and timers.
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;
    float cornerRadius = 8f;
    float outlineWidth;

    /// <summary>A sprite name the renderer knows; none draws <see cref="Shape"/>.</summary>
    public string? Sprite { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Canvas units; used by the rounded rectangle.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = MathF.Max(0, value);
    }

    /// <summary>Canvas units; above 0, a rectangle or rounded rectangle draws only a border this thick.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => outlineWidth = float.IsNaN(value) ? 0 : MathF.Max(0, value);
    }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.None;
    public ImageFillOrigin FillOrigin { get; set; } = ImageFillOrigin.Start;

    /// <summary>0..1, clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The part of the local rectangle that is drawn: the whole rectangle without a fill,
    /// otherwise the filled share of its width or height. Map it to the screen with the
    /// element's world matrix, or use <see cref="FilledScreenRect"/> for unrotated elements.
    /// </summary>
    public Rect FilledLocalRect
    {
        get
        {
            var r = RectTransform.Rect;
            switch (FillMethod)
            {
                case ImageFillMethod.Horizontal:
                {
                    float w = r.Width * fillAmount;
                    return FillOrigin == ImageFillOrigin.Start ? r with { Width = w } : new Rect(r.XMax - w, r.Y, w, r.Height);
                }
                case ImageFillMethod.Vertical:
                {
                    float h = r.Height * fillAmount;
                    return FillOrigin == ImageFillOrigin.Start ? r with { Height = h } : new Rect(r.X, r.YMax - h, r.Width, h);
                }
                default:
                    return r;
            }
        }
    }

    /// <summary>The drawn part in screen pixels (the bounds, if the element is rotated).</summary>
    public Rect FilledScreenRect
    {
        get
        {
            var screen = ScreenRect;
            if (FillMethod == ImageFillMethod.None) return screen;
            var local = RectTransform.Rect;
            var filled = FilledLocalRect;
            // Scale and offset carry over axis by axis for unrotated elements.
            float sx = local.Width == 0 ? 0 : screen.Width / local.Width;
            float sy = local.Height == 0 ? 0 : screen.Height / local.Height;
            return new Rect(screen.X + (filled.X - local.X) * sx, screen.Y + (filled.Y - local.Y) * sy, filled.Width * sx, filled.Height * sy);
        }
    }
}
