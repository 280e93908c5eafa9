using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture2D = ClockworkSprint.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// The GPU copies of textures made in code, one per texture object, uploaded again when
/// its <see cref="Texture2D.Version"/> moves. Rows go up bottom first, so v = 0 samples the
/// bottom row as our textures define it. Textures known only by name have no pixels and
/// draw as white.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    sealed class Entry
    {
        public int Version;
        public RlTexture Texture;
        public int LastUsed;
    }

    readonly Dictionary<Texture2D, Entry> entries = new();
    readonly List<Texture2D> idle = new();

    /// <summary>The uploaded texture, or one with Id 0 when there are no pixels to upload.</summary>
    public RlTexture Get(Texture2D texture, int frame)
    {
        if (texture.Pixels == null) return default;
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Version = texture.Version - 1 };
            entries.Add(texture, e);
        }
        if (e.Version != texture.Version)
        {
            Free(e);
            e.Texture = Upload(texture);
            e.Version = texture.Version;
        }
        e.LastUsed = frame;
        return e.Texture;
    }

    public void Sweep(int frame, int maxIdleFrames)
    {
        idle.Clear();
        foreach (var (tex, e) in entries)
            if (frame - e.LastUsed > maxIdleFrames) idle.Add(tex);
        foreach (var tex in idle)
        {
            Free(entries[tex]);
            entries.Remove(tex);
        }
    }

    static RlTexture Upload(Texture2D t)
    {
        var pixels = t.Pixels!;
        var data = (byte*)MemAlloc((uint)(pixels.Length * 4));
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            data[i * 4] = ColorBytes.Byte(c.R);
            data[i * 4 + 1] = ColorBytes.Byte(c.G);
            data[i * 4 + 2] = ColorBytes.Byte(c.B);
            data[i * 4 + 3] = ColorBytes.Byte(c.A);
        }
        var image = new Image { Data = data, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = LoadTextureFromImage(image);
        UnloadImage(image);
        if (t.PointFilter)
        {
            SetTextureFilter(tex, TextureFilter.Point);
        }
        else
        {
            GenTextureMipmaps(ref tex);
            SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    static void Free(Entry e)
    {
        if (e.Texture.Id != 0 && IsWindowReady()) UnloadTexture(e.Texture);
        e.Texture = default;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Free(e);
        entries.Clear();
    }
}
