namespace ClockworkSprint.Engine.Ui;

/// <summary>
/// Text drawn in its element's rectangle. With <see cref="AutoSize"/> the drawn size is the
/// largest whole size between the minimum and maximum at which the text fits the rectangle
/// (measured by the engine's <see cref="ITextMeasure"/> service). Labels do not catch the
/// pointer unless asked, so a label over a surface leaves the press to the surface.
/// </summary>
public sealed class TextLabel : Graphic
{
    string text = "";
    float fontSize = 36f;

    // The last auto-size answer and what it was worked out for.
    string? sizedText;
    float sizedWidth, sizedHeight, sizedMin, sizedMax, sizedAnswer;
    bool sizedBold;

    public TextLabel() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (!(value >= 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "A font size cannot be negative.");
            fontSize = value;
        }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Bold { get; set; }

    /// <summary>Break lines at spaces to stay inside the rectangle's width (the renderer does the breaking).</summary>
    public bool WordWrap { get; set; }

    public bool AutoSize { get; set; }
    public float FontSizeMin { get; set; } = 10f;
    public float FontSizeMax { get; set; } = 72f;

    /// <summary>The size to draw with, in canvas units.</summary>
    public float ResolvedFontSize
    {
        get
        {
            if (!AutoSize) return fontSize;
            var size = RectTransform.Size;
            if (ReferenceEquals(sizedText, text) && sizedWidth == size.X && sizedHeight == size.Y
                && sizedMin == FontSizeMin && sizedMax == FontSizeMax && sizedBold == Bold)
            {
                return sizedAnswer;
            }

            ITextMeasure measure = Engine.Services.TryGet<ITextMeasure>() ?? ApproximateTextMeasure.Instance;
            float low = MathF.Floor(MathF.Max(0, FontSizeMin)), high = MathF.Floor(MathF.Max(low, FontSizeMax));
            float answer = low;
            while (low <= high)
            {
                float mid = MathF.Floor((low + high) / 2);
                var needed = measure.Measure(text, mid, Bold);
                if (needed.X <= size.X && needed.Y <= size.Y) { answer = mid; low = mid + 1; }
                else
                {
                    high = mid - 1;
                }
            }
            sizedText = text; sizedWidth = size.X; sizedHeight = size.Y;
            sizedMin = FontSizeMin; sizedMax = FontSizeMax; sizedBold = Bold; sizedAnswer = answer;
            return answer;
        }
    }

    /// <summary>The drawn size in screen pixels: the resolved size times the element's world scale in y.</summary>
    public float ScreenFontSize => ResolvedFontSize * MathF.Abs(Transform.LossyScale.Y);
}
