using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Game.Race;

/// <summary>
/// The end-of-race table: one row per racer in place order, filled each time the table is
/// shown and again when a racer crosses the line while it shows. Racers not yet placed come
/// last, marked by <see cref="unplacedText"/> rather than a place of 0; spare rows are hidden.
/// While it shows, the order it opened with holds: a finished racer keeps its row, and a racer
/// who crosses the line later slides up into the row after the last finished one, the racers
/// still running keeping their order below it. A player reading the table never sees a name
/// jump because of a live ranking pass.
/// On the interface it also colours the rows (the player's lit up, medals for the podium),
/// shrinks its card to the rows in use, and may set a banner that follows the player's place,
/// so that a near miss reads apart from a plain defeat.
/// </summary>
public sealed class RanksController : Component
{
    public List<RankController> rankControllers = new();
    public RacerControllerListVariable? racers;

    public string unnamedPlayer = "";
    public string unplacedText = "-";
    public Color rowColor = Color.White;
    public Color playerRowColor = Color.White;
    public Color nameColor = Color.White;
    public Color playerNameColor = Color.White;
    /// <summary>Medal colours of the first places, in order; later places take <see cref="otherBadgeColor"/>.</summary>
    public List<Color> podiumColors = new();
    public Color otherBadgeColor = Color.White;

    /// <summary>The card behind the rows, sized to the rows in use; none leaves the layout alone.</summary>
    public RectTransform? card;
    public float cardWidth;
    /// <summary>The card's height with no rows: its padding and its depth.</summary>
    public float cardEdges;
    public float rowHeight;
    public float rowGap;

    /// <summary>The banner's labels (a text and its shadow), set only when <see cref="followPlayerPlace"/> is on.</summary>
    public List<TextLabel> bannerLabels = new();
    public bool followPlayerPlace;
    public string nearMissBanner = "";
    public string otherBanner = "";
    /// <summary>
    /// Banners by the player's place from the second on (index 0 for second place); places
    /// past the list take <see cref="otherBanner"/>. Empty: second place reads <see cref="nearMissBanner"/>.
    /// </summary>
    public List<string> placeBanners = new();
    /// <summary>Told the player's place (0-based, or unplaced) whenever the banner is set, so the screen can dress it.</summary>
    public readonly CallbackList<Action<int>> onBannerPlace = new();

    /// <summary>
    /// Racers still on the track read as running (<see cref="unplacedText"/>, no medal) rather
    /// than by their live place, which changes from pass to pass until they cross the line.
    /// </summary>
    public bool markRunning;
    /// <summary>With <see cref="markRunning"/>: the name colour of a racer still on the track, fainter than a finisher's.</summary>
    public Color? runningNameColor;
    /// <summary>How long a racer who has just finished takes to slide into its row, in real seconds.</summary>
    public float slotSeconds = 0.35f;

    readonly List<RacerController> sorted = new();
    // The order the showing opened with, once it is on screen; racers slot in from it as they finish.
    readonly List<RacerController> shownOrder = new();
    readonly List<RacerController> previousOrder = new();
    readonly List<float> homeY = new();
    readonly List<float> fromY = new();
    bool locked;
    TweenHandle slide;
    readonly Action<float> slideRows;

    public RanksController() => slideRows = SlideRows;

    /// <summary>Whether the table keeps its order (it shows, and was filled since it appeared).</summary>
    public bool IsLocked => locked;

    /// <summary>A card's height holding <paramref name="rowCount"/> rows.</summary>
    public static float TableHeight(int rowCount, float edges, float rowHeight, float rowGap) =>
        edges + rowCount * rowHeight + Math.Max(0, rowCount - 1) * rowGap;

    protected override void OnEnable()
    {
        locked = false;
        UpdateData();
        // Filled on this showing: from now on the rows hold their order.
        locked = shownOrder.Count > 0;
    }

    protected override void OnDisable()
    {
        locked = false;
        StopSlide();
    }

    protected override void OnDestroy() => StopSlide();

    /// <summary>Fills the table from the shared racer list.</summary>
    public void UpdateData()
    {
        var list = racers?.Value;
        if (list == null) return;
        UpdateData(list);
    }

