using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Game.Race;

/// <summary>
/// The end-of-race table: one row per racer in place order, filled each time the table is
/// shown and again when a racer crosses the line while it shows. Racers not yet placed come
/// last, marked by <see cref="unplacedText"/> rather than a place of 0; spare rows are hidden.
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

    readonly List<RacerController> sorted = new();

    /// <summary>A card's height holding <paramref name="rowCount"/> rows.</summary>
    public static float TableHeight(int rowCount, float edges, float rowHeight, float rowGap) =>
        edges + rowCount * rowHeight + Math.Max(0, rowCount - 1) * rowGap;

    protected override void OnEnable() => UpdateData();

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
        sorted.Clear();
        for (int i = 0; i < shown.Count; i++) sorted.Add(shown[i]);
        RacersController.StableSort(sorted, static r => r.Position < 0 ? int.MaxValue : r.Position);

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
            if (racer.Position < 0) row.UpdateUnplaced(name, unplacedText);
            else row.UpdateData(name, racer.Position + 1);
            row.IsPlayer = racer.IsPlayer;
            row.Paint(racer.IsPlayer ? playerRowColor : rowColor, racer.IsPlayer ? playerNameColor : nameColor,
                racer.Position >= 0 && racer.Position < podiumColors.Count ? podiumColors[racer.Position] : otherBadgeColor);
        }

        if (card != null) card.SizeDelta = new Vector2(cardWidth, TableHeight(Math.Min(sorted.Count, rankControllers.Count), cardEdges, rowHeight, rowGap));
        if (followPlayerPlace)
        {
            string banner = player is { Position: 1 } ? nearMissBanner : otherBanner;
            for (int i = 0; i < bannerLabels.Count; i++) bannerLabels[i].Text = banner;
        }
    }
}
