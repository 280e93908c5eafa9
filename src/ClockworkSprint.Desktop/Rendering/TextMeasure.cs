using System.Numerics;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// Measures interface text with the very fonts the renderer draws, so a label sized to fit
/// really fits. Lines break only at '\n' here; a wrapping label is broken by the renderer.
/// </summary>
public sealed class TextMeasure : ITextMeasure
{
    readonly FontFace regular, bold;
    readonly TextLayout layout = new();

    internal TextMeasure(FontFace regular, FontFace bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!(fontSize > 0)) return Vector2.Zero;
        layout.Lay(text, bold ? this.bold : regular, fontSize, 0);
        return new Vector2(layout.Widest, TextLayout.BlockHeight(layout.Count, fontSize));
    }
}
