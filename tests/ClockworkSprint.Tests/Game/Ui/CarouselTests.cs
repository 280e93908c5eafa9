/*
 * Drives the page carousel with a simulated finger and checks the page it lands on, the position
 * of the strip and the page numbers it announces. Carousel builds a window, a strip and its pages
 * and lets the strip settle. Drag then presses, moves and usually releases, one frame each, and
 * half a second of frames lets the strip slide to its resting place before positions are compared.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Tests.Game.Ui;

public class CarouselTests
{
    const float Pitch = 230f;    // page width 200 plus the 30 gap
    /// <summary>
    /// Halfway up to the 960 that the edge test uses as its far edge, so ordinary drags start well
    /// away from both edges.
    /// </summary>
    const float MidY = 480f;

    readonly UiRig rig = new();
    readonly List<int> raised = new();

    CarouselView Carousel(int pages)
    {
        var changed = rig.Asset<GameEventInt>("changedIndex");
        // Subscribed before the carousel is added, since it announces page 0 as soon as it is
        // enabled and a later listener would miss that.
        changed.onInvoke.Add(raised.Add);
        var window = rig.Element("Window", Vector2.Zero);
        window.SizeDelta = new Vector2(200, 300);
        var strip = rig.Element("Strip", Vector2.Zero);
        var images = new RectTransform[pages];
        for (int i = 0; i < pages; i++) images[i] = rig.Element("Page" + i, Vector2.Zero, strip);
        var carousel = strip.SceneObject.AddComponent<CarouselView>(c => { c.introImages = images; c.cartoonWindow = window.SceneObject; c.changedIndex = changed; });
        rig.Seconds(0.5f);    // the strip settles on page 0 for its first third of a second
        return carousel;
    }

    /// <summary>
    /// Press and move happen in separate frames, so the carousel sees where the finger went down
    /// before it sees it travel. With release false the finger stays down and the caller has to
    /// lift it.
    /// </summary>
    void Drag(float dx, bool release = true, float y = MidY)
    {
        rig.Host.PressFinger(new Vector2(270, y));
        rig.Host.Step();
        rig.Host.MoveFinger(new Vector2(270 + dx, y));
        rig.Host.Step();
        if (!release) return;
        rig.Host.ReleaseFinger();
        rig.Host.Step();
    }

    float PageX(CarouselView c, int page) => c.introImages[page].AnchoredPosition.X;

    [Fact]
    public void DragPastTheThresholdTurnsThePageBeforeTheFingerLifts()
    {
        var carousel = Carousel(3);
        Assert.Equal([0], raised);    // announced when enabled
        Assert.Equal(Pitch * 2, PageX(carousel, 2));

        // One unit past the threshold of 30. The page turns with the finger still down, and after
        // release the strip settles at -230, which brings page 1 from 230 to 0.
        Drag(-31, release: false);
        Assert.Equal((1, 2, "right"), (carousel.currentIndex, carousel.pageCount, carousel.side));
        Assert.Equal([0, 1], raised);

        rig.Host.ReleaseFinger();
        rig.Seconds(0.5f);
        Assert.Equal(-Pitch, carousel.screenPosition, 0.5f);
        Assert.Equal(0, PageX(carousel, 1), 0.5f);

        Drag(40);    // and back again
        rig.Seconds(0.5f);
        Assert.Equal((0, 0, "left"), (carousel.currentIndex, carousel.pageCount, carousel.side));
        Assert.Equal([0, 1, 0], raised);
        Assert.Equal(0, carousel.screenPosition, 0.5f);
    }

    /// <summary>
    /// A drag of 20 returns to 0 on release. One of exactly 30 is too long to snap back and too
    /// short to turn, so the strip stays where the finger left it.
    /// </summary>
    [Theory]
    [InlineData(-20f, 0f)]      // short: snaps back on release
    [InlineData(20f, 0f)]
    [InlineData(-30f, -30f)]    // exactly the threshold: neither turns nor snaps back
    public void ShortDragsKeepThePage(float dx, float restingAt)
    {
        var carousel = Carousel(3);
        Drag(dx);
        rig.Seconds(0.5f);

        Assert.Equal(0, carousel.currentIndex);
        Assert.Equal([0], raised);
        Assert.Equal(restingAt, carousel.screenPosition, 0.01f);
    }

    [Fact]
    public void EndsOfTheStripSettleBackAndOnlyTheFirstPageReannounces()
    {
        var carousel = Carousel(2);
        Drag(-50);
        rig.Seconds(0.5f);
        // Drops the announcements of the setup, so the lists below hold only what the drags at the
        // ends cause.
        raised.Clear();

        Drag(-50);    // past the last page
        rig.Seconds(0.5f);
        Assert.Equal(1, carousel.currentIndex);
        Assert.Empty(raised);
        Assert.Equal(-Pitch, carousel.screenPosition, 0.5f);

        Drag(50);
        rig.Seconds(0.5f);
        Drag(50);     // before the first page
        rig.Seconds(0.5f);
        Assert.Equal(0, carousel.currentIndex);
        // The first 0 comes from turning back to page 0, the second from dragging before it. The
        // drag past the last page announced nothing.
        Assert.Equal([0, 0], raised);
        Assert.Equal(0, carousel.screenPosition, 0.5f);
    }

    [Fact]
    public void SinglePageNeverLeavesPageZero()
    {
        var carousel = Carousel(1);
        Drag(-80);
        rig.Seconds(0.5f);
        Assert.Equal(0, carousel.currentIndex);
        Assert.Equal(0, carousel.screenPosition, 0.5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(960f)]
    public void PressOnTheScreenEdgeStartsNoDrag(float y)
    {
        var carousel = Carousel(3);
        Drag(-80, y: y);
        Assert.Equal(0, carousel.currentIndex);
        // Compared without tolerance and without settling time: the strip must not have moved at
        // all.
        Assert.Equal(0, carousel.screenPosition);
    }

    [Fact]
    public void PressAfterASwipeDoesNotTurnAgainUntilTheFingerMoves()
    {
        var carousel = Carousel(3);
        Drag(-40);
        rig.Seconds(0.5f);

        rig.Host.PressFinger(new Vector2(100, MidY));
        // Three frames without movement would turn to page 2 if the distance of the last swipe
        // were still counted.
        rig.Host.RunFrames(3);    // held still

        Assert.Equal(1, carousel.currentIndex);
    }

    [Fact]
    public void DraggingDuringTheSettleAddsToWhereTheStripIs()
    {
        var carousel = Carousel(3);
        Drag(-40, release: false);
        rig.Host.ReleaseFinger();
        rig.Host.RunFrames(3);
        float settling = carousel.screenPosition;

        rig.Host.PressFinger(new Vector2(270, MidY));
        rig.Host.Step();
        rig.Host.MoveFinger(new Vector2(280, MidY));
        rig.Host.Step();

        // One more settle step ran on the move frame before the drag was added.
        Assert.InRange(carousel.screenPosition - 10, -Pitch, settling);
        Assert.Equal(carousel.lastScreenPosition + 10, carousel.screenPosition, 0.01f);
    }

    [Fact]
    public void CurrentPageGrowsAtFrameTimesFivePerFrame()
    {
        var carousel = Carousel(3);
        rig.Seconds(3f);
        Assert.Equal(1.4f, carousel.introImages[0].LocalScale.X, 3);
        Assert.Equal(0.7f, carousel.introImages[1].LocalScale.X, 3);

        Drag(-40);
        float before = carousel.introImages[1].LocalScale.X;
        rig.Host.Step();

        // Each frame of 1/60 s covers 5/60, or a twelfth, of what is left to 1.4. The growth slows
        // as it nears its end, which is why the first check waits 3 s.
        float t = (1f / 60f) * 5f;
        Assert.Equal(before + (1.4f - before) * t, carousel.introImages[1].LocalScale.X, 4);
    }
}
