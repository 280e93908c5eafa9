using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Race;

/// <summary>
/// The finish line-up: the racers placed second and third step over to stand beside the winner
/// as they cross the line, one on each side; later places drop a row back at once, before they
/// collapse as losers do, so that none of them lies between the podium's figures. Racers walk in fixed lanes, so without it the figures seen beside the winner were
/// whoever ran in the next lanes, whatever their places. A slot that would leave the track
/// moves to the winner's other side, one step further out.
/// </summary>
public sealed class FinishLineUpController : Component
{
    public RacerControllerListVariable? racers;
    public IntVariable? nbRacersFinished;
    /// <summary>Offsets from the winner by place, from the second on; places past the list are not moved.</summary>
    public List<Vector3> slots = new();
    /// <summary>How far from the middle of the track a slot may stand.</summary>
    public float halfWidth = 5f;
    /// <summary>How far back along the track the places past the slots stand.</summary>
    public float backRow = 1.5f;
    /// <summary>How long a racer takes to step into its slot, in real seconds.</summary>
    public float moveSeconds = 0.45f;

    readonly List<RacerController> placed = new();
    readonly List<TweenHandle> moves = new();
    readonly List<Rigidbody> bodies = new();
    IntVariable? subscribed;
    readonly Action onFinishedChange;

    public FinishLineUpController() => onFinishedChange = OnFinishedChange;

    protected override void Start()
    {
        subscribed = nbRacersFinished ?? throw new InvalidOperationException($"{nameof(FinishLineUpController)} on {SceneObject.GetScenePath()} has no finished count.");
        subscribed.AddOnChangeCallback(onFinishedChange);
    }

    protected override void OnDestroy()
    {
        subscribed?.RemoveOnChangeCallback(onFinishedChange);
        subscribed = null;
        StopMoves();
    }

    public void OnFinishedChange()
    {
        if (subscribed == null || subscribed.Value <= 0)
        {
            // A new race: its figures are back on the start line.
            StopMoves();
            placed.Clear();
            return;
        }
        LineUp();
    }

    /// <summary>Sends every racer who has finished behind the winner, and is not there yet, to its slot.</summary>
    public void LineUp()
    {
        var list = racers?.Value;
        if (list == null) return;
        RacerController? winner = null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Finished && list[i].Position == 0) winner = list[i];
        if (winner == null) return;
        var from = winner.Transform.Position;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.Finished || r.Position <= 0 || placed.Contains(r)) continue;
            placed.Add(r);
            var t = r.Transform;
            if (r.Position > slots.Count)
            {
                // At once: the racer is about to go limp, and a limp body is physics' to move. Its
                // limbs' bodies go along, or their joints would pull it back as it falls.
                t.Position -= new Vector3(0f, 0f, backRow);
                bodies.Clear();
                r.SceneObject.CollectInChildren(bodies, false);
                for (int b = 0; b < bodies.Count; b++) bodies[b].Position = bodies[b].Transform.Position;
                bodies.Clear();
                continue;
            }
            var target = SlotFor(from, r.Position);
            target.Y = t.Position.Y;
            moves.Add(Engine.Tweens.To(() => t.Position, p => t.Position = p, target, moveSeconds).SetEase(Ease.OutQuad).SetUpdate(true).Handle);
        }
    }

    /// <summary>Where the racer of <paramref name="place"/> (1 for the second, up to the slots' count) stands beside a winner at <paramref name="winner"/>.</summary>
    public Vector3 SlotFor(Vector3 winner, int place)
    {
        if (place <= 0 || place > slots.Count) throw new ArgumentOutOfRangeException(nameof(place), place, "No slot for this place.");
        var offset = slots[place - 1];
        var at = winner + offset;
        // Off the track on this side: one step further out on the winner's other side, past the
        // slot that side's own place takes.
        if (MathF.Abs(at.X) > halfWidth) at.X = Math.Clamp(winner.X - 2f * offset.X, -halfWidth, halfWidth);
        return at;
    }

    void StopMoves()
    {
        for (int i = 0; i < moves.Count; i++) moves[i].Kill();
        moves.Clear();
    }
}
