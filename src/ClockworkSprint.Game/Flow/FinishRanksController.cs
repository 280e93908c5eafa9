using System.Globalization;
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Game.Flow;

/// <summary>
/// An end-of-race table: one row per racer in place order (unplaced racers last), each with
/// its place counted from 1 and its name, the player's row lit up. The card shrinks to the
/// rows in use. On a loss the banner follows the player's place: a near miss reads apart
/// from a plain defeat.
/// </summary>
public sealed class FinishRanksController : Component
{
    public RacerControllerListVariable? racers;
    public List<RankRow> rows = new();
    public RectTransform? card;
    public float cardWidth;
    /// <summary>The card's height with no rows: its padding and its depth.</summary>
    public float cardEdges;
    public float rowHeight;
    public float rowGap;

    public Color rowColor = Color.White;
    public Color playerRowColor = Color.White;
    public Color nameColor = Color.White;
    public Color playerNameColor = Color.White;
    /// <summary>Badge colours of the first places, in order; later places take <see cref="otherBadgeColor"/>.</summary>
    public List<Color> podiumColors = new();
    public Color otherBadgeColor = Color.White;
    public string unnamedPlayer = "";
    public string unplacedText = "";

    /// <summary>The banner's labels (a text and its shadow), set only when <see cref="followPlayerPlace"/> is on.</summary>
    public List<TextLabel> bannerLabels = new();
    public bool followPlayerPlace;
    public string nearMissBanner = "";
    public string otherBanner = "";

    readonly List<RacerController> sorted = new();

    /// <summary>A card's height holding <paramref name="rowCount"/> rows.</summary>
    public static float TableHeight(int rowCount, float edges, float rowHeight, float rowGap) =>
        edges + rowCount * rowHeight + Math.Max(0, rowCount - 1) * rowGap;

    /// <summary>Fills the table from the shared racer list.</summary>
    public void Show()
    {
        var list = racers ?? throw new InvalidOperationException($"{nameof(FinishRanksController)} on {SceneObject.GetScenePath()} has no racer list.");
        Show(list.Value!);
    }

    public void Show(IReadOnlyList<RacerController> shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        sorted.Clear();
        for (int i = 0; i < shown.Count; i++) sorted.Add(shown[i]);
        // Insertion sort: stable, so racers sharing a place keep the order they were given in.
        for (int i = 1; i < sorted.Count; i++)
        {
            var r = sorted[i];
            int j = i - 1;
            while (j >= 0 && SortKey(sorted[j]) > SortKey(r)) { sorted[j + 1] = sorted[j]; j--; }
            sorted[j + 1] = r;
        }

        RacerController? player = null;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            bool used = i < sorted.Count;
            row.Root.SetActive(used);
            row.IsPlayer = used && sorted[i].IsPlayer;
            if (!used) continue;
            var racer = sorted[i];
            if (racer.IsPlayer) player = racer;
            row.Place.Text = racer.Position < 0 ? unplacedText : (racer.Position + 1).ToString(CultureInfo.InvariantCulture);
            row.Name.Text = racer.IsPlayer && string.IsNullOrEmpty(racer.Pseudo) ? unnamedPlayer : racer.Pseudo;
            row.Background.Color = racer.IsPlayer ? playerRowColor : rowColor;
            row.Name.Color = racer.IsPlayer ? playerNameColor : nameColor;
            row.Badge.Color = racer.Position >= 0 && racer.Position < podiumColors.Count ? podiumColors[racer.Position] : otherBadgeColor;
        }
        for (int i = rows.Count; i < sorted.Count; i++)
            if (sorted[i].IsPlayer) player = sorted[i];

        if (card != null) card.SizeDelta = new Vector2(cardWidth, TableHeight(Math.Min(sorted.Count, rows.Count), cardEdges, rowHeight, rowGap));
        if (followPlayerPlace)
        {
            string banner = player is { Position: 1 } ? nearMissBanner : otherBanner;
            for (int i = 0; i < bannerLabels.Count; i++) bannerLabels[i].Text = banner;
        }
    }

    static int SortKey(RacerController r) => r.Position < 0 ? int.MaxValue : r.Position;
}
