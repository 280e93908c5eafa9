using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// One typeface rasterised once at a large size and drawn scaled, with its glyph metrics
/// copied out so that measuring and laying out text never calls into the native library
/// and a character's glyph is found without searching.
/// </summary>
sealed unsafe class FontFace : IDisposable
{
    /// <summary>Rasterised this large and mipmapped, the text stays sharp from small labels to titles.</summary>
    public const int BaseSize = 64;

    readonly Font font;
    readonly float[] advance;
    readonly Rectangle[] source;
    readonly Vector2[] offset;
    readonly int[] latin = new int[256];
    readonly Dictionary<int, int> others = new();
    readonly int fallback;
    readonly float padding;
    bool disposed;

    public FontFace(string path, int[] codepoints)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The font {path} does not exist.", path);
        var f = LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (f.GlyphCount == 0 || f.Texture.Id == 0 || f.BaseSize != BaseSize)
            throw new InvalidOperationException($"The font {path} could not be loaded.");
        GenTextureMipmaps(ref f.Texture);
        SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        font = f;
        Path = path;
        padding = f.GlyphPadding;

        advance = new float[f.GlyphCount];
        source = new Rectangle[f.GlyphCount];
        offset = new Vector2[f.GlyphCount];
        Array.Fill(latin, -1);
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var g = f.Glyphs[i];
            var r = f.Recs[i];
            advance[i] = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
            source[i] = new Rectangle(r.X - padding, r.Y - padding, r.Width + 2 * padding, r.Height + 2 * padding);
            offset[i] = new Vector2(g.OffsetX - padding, g.OffsetY - padding);
            if ((uint)g.Value < 256) latin[g.Value] = i;
            else others[g.Value] = i;
        }
        fallback = latin['?'] >= 0 ? latin['?'] : 0;
    }

    public string Path { get; }

    int GlyphOf(char c)
    {
        if (c < 256)
        {
            int i = latin[c];
            return i >= 0 ? i : fallback;
        }
        return others.TryGetValue(c, out var j) ? j : fallback;
    }

    public float Advance(char c, float size) => c == '\t' ? advance[GlyphOf(' ')] * 4 * size / BaseSize : advance[GlyphOf(c)] * size / BaseSize;

    public float Width(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        foreach (char c in text) w += Advance(c, size);
        return w;
    }

    /// <summary>Draws a run of text on one line, its box's top-left at <paramref name="topLeft"/> (window pixels).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, RlColor tint)
    {
        float scale = size / BaseSize;
        float x = topLeft.X;
        foreach (char c in text)
        {
            if (c == '\r') continue;
            int i = GlyphOf(c);
            if (c != ' ' && c != '\t' && c != '\u00A0')
            {
                var src = source[i];
                var o = offset[i];
                var dst = new Rectangle(x + o.X * scale, topLeft.Y + o.Y * scale, src.Width * scale, src.Height * scale);
                DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, tint);
            }
            x += Advance(c, size);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // After the window has closed its GL context is gone, and so are the font's textures.
        if (IsWindowReady()) UnloadFont(font);
    }
}
