using System.Numerics;

namespace ClockworkSprint.Engine.Ui;

/// <summary>
/// Measures text the way the renderer will draw it. The desktop host registers one in the
/// engine's services; without it labels use <see cref="ApproximateTextMeasure"/>.
/// </summary>
public interface ITextMeasure
{
    /// <summary>Width and height in the same units as <paramref name="fontSize"/>, lines split at '\n'.</summary>
    Vector2 Measure(string text, float fontSize, bool bold);
}
