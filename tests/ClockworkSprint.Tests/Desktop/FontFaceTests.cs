/*
 * Draws the same text with a freshly rasterised font, with one read from the cache, and again
 * after the cache file has been overwritten with junk. DrawWith does one round: it builds a
 * FontFace on the given cache, captures the picture, and reports the width and whether the face
 * came from the cache. The rounds share one folder and must run in this order, since each relies
 * on the entry the one before left on disk.
 */
using ClockworkSprint.Desktop.Rendering;
using RlColor = Raylib_cs.Color;

namespace ClockworkSprint.Tests.Desktop;

/// <summary>Fonts rasterised once and read back from the cache: the same text, measured and drawn alike.</summary>
[Collection("raylib")]
public sealed class FontFaceTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "cs-fonts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [SkippableFact]
    public void ACachedFontMeasuresAndDrawsLikeAFreshOneAndADamagedCacheIsMadeAgain()
    {
        Gfx.RequireDisplay();
        var cache = new FontAtlasCache(folder);
        string path = FontFiles.Locate(FontFiles.Regular);
        const string Text = "Level 8 \u2605 caf\u00e9";

        // This round has its own cache object, so the next one can only find the atlas through the
        // file.
        var (freshCached, freshWidth, freshPixels) = DrawWith(new FontAtlasCache(folder), path, Text);
        Assert.False(freshCached);
        var entry = Assert.Single(Directory.GetFiles(folder));

        var (cached, width, pixels) = DrawWith(cache, path, Text);
        Assert.True(cached);
        Assert.Equal(freshWidth, width);
        Assert.Equal(freshPixels, pixels);

        // A torn or foreign file: rasterised again, and the entry is whole once more.
        File.WriteAllBytes(entry, [1, 2, 3, 4, 5]);
        var (afterDamage, damagedWidth, _) = DrawWith(cache, path, Text);
        Assert.False(afterDamage);
        Assert.Equal(freshWidth, damagedWidth);
        // A hit here shows that the round before replaced the junk with a usable entry.
        Assert.True(DrawWith(cache, path, Text).Cached);
    }

    static (bool Cached, float Width, RlColor[,] Pixels) DrawWith(FontAtlasCache cache, string path, string text)
    {
        FontFace? face = null;
        var px = Gfx.Capture(() =>
        {
            Raylib_cs.Raylib.ClearBackground(RlColor.Black);
            face = new FontFace(path, FontFiles.Codepoints, cache);
            face.Draw(text, new System.Numerics.Vector2(10, 10), 28, RlColor.White);
            // Small text samples the atlas's smaller sizes.
            face.Draw(text, new System.Numerics.Vector2(10, 60), 9, RlColor.White);
        });
        // The face is made inside the capture but measured after it, so it must not be disposed
        // before this point.
        float width = face!.Width(text, 28);
        bool cached = face.FromCache;
        Gfx.Run(() => { face.Dispose(); return 0; });
        return (cached, width, px);
    }
}
