using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Race;

/// <summary>The end-of-race table: one row per place, filled each time the table is shown.</summary>
public sealed class RanksController : Component
{
    public List<RankController> rankControllers = new();
    public RacerControllerListVariable? racers;

    readonly List<RacerController> sorted = new();

    protected override void OnEnable() => UpdateData();

    public void UpdateData()
    {
        var list = racers?.Value;
        if (list == null) return;
        sorted.Clear();
        for (int i = 0; i < list.Count; i++) sorted.Add(list[i]);
        RacersController.StableSort(sorted, static r => r.Position);
        // Rows beyond the racers are left empty rather than showing a stale race.
        for (int i = 0; i < rankControllers.Count; i++)
        {
            if (i < sorted.Count) rankControllers[i].UpdateData(sorted[i].Pseudo, sorted[i].Position + 1);
            else rankControllers[i].Clear();
        }
    }
}
