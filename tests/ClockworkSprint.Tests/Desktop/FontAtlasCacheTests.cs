/*
 * Checks that the font atlas cache returns exactly what was stored, gives a different entry path
 * when the font, size or characters change, and answers null for damaged data. The tests share a
 * small hand-made atlas from Sample, which they store and load through files or pass straight
 * through Encode and Decode. Files go into a temporary folder that a test creates when it needs
 * one and Dispose removes.
 */
using ClockworkSprint.Desktop.Rendering;

namespace ClockworkSprint.Tests.Desktop;

public sealed class FontAtlasCacheTests : IDisposable
{
    /// <summary>
    /// Xunit builds a new instance for each test case, so the fresh GUID keeps cases out of each
    /// other's files.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "cs-atlas-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The check is needed because a test that works only in memory never creates the folder,
        // and deleting a missing one throws.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>A 4x2 atlas with its 2x1 and 1x1 sizes and two glyphs.</summary>
    static FontAtlasCache.Atlas Sample()
    {
        var pixels = new byte[FontAtlasCache.ChainBytes(4, 2, 3)];
        // Neighbouring bytes differ, so a shifted or lost byte shows up in the comparison.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7);
        return new FontAtlasCache.Atlas(4, 2, 3, 1.5f,
            [new FontAtlasCache.Glyph('A', 1, 2, 3, 0, 0, 2, 2), new FontAtlasCache.Glyph(0x2605, -1, 0, 4, 2, 0, 2, 1)], pixels);
    }

    static void AssertSame(FontAtlasCache.Atlas expected, FontAtlasCache.Atlas? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal((expected.Width, expected.Height, expected.Mipmaps, expected.Padding), (actual.Width, actual.Height, actual.Mipmaps, actual.Padding));
        Assert.Equal(expected.Glyphs, actual.Glyphs);
        Assert.Equal(expected.Pixels, actual.Pixels);
    }

    [Fact]
    public void AStoredAtlasReadsBackWholeAndAPrefetchedOneToo()
    {
        var font = Path.Combine(folder, "Face.ttf");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(font, [1, 2, 3]);
        // The cache gets a subfolder of its own, so the file count below does not include the
        // font.
        var cache = new FontAtlasCache(Path.Combine(folder, "cache"));
        string entry = cache.EntryPath(font, 64, [65, 66]);
        Assert.Null(cache.TryLoad(entry));

        var atlas = Sample();
        cache.Store(entry, atlas);
        AssertSame(atlas, cache.TryLoad(entry));
        Assert.Single(Directory.GetFiles(cache.Folder));   // no temporary file left beside it

        // A second cache on the same folder has to get the atlas from disk, not from anything the
        // first one holds.
        var other = new FontAtlasCache(cache.Folder);
        other.Prefetch(font, 64, [65, 66]);
        AssertSame(atlas, other.TryLoad(entry));
    }

    [Fact]
    public void TheEntryChangesWithWhateverShapesTheAtlas()
    {
        var font = Path.Combine(folder, "Face.ttf");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(font, [1, 2, 3]);
        var cache = new FontAtlasCache(folder);
        string entry = cache.EntryPath(font, 64, [65, 66]);
        Assert.Equal(entry, cache.EntryPath(font, 64, [65, 66]));
        Assert.NotEqual(entry, cache.EntryPath(font, 32, [65, 66]));
        Assert.NotEqual(entry, cache.EntryPath(font, 64, [65, 67]));
        File.WriteAllBytes(font, [1, 2, 3, 4]);   // the font file itself changed
        Assert.NotEqual(entry, cache.EntryPath(font, 64, [65, 66]));
    }

    public static TheoryData<string> Damage => new() { "truncated", "pixel flipped", "glyph flipped", "version", "magic", "mipmaps", "empty", "longer" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedEntryIsAMissNotACrash(string damage)
    {
        // The fixed offsets follow the layout Encode writes; if that changes, they must move with
        // it to keep hitting the part each case names.
        var good = FontAtlasCache.Encode(Sample());
        byte[] bad = damage switch
        {
            "truncated" => good[..^1],
            "pixel flipped" => Flip(good, good.Length - 3),
            "glyph flipped" => Flip(good, 40),
            "version" => Flip(good, 4),
            "magic" => Flip(good, 0),
            "mipmaps" => Flip(good, 28),
            "empty" => [],
            "longer" => [.. good, 0],
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        // The undamaged bytes must decode, or a null for the damaged ones would prove nothing.
        Assert.NotNull(FontAtlasCache.Decode(good));
        Assert.Null(FontAtlasCache.Decode(bad));

        Directory.CreateDirectory(folder);
        var entry = Path.Combine(folder, "x.atlas");
        File.WriteAllBytes(entry, bad);
        Assert.Null(new FontAtlasCache(folder).TryLoad(entry));
    }

    [Fact]
    public void AGlyphOutsideTheAtlasIsRejected()
    {
        var a = Sample();
        // The glyph starts at column 3 and is 2 wide, so it ends at 5 in an atlas only 4 wide.
        var outside = a with { Glyphs = [new FontAtlasCache.Glyph('A', 0, 0, 1, 3, 0, 2, 2)] };
        Assert.Null(FontAtlasCache.Decode(FontAtlasCache.Encode(outside)));
    }

    /// <summary>
    /// Works on a copy, so the good bytes stay intact. XOR with a non-zero value changes the byte
    /// whatever it held.
    /// </summary>
    static byte[] Flip(byte[] data, int at)
    {
        var copy = (byte[])data.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }
}
