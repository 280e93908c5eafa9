using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Race;

/// <summary>
/// Ranks the racers still running by their distance to the finish, every tenth frame, behind
/// those already finished. Ties keep the order in which the racers registered.
/// </summary>
public sealed class RacersController : Component
{
    public const int FramesBetweenRankings = 10;

    public RacerControllerListVariable? racers;
    public IntVariable? nbRacersFinished;

    readonly List<RacerController> ordered = new();
    readonly List<string> orderedNames = new();
    readonly List<RacerController> byPosition = new();
    // What each name line was built from, so an unchanged line is not built again.
    readonly List<(RacerController Racer, int Position, string Pseudo)> nameSources = new();
    // The lines are strings, and only an inspector reads them: they are built when read, from
    // what the last pass saw, not at every pass.
    readonly List<(RacerController Racer, int Position, string Pseudo)> lastPass = new();
    bool namesStale;

    /// <summary>The running racers in ranking order after the last pass.</summary>
    public IReadOnlyList<RacerController> Ordered => ordered;

    /// <summary>Every racer as "[place] name", in place order, after the last pass.</summary>
    public IReadOnlyList<string> OrderedNames
    {
        get
        {
            if (namesStale) RebuildNames();
            return orderedNames;
        }
    }

    public void Restart()
    {
        if (nbRacersFinished != null) nbRacersFinished.Value = 0;
    }

    protected override void Update()
    {
        if (Engine.Time.FrameCount % FramesBetweenRankings == 0) UpdatePositions();
    }

    public void UpdatePositions()
    {
        var list = racers?.Value ?? throw new InvalidOperationException($"{nameof(RacersController)} on {SceneObject.GetScenePath()} has no racer list.");
        var finished = nbRacersFinished ?? throw new InvalidOperationException($"{nameof(RacersController)} on {SceneObject.GetScenePath()} has no finished count.");

        ordered.Clear();
        for (int i = 0; i < list.Count; i++)
            if (!list[i].Finished) ordered.Add(list[i]);
        StableSort(ordered, static r => r.DistanceToEnd);

        int placed = finished.Value;
        for (int i = 0; i < ordered.Count; i++) ordered[i].Position = i + placed;

        byPosition.Clear();
        for (int i = 0; i < list.Count; i++) byPosition.Add(list[i]);
        StableSort(byPosition, static r => r.Position);
        lastPass.Clear();
        for (int i = 0; i < byPosition.Count; i++) lastPass.Add((byPosition[i], byPosition[i].Position, byPosition[i].Pseudo));
        namesStale = true;
    }

    void RebuildNames()
    {
        namesStale = false;
        for (int i = 0; i < lastPass.Count; i++)
        {
            var (r, place, pseudo) = lastPass[i];
            if (i < nameSources.Count)
            {
                var source = nameSources[i];
                if (ReferenceEquals(source.Racer, r) && source.Position == place && ReferenceEquals(source.Pseudo, pseudo)) continue;
                nameSources[i] = (r, place, pseudo);
                orderedNames[i] = NameLine(place, pseudo);
            }
            else
            {
                nameSources.Add((r, place, pseudo));
                orderedNames.Add(NameLine(place, pseudo));
            }
        }
        int extra = nameSources.Count - lastPass.Count;
        if (extra > 0)
        {
            nameSources.RemoveRange(lastPass.Count, extra);
            orderedNames.RemoveRange(lastPass.Count, extra);
        }
    }

    static string NameLine(int place, string pseudo) => "[" + place + "] " + pseudo;

    /// <summary>Insertion sort: stable, and it allocates nothing for these few racers.</summary>
    internal static void StableSort<TKey>(List<RacerController> items, Func<RacerController, TKey> key) where TKey : IComparable<TKey>
    {
        for (int i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var k = key(item);
            int j = i - 1;
            while (j >= 0 && key(items[j]).CompareTo(k) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
