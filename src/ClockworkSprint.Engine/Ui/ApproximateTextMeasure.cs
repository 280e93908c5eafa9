using System.Numerics;

namespace ClockworkSprint.Engine.Ui;

/// <summary>A font-free estimate: every character a fixed share of the size wide, every line the size high.</summary>
public sealed class ApproximateTextMeasure : ITextMeasure
{
    public static readonly ApproximateTextMeasure Instance = new();

    public const float CharacterWidth = 0.55f;
    public const float BoldCharacterWidth = 0.6f;

    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        int lines = 1, longest = 0, current = 0;
        foreach (char c in text)
        {
            if (c == '\n') { lines++; current = 0; continue; }
            current++;
            if (current > longest) longest = current;
        }
        return new Vector2(longest * fontSize * (bold ? BoldCharacterWidth : CharacterWidth), lines * fontSize);
    }
}
