namespace ClockworkSprint.Desktop.Rendering;

/// <summary>One laid-out line: a run of the text and its drawn width.</summary>
readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks text into lines at '\n' and, when given a width, at spaces (a word longer than
/// the width is broken between characters). Reuses its line array, so laying out the same
/// labels every frame allocates nothing.
/// </summary>
sealed class TextLayout
{
    /// <summary>Baseline to baseline, as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    TextLine[] lines = new TextLine[8];

    public int Count { get; private set; }
    public ReadOnlySpan<TextLine> Lines => lines.AsSpan(0, Count);

    public float Widest
    {
        get
        {
            float w = 0;
            for (int i = 0; i < Count; i++) w = MathF.Max(w, lines[i].Width);
            return w;
        }
    }

    /// <summary>The height of <paramref name="lineCount"/> lines at a size: one line is the size itself.</summary>
    public static float BlockHeight(int lineCount, float size) => lineCount <= 0 ? 0 : size + (lineCount - 1) * size * LineSpacing;

    /// <summary>Lays <paramref name="text"/> out at <paramref name="size"/>; a <paramref name="maxWidth"/> of 0 or less means no wrapping.</summary>
    public void Lay(string text, FontFace face, float size, float maxWidth)
    {
        Count = 0;
        int paragraph = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > paragraph && text[i - 1] == '\r' ? i - 1 : i;
            if (maxWidth > 0) Wrap(text, paragraph, end, face, size, maxWidth);
            else Add(text, paragraph, end - paragraph, face, size);
            paragraph = i + 1;
        }
    }

    void Wrap(string text, int start, int end, FontFace face, float size, float maxWidth)
    {
        int lineStart = start, lastSpace = -1;
        float w = 0;
        for (int j = start; j < end; j++)
        {
            char c = text[j];
            float a = face.Advance(c, size);
            if (c == ' ')
            {
                lastSpace = j;
            }
            else if (w + a > maxWidth && j > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    Add(text, lineStart, lastSpace - lineStart, face, size);
                    lineStart = lastSpace + 1;
                    w = face.Width(text.AsSpan(lineStart, j - lineStart), size);
                }
                else
                {
                    Add(text, lineStart, j - lineStart, face, size);
                    lineStart = j;
                    w = 0;
                }
                lastSpace = -1;
            }
            w += a;
        }
        Add(text, lineStart, end - lineStart, face, size);
    }

    void Add(string text, int start, int length, FontFace face, float size)
    {
        // Trailing spaces take no room when lining the text up against an edge.
        while (length > 0 && text[start + length - 1] == ' ') length--;
        if (Count == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[Count++] = new TextLine(start, length, face.Width(text.AsSpan(start, length), size));
    }
}
