namespace ClockworkSprint.Engine.Rendering;

/// <summary>
/// A picture for a material: either pixels made in code (row 0 at the bottom, so v = 0 is
/// the bottom edge) or just a name the desktop resolves to an image file. Textures repeat
/// outside [0, 1]. A renderer re-uploads when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height, Color[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture {name} must be at least 1x1, not {width}x{height}.");
        if (pixels != null && pixels.Length != width * height)
            throw new ArgumentException($"Texture {name}: {pixels.Length} pixels for {width}x{height}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Width x Height colours, rows from the bottom; null for a texture known by name only.</summary>
    public Color[]? Pixels { get; }

    /// <summary>Nearest-pixel sampling for crisp generated patterns.</summary>
    public bool PointFilter { get; set; }

    public int Version { get; private set; }

    public Color GetPixel(int x, int y) => (Pixels ?? throw new InvalidOperationException($"Texture {Name} has no pixels in memory."))[y * Width + x];

    public void SetPixel(int x, int y, Color c)
    {
        (Pixels ?? throw new InvalidOperationException($"Texture {Name} has no pixels in memory."))[y * Width + x] = c;
        Version++;
    }

    public void MarkChanged() => Version++;

    public static Texture2D Solid(string name, Color color) => new(name, 1, 1, [color]);

    /// <summary>A checkerboard of <paramref name="cells"/> x <paramref name="cells"/> squares.</summary>
    public static Texture2D Checker(string name, int size, int cells, Color a, Color b)
    {
        var px = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
                px[y * size + x] = ((x * cells / size) + (y * cells / size)) % 2 == 0 ? a : b;
        }

        return new Texture2D(name, size, size, px) { PointFilter = true };
    }

    /// <summary>Horizontal bands (along u), <paramref name="stripes"/> of each colour.</summary>
    public static Texture2D Stripes(string name, int size, int stripes, Color a, Color b)
    {
        var px = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
                px[y * size + x] = (y * stripes * 2 / size) % 2 == 0 ? a : b;
        }

        return new Texture2D(name, size, size, px) { PointFilter = true };
    }
}
