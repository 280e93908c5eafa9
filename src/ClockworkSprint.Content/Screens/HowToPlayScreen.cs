/*
 * Builds the how-to-play pages once, hidden, and returns a handle to their parts. Build lays a
 * shade over the whole root, then a heading, a page for each entry of PageTexts, a matching row of
 * dots and the close button. Swiping is left to the CarouselView, which is given the pages and an
 * integer event; a listener on the same root passes that event on to the dots, so carousel and
 * dots never refer to each other. Opening and closing are up to the holder of the handle, through
 * Root and CloseButton, since Build binds no click itself.
 */
using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Content.Screens;

/// <summary>
/// Three illustrated pages over a shaded screen, swiped left and right: hold to wind, release
/// to walk, dodge the obstacles. Dots under the pages follow the page event, and "GOT IT"
/// closes them. The shade catches every press, so nothing under it starts while they show.
/// </summary>
public sealed class HowToPlayScreen
{
    public const string TitleText = "HOW TO PLAY";
    public const string CloseText = "GOT IT";
    /// <summary>
    /// Asset name under which Build looks up or creates the page event.
    /// </summary>
    public const string PageEventName = "howToPlayPage";

    /// <summary>
    /// The length of this array sets how many pages and dots are built, but the pictures are chosen
    /// by index in Page, so the order here must match the switch there.
    /// </summary>
    public static readonly (string Title, string Line)[] PageTexts =
    [
        ("HOLD TO WIND", "Keep a finger down: the key turns and the charge grows."),
        ("RELEASE TO WALK", "Let go: the more charge, the further your figure walks."),
        ("DODGE THE OBSTACLES", "A hit throws you back. Time your walks past them."),
    ];

    // Layout, in canvas units of the 1080 x 1920 reference. The current page shows at 1.4 times
    // its size, so the page is authored small and the neighbours peek in at the sides.
    static readonly Vector2 TitlePosition = new(0f, -150f);
    static readonly Vector2 TitleSize = new(800f, 120f);
    const float TitleFontSize = 90f;
    static readonly Vector2 WindowPosition = new(0f, 60f);
    /// <summary>
    /// At the 1.4 times showing this becomes 784 x 1008, which leaves 148 units on each side of the
    /// 1080 width for the neighbours.
    /// </summary>
    static readonly Vector2 PageSize = new(560f, 720f);
    const float PageRadius = 44f;
    const float PageDepth = 12f;
    static readonly Vector2 ArtPosition = new(0f, -40f);
    static readonly Vector2 ArtSize = new(480f, 400f);
    static readonly Vector2 CaptionPosition = new(0f, 190f);
    static readonly Vector2 CaptionSize = new(500f, 80f);
    const float CaptionFontSize = 46f;
    static readonly Vector2 LinePosition = new(0f, 60f);
    static readonly Vector2 LineSize = new(480f, 120f);
    const float LineFontSize = 34f;
    /// <summary>
    /// Clears the enlarged page: its lower edge is at 60 - 1008 / 2 = -444, and the dots reach up
    /// to -520 + 17 = -503.
    /// </summary>
    const float DotsY = -520f;
    const float DotSide = 34f;
    const float DotSpacing = 64f;
    static readonly Vector2 ClosePosition = new(0f, 170f);
    static readonly Vector2 CloseSize = new(520f, 150f);
    const float CloseFontSize = 72f;
    static readonly Color ShadeColor = UiKit.Plum.WithAlpha(0.82f);

    public required SceneObject Root { get; init; }
    public required CarouselView Carousel { get; init; }
    public required PageDotsController Dots { get; init; }
    public required GameEventInt PageEvent { get; init; }
    public required Button CloseButton { get; init; }
    public required IReadOnlyList<RectTransform> Pages { get; init; }

