using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Race;

/// <summary>
/// A racer's ranking record: its place (0 for the first, -1 until placed), its distance to the
/// finish, whether it has finished, and its display name. The leader wears the crown.
/// </summary>
public sealed class RacerController : Component
{
    public const int Unplaced = -1;

    public RacerControllerListVariable? racers;
    public bool isPlayer;
    public SceneObject? crown;

    /// <summary>Told the new place whenever it changes.</summary>
    public readonly CallbackList<Action<int>> onChangePosition = new();

    int position = Unplaced;
    bool canDisplayCrown;
    bool registered;

    public bool IsPlayer => isPlayer;
    public string Pseudo { get; set; } = "";
    [ReadOnly] public float DistanceToEnd { get; set; }
    [ReadOnly] public bool Finished { get; set; }
    public bool CanDisplayCrown => canDisplayCrown;

    [ReadOnly]
    public int Position
    {
        get => position;
        set
        {
            int previous = position;
            position = value;
            if (previous == value) return;
            onChangePosition.Invoke(value);
            UpdateCrown();
        }
    }

    protected override void Start()
    {
        var list = racers ?? throw new InvalidOperationException($"{nameof(RacerController)} on {SceneObject.GetScenePath()} has no racer list to join.");
        list.Add(this);
        registered = true;
        Position = Unplaced;
        Finished = false;
        canDisplayCrown = false;
        // A crown left showing by the level's content goes until the race allows it.
        UpdateCrown();
    }

    protected override void OnDestroy()
    {
        if (!registered) return;
        registered = false;
        racers?.Remove(this);
    }

    public void Restart()
    {
        Position = Unplaced;
        Finished = false;
        canDisplayCrown = false;
    }

    public void OnStartRace()
    {
        canDisplayCrown = true;
        UpdateCrown();
    }

    public void UpdateCrown()
    {
        if (crown == null || !crown.IsAlive) return;
        crown.SetActive(canDisplayCrown && position == 0);
    }
}