    public void UpdateData(IReadOnlyList<RacerController> shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        if (locked)
        {
            KeepOrder(shown);
        }
        else
        {
            sorted.Clear();
            for (int i = 0; i < shown.Count; i++) sorted.Add(shown[i]);
            RacersController.StableSort(sorted, static r => r.Position < 0 ? int.MaxValue : r.Position);
        }
        previousOrder.Clear();
        previousOrder.AddRange(shownOrder);
        shownOrder.Clear();
        shownOrder.AddRange(sorted);

        RacerController? player = null;
        for (int i = 0; i < sorted.Count; i++)
            if (sorted[i].IsPlayer) player = sorted[i];

        for (int i = 0; i < rankControllers.Count; i++)
        {
            var row = rankControllers[i];
            bool used = i < sorted.Count;
            if (row.SceneObject.ActiveSelf != used) row.SceneObject.SetActive(used);
            if (!used)
            {
                row.Clear();
                continue;
            }
            var racer = sorted[i];
            string name = racer.IsPlayer && string.IsNullOrEmpty(racer.Pseudo) ? unnamedPlayer : racer.Pseudo;
            bool placed = racer.Position >= 0 && (!markRunning || racer.Finished);
            if (!placed) row.UpdateUnplaced(name, unplacedText);
            else row.UpdateData(name, racer.Position + 1);
            row.IsPlayer = racer.IsPlayer;
            Color text = racer.IsPlayer ? playerNameColor : !placed && markRunning && runningNameColor is { } faint ? faint : nameColor;
            row.Paint(racer.IsPlayer ? playerRowColor : rowColor, text,
                placed && racer.Position < podiumColors.Count ? podiumColors[racer.Position] : otherBadgeColor);
        }
        if (locked) BeginSlide();

        if (card != null) card.SizeDelta = new Vector2(cardWidth, TableHeight(Math.Min(sorted.Count, rankControllers.Count), cardEdges, rowHeight, rowGap));
        if (followPlayerPlace)
        {
            int place = player?.Position ?? RacerController.Unplaced;
            string banner = BannerFor(place);
            for (int i = 0; i < bannerLabels.Count; i++) bannerLabels[i].Text = banner;
            onBannerPlace.Invoke(place);
        }
    }

    /// <summary>The loss banner for the player's place (0-based).</summary>
    public string BannerFor(int place)
    {
        if (placeBanners.Count == 0) return place == 1 ? nearMissBanner : otherBanner;
        int index = place - 1;
        return index >= 0 && index < placeBanners.Count ? placeBanners[index] : otherBanner;
    }

    // Finished racers first, by place; then the ones still running, in the order they were shown
    // in. Racers new to the table (none in a race) go last.
    void KeepOrder(IReadOnlyList<RacerController> shown)
    {
        sorted.Clear();
        for (int i = 0; i < shown.Count; i++)
            if (shown[i].Finished) sorted.Add(shown[i]);
        RacersController.StableSort(sorted, static r => r.Position < 0 ? int.MaxValue : r.Position);
        for (int i = 0; i < shownOrder.Count; i++)
        {
            var r = shownOrder[i];
            if (!r.Finished && Contains(shown, r)) sorted.Add(r);
        }
        for (int i = 0; i < shown.Count; i++)
            if (!shown[i].Finished && !shownOrder.Contains(shown[i])) sorted.Add(shown[i]);
    }

    static bool Contains(IReadOnlyList<RacerController> list, RacerController r)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], r)) return true;
        return false;
    }

    // Each row whose racer moved starts where that racer was and glides to its own place.
    void BeginSlide()
    {
        if (homeY.Count != rankControllers.Count)
        {
            StopSlide();
            homeY.Clear();
            for (int i = 0; i < rankControllers.Count; i++) homeY.Add(Row(i)?.AnchoredPosition.Y ?? 0f);
        }
        else
        {
            SettleRows();
        }
        fromY.Clear();
        bool moved = false;
        for (int i = 0; i < rankControllers.Count; i++)
        {
            int was = i < shownOrder.Count ? previousOrder.IndexOf(shownOrder[i]) : -1;
            float from = was >= 0 && was < homeY.Count ? homeY[was] : homeY[i];
            moved |= was >= 0 && was != i;
            fromY.Add(from);
        }
        if (!moved || slotSeconds <= 0f) return;
        StopSlide();
        SlideRows(0f);
        slide = Engine.Tweens.Virtual(0f, 1f, slotSeconds, slideRows).SetEase(Ease.OutBack).SetUpdate(true).Handle;
    }

    void SlideRows(float t)
    {
        for (int i = 0; i < rankControllers.Count && i < fromY.Count; i++)
        {
            var rt = Row(i);
            if (rt == null) continue;
            float y = fromY[i] + (homeY[i] - fromY[i]) * t;
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
        }
    }

    void StopSlide()
    {
        if (!slide.IsActive) return;
        slide.Kill();
        slide = default;
        SettleRows();
    }

    void SettleRows()
    {
        for (int i = 0; i < rankControllers.Count && i < homeY.Count; i++)
        {
            var rt = Row(i);
            if (rt != null) rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, homeY[i]);
        }
    }

    RectTransform? Row(int i) => rankControllers[i].Transform as RectTransform;
}
