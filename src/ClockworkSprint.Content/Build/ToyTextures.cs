using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Content.Build;

/// <summary>Small textures drawn in code: a chevron for arrow strips and ripples for water. Both tile in v.</summary>
public static class ToyTextures
{
    public const int Size = 32;

    /// <summary>One chevron pointing to +v, in <paramref name="mark"/> on <paramref name="ground"/>.</summary>
    public static Texture2D Chevron(Color ground, Color mark)
    {
        var pixels = new Color[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // A V whose point is at the top centre: rows climb as they near the middle.
                float u = MathF.Abs(x + 0.5f - Size * 0.5f) / (Size * 0.5f);
                float v = (y + 0.5f) / Size;
                float arm = v + u * 0.45f;
                bool onMark = arm > 0.35f && arm < 0.62f && u < 0.8f;
                pixels[y * Size + x] = onMark ? mark : ground;
            }
        }
        return new Texture2D("Chevron", Size, Size, pixels);
    }

    /// <summary>Soft bands of light across dark water, wobbling sideways.</summary>
    public static Texture2D Ripples(Color deep, Color light)
    {
        var pixels = new Color[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float u = (float)x / Size, v = (float)y / Size;
                float wave = MathF.Sin((v + 0.08f * MathF.Sin(u * MathF.Tau)) * MathF.Tau * 2f);
                float t = MathF.Max(0f, wave) * MathF.Max(0f, wave) * 0.8f;
                pixels[y * Size + x] = Color.Lerp(deep, light, t);
            }
        }
        return new Texture2D("Ripples", Size, Size, pixels);
    }
}
