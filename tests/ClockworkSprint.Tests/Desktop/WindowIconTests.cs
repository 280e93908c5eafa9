/*
 * Builds the window icon in memory and samples a few pixels, enough to tell corner, disc and key
 * apart without comparing a whole picture.
 */
using ClockworkSprint.Desktop.Hosting;
using static Raylib_cs.Raylib;

namespace ClockworkSprint.Tests.Desktop;

public class WindowIconTests
{
    [Fact]
    public void TheIconIsAGoldKeyOnAnOpaqueDiscWithClearCorners()
    {
        var img = WindowIcon.Make();
        // The image's pixels are native memory that the garbage collector does not free, so they
        // are unloaded even when a check fails.
        try
        {
            Assert.Equal((WindowIcon.Side, WindowIcon.Side), (img.Width, img.Height));
            Assert.Equal(Raylib_cs.PixelFormat.UncompressedR8G8B8A8, img.Format);
            Assert.Equal(0, GetImageColor(img, 1, 1).A);                       // outside the disc
            var disc = GetImageColor(img, 32, 52);
            Assert.Equal(255, disc.A);
            Assert.True(disc.B > disc.R, $"the disc is blue: {disc.R},{disc.G},{disc.B}");
            var shaft = GetImageColor(img, 40, 32);
            Assert.True(shaft.R > 200 && shaft.G > 150 && shaft.B < 100, $"the key is gold: {shaft.R},{shaft.G},{shaft.B}");
        }
        finally
        {
            UnloadImage(img);
        }
    }
}
