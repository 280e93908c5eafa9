using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// One typeface rasterised once at a large size and drawn scaled, with its glyph metrics
/// copied out so that measuring and laying out text never calls into the native library
/// and a character's glyph is found without searching. The atlas goes up with its smaller
/// sizes made on the CPU (the GL's own mipmapping costs a software rasteriser a long first
/// call); with a cache, the atlas and its smaller sizes are read from disk when they were
/// made before and stored when they were not.
/// </summary>
sealed unsafe class FontFace : IDisposable
{
    /// <summary>Rasterised this large and mipmapped, the text stays sharp from small labels to titles.</summary>
    public const int BaseSize = 64;

    readonly Texture2D texture;
    readonly float[] advance;
    readonly Rectangle[] source;
    readonly Vector2[] offset;
    readonly int[] latin = new int[256];
    readonly Dictionary<int, int> others = new();
    readonly int fallback;
    readonly float padding;
    bool disposed;

    public FontFace(string path, int[] codepoints, FontAtlasCache? cache = null)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The font {path} does not exist.", path);
        Path = path;
        string? entry = cache?.EntryPath(path, BaseSize, codepoints);
        var atlas = entry != null ? cache!.TryLoad(entry) : null;
        FromCache = atlas != null;
        if (atlas == null)
        {
            atlas = Rasterise(path, codepoints);
            if (entry != null) cache!.Store(entry, atlas);
        }
        fixed (byte* pixels = atlas.Pixels)
        {
            var image = new Image { Data = pixels, Width = atlas.Width, Height = atlas.Height, Mipmaps = atlas.Mipmaps, Format = PixelFormat.UncompressedGrayAlpha };
            texture = LoadTextureFromImage(image);
        }
        if (texture.Id == 0) throw new InvalidOperationException($"The atlas of {path} could not be uploaded.");
        SetTextureFilter(texture, TextureFilter.Trilinear);
        padding = atlas.Padding;

        var glyphs = atlas.Glyphs;
        advance = new float[glyphs.Length];
        source = new Rectangle[glyphs.Length];
        offset = new Vector2[glyphs.Length];
        Array.Fill(latin, -1);
        for (int i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            advance[i] = g.AdvanceX != 0 ? g.AdvanceX : g.Width;
            source[i] = new Rectangle(g.X - padding, g.Y - padding, g.Width + 2 * padding, g.Height + 2 * padding);
            offset[i] = new Vector2(g.OffsetX - padding, g.OffsetY - padding);
            if ((uint)g.Value < 256) latin[g.Value] = i;
            else others[g.Value] = i;
        }
        fallback = latin['?'] >= 0 ? latin['?'] : 0;
    }

    /// <summary>Rasterises the font into an atlas with all its smaller sizes, metrics copied out; nothing of it stays on the GPU.</summary>
    static FontAtlasCache.Atlas Rasterise(string path, int[] codepoints)
    {
        var f = LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (f.GlyphCount == 0 || f.Texture.Id == 0 || f.BaseSize != BaseSize)
            throw new InvalidOperationException($"The font {path} could not be loaded.");
        try
        {
            var glyphs = new FontAtlasCache.Glyph[f.GlyphCount];
            for (int i = 0; i < glyphs.Length; i++)
            {
                var g = f.Glyphs[i];
                var r = f.Recs[i];
                glyphs[i] = new FontAtlasCache.Glyph(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, r.X, r.Y, r.Width, r.Height);
            }
            var image = LoadImageFromTexture(f.Texture);
            if (image.Data == null) throw new InvalidOperationException($"The atlas of {path} could not be read back.");
            try
            {
                if (image.Format != PixelFormat.UncompressedGrayAlpha) ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
                ImageMipmaps(ref image);
                int bytes = FontAtlasCache.ChainBytes(image.Width, image.Height, image.Mipmaps);
                var pixels = new ReadOnlySpan<byte>(image.Data, bytes).ToArray();
                return new FontAtlasCache.Atlas(image.Width, image.Height, image.Mipmaps, f.GlyphPadding, glyphs, pixels);
            }
            finally
            {
                UnloadImage(image);
            }
        }
        finally
        {
            UnloadFont(f);
        }
    }

    /// <summary>Whether the atlas came from the cache rather than from rasterising the font.</summary>
    public bool FromCache { get; }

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
                DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, tint);
            }
            x += Advance(c, size);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // After the window has closed its GL context is gone, and so are the font's textures.
        if (IsWindowReady()) UnloadTexture(texture);
    }
}
