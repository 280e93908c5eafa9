/*
 * Tests the row of dots that marks the current page. Dots builds a row with white as the current
 * colour and black for the rest, and the tests call Show directly, with no host step needed. Pages
 * count from zero.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Tests.Game.Ui;

public class PageDotsTests
{
    readonly UiRig rig = new();

    PageDotsController Dots(int count)
    {
        var row = rig.Engine.CreateUiObject("Dots", rig.Canvas.Transform);
        var dots = new List<Image>();
        for (int i = 0; i < count; i++) dots.Add(rig.Engine.CreateUiObject("Dot" + i, row.Transform).AddComponent<Image>());
        return row.AddComponent<PageDotsController>(d =>
        {
            d.dots.AddRange(dots);
            d.currentColor = Color.White;
            d.otherColor = Color.Black;
        });
    }

    [Fact]
    public void OnlyTheShownPagesDotTakesTheCurrentColour()
    {
        var dots = Dots(3);

        // Showing another page first leaves dot 2 white, so the second call must also turn it back
        // to black.
        dots.Show(2);
        dots.Show(1);

        Assert.Equal([Color.Black, Color.White, Color.Black], dots.dots.ConvertAll(d => d.Color));
        Assert.Equal(1, dots.CurrentPage);
    }

    /// <summary>
    /// The values just outside the valid range of 0 to 2 for three dots.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void APageWithoutADotFailsAndLeavesTheDotsAsTheyWere(int page)
    {
        var dots = Dots(3);
        dots.Show(0);

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => dots.Show(page));

        // Compares the start only, because ArgumentOutOfRangeException can append the parameter
        // name and value to its message.
        Assert.StartsWith($"PageDotsController on /Canvas/Dots has 3 dots; there is no page {page}.", e.Message);
        Assert.Equal(0, dots.CurrentPage);
        Assert.Equal(Color.White, dots.dots[0].Color);
    }
}
