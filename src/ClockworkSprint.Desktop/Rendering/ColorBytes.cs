using RlColor = Raylib_cs.Color;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>Our float colours as the window library's bytes.</summary>
static class ColorBytes
{
    public static RlColor From(ClockworkSprint.Engine.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static byte Byte(float v) => (byte)(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f + 0.5f);
}
