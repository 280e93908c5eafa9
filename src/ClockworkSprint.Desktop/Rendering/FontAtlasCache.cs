using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// Rasterised fonts kept on disk, so the glyphs are drawn into an atlas once rather than at
/// every start (it is most of the renderer's start-up). An entry is named after everything
/// that shapes the atlas (the font file's size and time, the pixel size and the characters),
/// so a changed font or character list simply misses. A missing, short or damaged entry is a
/// miss too: the caller rasterises again and stores a fresh one.
/// </summary>
sealed class FontAtlasCache(string folder)
{
    const uint Magic = 0x41465343;   // "CSFA"
    const int FormatVersion = 2;
    const int GlyphBytes = 4 * 8;
    const int HeaderBytes = 4 * 8;

    /// <summary>One glyph's place in the atlas and its metrics, in atlas pixels.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public record struct Glyph(int Value, float OffsetX, float OffsetY, float AdvanceX, float X, float Y, float Width, float Height);

    /// <summary>A rasterised font: two bytes a pixel (grey and alpha), rows top first, the full size then each half size down to 1x1.</summary>
    public sealed record Atlas(int Width, int Height, int Mipmaps, float Padding, Glyph[] Glyphs, byte[] Pixels);

    /// <summary>Bytes of a grey-and-alpha image and its <paramref name="mipmaps"/> - 1 smaller sizes.</summary>
    public static int ChainBytes(int width, int height, int mipmaps)
    {
        long total = 0;
        for (int i = 0; i < mipmaps; i++)
        {
            total += (long)width * height * 2;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total > int.MaxValue ? -1 : (int)total;
    }

    readonly Dictionary<string, Task<Atlas?>> prefetched = new();

    public string Folder { get; } = folder;

    /// <summary>
    /// Starts reading the stored atlas of a font on another thread, so that it is in memory by
    /// the time the window is open and the renderer asks for it. Call before the renderer is made.
    /// </summary>
    public void Prefetch(string fontPath, int size, int[] codepoints)
    {
        string entry = EntryPath(fontPath, size, codepoints);
        lock (prefetched)
        {
            if (!prefetched.ContainsKey(entry)) prefetched.Add(entry, Task.Run(() => ReadEntry(entry)));
        }
    }

    /// <summary>Where the atlas of <paramref name="fontPath"/> at <paramref name="size"/> with <paramref name="codepoints"/> is kept.</summary>
    public string EntryPath(string fontPath, int size, int[] codepoints)
    {
        var info = new FileInfo(fontPath);
        ulong hash = Fnv(MemoryMarshal.AsBytes((ReadOnlySpan<long>)[FormatVersion, info.Length, info.LastWriteTimeUtc.Ticks, size, codepoints.Length]));
        hash = Fnv(MemoryMarshal.AsBytes(codepoints.AsSpan()), hash);
        hash = Fnv(Encoding.UTF8.GetBytes(info.FullName), hash);
        return Path.Combine(Folder, $"{Path.GetFileNameWithoutExtension(fontPath)}-{size}-{hash:x16}.atlas");
    }

    /// <summary>The stored atlas, or null when there is none or it does not read back whole.</summary>
    public Atlas? TryLoad(string entry)
    {
        Task<Atlas?>? early;
        lock (prefetched) prefetched.Remove(entry, out early);
        return early != null ? early.GetAwaiter().GetResult() : ReadEntry(entry);
    }

    static Atlas? ReadEntry(string entry)
    {
        byte[] data;
        try
        {
            if (!File.Exists(entry)) return null;
            data = File.ReadAllBytes(entry);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        return Decode(data);
    }

    internal static Atlas? Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < HeaderBytes) return null;
        uint magic = BinaryPrimitives.ReadUInt32LittleEndian(data);
        int version = BinaryPrimitives.ReadInt32LittleEndian(data[4..]);
        int width = BinaryPrimitives.ReadInt32LittleEndian(data[8..]);
        int height = BinaryPrimitives.ReadInt32LittleEndian(data[12..]);
        float padding = BinaryPrimitives.ReadSingleLittleEndian(data[16..]);
        int count = BinaryPrimitives.ReadInt32LittleEndian(data[20..]);
        uint checksum = BinaryPrimitives.ReadUInt32LittleEndian(data[24..]);
        int mipmaps = BinaryPrimitives.ReadInt32LittleEndian(data[28..]);
        if (magic != Magic || version != FormatVersion) return null;
        if (width is <= 0 or > 16384 || height is <= 0 or > 16384 || count is <= 0 or > 65536 || !float.IsFinite(padding)) return null;
        if (mipmaps is < 1 or > 15) return null;
        int chain = ChainBytes(width, height, mipmaps);
        if (chain < 0 || data.Length != HeaderBytes + (long)count * GlyphBytes + chain) return null;
        var body = data[HeaderBytes..];
        if (ChecksumOf(body) != checksum) return null;

        var glyphs = MemoryMarshal.Cast<byte, Glyph>(body[..(count * GlyphBytes)]).ToArray();
        foreach (var g in glyphs)
        {
            if (g.X < 0 || g.Y < 0 || g.Width < 0 || g.Height < 0 || g.X + g.Width > width || g.Y + g.Height > height) return null;
        }
        return new Atlas(width, height, mipmaps, padding, glyphs, body[(count * GlyphBytes)..].ToArray());
    }

    /// <summary>Stores an atlas; written beside and swapped in, so a reader never sees half a file. Failing to store is not an error.</summary>
    public void Store(string entry, Atlas atlas)
    {
        string temporary = entry + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllBytes(temporary, Encode(atlas));
            File.Move(temporary, entry, overwrite: true);
        }
        catch (IOException) { TryDelete(temporary); }
        catch (UnauthorizedAccessException) { TryDelete(temporary); }
    }

    internal static byte[] Encode(Atlas atlas)
    {
        var glyphBytes = MemoryMarshal.AsBytes(atlas.Glyphs.AsSpan());
        var data = new byte[HeaderBytes + glyphBytes.Length + atlas.Pixels.Length];
        var body = data.AsSpan(HeaderBytes);
        glyphBytes.CopyTo(body);
        atlas.Pixels.CopyTo(body[glyphBytes.Length..]);
        BinaryPrimitives.WriteUInt32LittleEndian(data, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(4), FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(8), atlas.Width);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(12), atlas.Height);
        BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(16), atlas.Padding);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(20), atlas.Glyphs.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(24), ChecksumOf(body));
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(28), atlas.Mipmaps);
        return data;
    }

    static uint ChecksumOf(ReadOnlySpan<byte> bytes)
    {
        ulong h = Fnv(bytes);
        return (uint)(h ^ (h >> 32));
    }

    /// <summary>64-bit FNV-1a, eight bytes at a time: a damaged or foreign file is what it must catch, not an attacker.</summary>
    static ulong Fnv(ReadOnlySpan<byte> bytes, ulong hash = 14695981039346656037UL)
    {
        const ulong Prime = 1099511628211UL;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (ulong w in words) hash = (hash ^ w) * Prime;
        for (int i = words.Length * 8; i < bytes.Length; i++) hash = (hash ^ bytes[i]) * Prime;
        return hash;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