    internal static HowToPlayScreen Build(GameEngine engine, Transform canvas)
    {
        var root = UiKit.Element(engine, "HowToPlay", canvas).Fill();
        // Made first, so everything added after it draws over it.
        UiKit.Surface(engine, "Shade", root).Color = ShadeColor;
        var frame = UiKit.Frame(engine, root);

        UiKit.ShadowedText(engine, "Title", UiKit.Element(engine, "Heading", frame).Pin(new Vector2(0.5f, 1f), TitlePosition, TitleSize),
            TitleText, TitleFontSize, UiKit.White);

        var window = UiKit.Element(engine, "Window", frame).Pin(new Vector2(0.5f, 0.5f), WindowPosition, PageSize);
        var pages = new List<RectTransform>();
        // Every page is pinned to the middle of the window, one on top of another; spreading them
        // out is the carousel's work.
        for (int i = 0; i < PageTexts.Length; i++) pages.Add(Page(engine, window, i));

        // An event already held under this name is reused. The listener and the carousel below
        // must share this one object, or the dots would not follow the pages.
        if (!engine.Assets.TryGet<GameEventInt>(PageEventName, out var pageEvent))
            pageEvent = engine.Assets.Create<GameEventInt>(PageEventName);

        var dotsRow = UiKit.Element(engine, "Dots", frame).Pin(new Vector2(0.5f, 0.5f), new Vector2(0f, DotsY), new Vector2(DotSpacing * PageTexts.Length, DotSide));
        var dots = new List<Image>();
        for (int i = 0; i < PageTexts.Length; i++)
        {
            // Centres the row on zero: three dots fall at -64, 0 and 64.
            float x = (i - (PageTexts.Length - 1) / 2f) * DotSpacing;
            // The first dot starts in the current colour, so the row is right for page 0 before
            // any event arrives. The two colours must match those given to the controller below.
            dots.Add(UiKit.Shape(UiKit.Element(engine, "Dot" + i, dotsRow).Pin(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(DotSide, DotSide)),
                i == 0 ? UiKit.White : UiKit.Pebble, ImageShape.Circle));
        }
        var dotsController = dotsRow.SceneObject.AddComponent<PageDotsController>(d =>
        {
            d.dots.AddRange(dots);
            d.currentColor = UiKit.White;
            d.otherColor = UiKit.Pebble;
        });
        // The listener is enabled before the carousel, so it hears the page the carousel announces when it shows.
        root.SceneObject.AddComponent<GameEventIntListener>(l =>
        {
            l.gameEvents = [pageEvent!];
            l.AddCallback(dotsController.Show);
        });
        var carousel = root.SceneObject.AddComponent<CarouselView>(c =>
        {
            c.introImages = pages.ToArray();
            c.cartoonWindow = window.SceneObject;
            c.changedIndex = pageEvent;
        });

        var close = UiKit.ChunkyButton(engine, "Close", frame, new Vector2(0.5f, 0f), ClosePosition, CloseSize,
            CloseText, UiKit.Mint, UiKit.MintDeep, CloseFontSize);

        // Hidden only after the wiring is complete; showing the pages means activating Root.
        root.SceneObject.SetActive(false);
        return new HowToPlayScreen
        {
            Root = root.SceneObject,
            Carousel = carousel,
            Dots = dotsController,
            PageEvent = pageEvent!,
            CloseButton = close,
            Pages = pages,
        };
    }

    static RectTransform Page(GameEngine engine, RectTransform window, int index)
    {
        var page = UiKit.Element(engine, "Page" + index, window).Pin(new Vector2(0.5f, 0.5f), Vector2.Zero, PageSize);
        page.Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Shape(page, UiKit.CreamDeep, ImageShape.RoundedRectangle, PageRadius);
        // The inset of 12 leaves a strip of the darker page shape showing along one edge, which
        // gives the card its thickness.
        var face = UiKit.Element(engine, "Face", page).Fill(0f, PageDepth, 0f, 0f);
        UiKit.Shape(face, UiKit.Cream, ImageShape.RoundedRectangle, PageRadius);

        var art = UiKit.Element(engine, "Art", face).Pin(new Vector2(0.5f, 1f), ArtPosition, ArtSize);
        UiKit.Shape(art, UiKit.Sky.WithAlpha(0.35f), ImageShape.RoundedRectangle, PageRadius * 0.7f);
        switch (index)
        {
            case 0: HowToPlayArt.Wind(engine, art); break;
            case 1: HowToPlayArt.Walk(engine, art); break;
            // Also takes any index past 2, so a fourth text would repeat the obstacle picture
            // until it gets its own case.
            default: HowToPlayArt.Dodge(engine, art); break;
        }

        var (title, line) = PageTexts[index];
        UiKit.Text(UiKit.Element(engine, "Caption", face).Pin(new Vector2(0.5f, 0f), CaptionPosition, CaptionSize), title, CaptionFontSize, UiKit.Plum);
        var text = UiKit.Text(UiKit.Element(engine, "Line", face).Pin(new Vector2(0.5f, 0f), LinePosition, LineSize), line, LineFontSize, UiKit.Plum);
        text.Bold = false;
        // With wrapping on and auto-size off, the sentence breaks over lines within its 480 width
        // and keeps the same 34 size on each page.
        text.WordWrap = true;
        text.AutoSize = false;
        text.FontSize = LineFontSize;
        return page;
    }
}
