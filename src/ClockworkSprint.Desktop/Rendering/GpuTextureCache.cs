using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture2D = ClockworkSprint.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// The GPU copies of textures made in code, one per texture object, kept up to date with
/// its <see cref="Texture2D.Version"/>. Rows go up bottom first, so v = 0 samples the
/// bottom row as our textures define it. Textures known only by name have no pixels and
/// draw as white.
/// </summary>
sealed unsafe class GpuTextureCache : GpuCache<Texture2D, RlTexture>
{
    /// <summary>The uploaded texture, or one with Id 0 when there are no pixels to upload.</summary>
    public RlTexture Get(Texture2D texture, int frame) => texture.Pixels == null ? default : CopyOf(texture, frame);

    protected override int VersionOf(Texture2D texture) => texture.Version;

    protected override RlTexture Upload(Texture2D t)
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

    protected override void Unload(RlTexture texture)
    {
        if (texture.Id != 0) UnloadTexture(texture);
    }
}
