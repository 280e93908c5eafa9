using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// A row of dots under a set of pages: the dot of the page showing takes the current colour
/// and the others the rest colour. Driven by a page event, so it follows swipes as they land.
/// </summary>
public sealed class PageDotsController : Component
{
    public List<Image> dots = new();
    public Color currentColor = Color.White;
    public Color otherColor = new(0.5f, 0.5f, 0.5f);

    public int CurrentPage { get; private set; } = -1;

    public void Show(int page)
    {
        if ((uint)page >= (uint)dots.Count)
            throw new ArgumentOutOfRangeException(nameof(page), page, $"{nameof(PageDotsController)} on {SceneObject.GetScenePath()} has {dots.Count} dots; there is no page {page}.");
        CurrentPage = page;
        for (int i = 0; i < dots.Count; i++) dots[i].Color = i == page ? currentColor : otherColor;
    }
}
