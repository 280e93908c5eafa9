using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ClockworkSprint.Desktop.Hosting;

/// <summary>The window's icon, drawn here rather than shipped: a gold wind-up key on a sky-blue disc.</summary>
static class WindowIcon
{
    public const int Side = 64;

    static readonly Color Sky = new(79, 195, 247, 255);
    static readonly Color Rim = new(43, 140, 196, 255);
    static readonly Color Gold = new(255, 200, 61, 255);
    static readonly Color GoldDeep = new(232, 161, 26, 255);
    static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>A new RGBA image of the icon; the caller unloads it.</summary>
    public static Image Make()
    {
        var img = GenImageColor(Side, Side, Clear);
        int c = Side / 2;
        ImageDrawCircle(ref img, c, c, c - 1, Rim);
        ImageDrawCircle(ref img, c, c, c - 5, Sky);
        // The key lies across the disc: a bow of two rounded lobes on the left, a shaft to the right with two bits.
        ImageDrawCircle(ref img, 20, 22, 10, GoldDeep);
        ImageDrawCircle(ref img, 20, 42, 10, GoldDeep);
        ImageDrawCircle(ref img, 20, 22, 8, Gold);
        ImageDrawCircle(ref img, 20, 42, 8, Gold);
        ImageDrawCircle(ref img, 20, 22, 3, Sky);
        ImageDrawCircle(ref img, 20, 42, 3, Sky);
        ImageDrawRectangle(ref img, 22, 28, 10, 8, Gold);
        ImageDrawRectangle(ref img, 28, 29, 26, 6, GoldDeep);
        ImageDrawRectangle(ref img, 28, 30, 26, 4, Gold);
        ImageDrawRectangle(ref img, 44, 34, 4, 8, Gold);
        ImageDrawRectangle(ref img, 50, 34, 4, 6, Gold);
        return img;
    }

    /// <summary>Gives the open window the icon.</summary>
    public static void Apply()
    {
        var img = Make();
        SetWindowIcon(img);
        UnloadImage(img);
    }
}
