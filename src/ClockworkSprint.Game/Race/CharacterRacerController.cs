/*
 * Start finds the racer on the same object and subscribes to the move component's finish callback.
 * From then on Update refreshes the racer's distance, while the callback marks it finished and
 * takes its place from the finish count. Until Start has got through its checks, both return
 * without doing anything.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Race;

/// <summary>Keeps a racer's distance to the finish up to date and gives it its final place when it crosses the line.</summary>
public sealed class CharacterRacerController : Component
{
    public Vector3Variable? finishPosition;
    public CharacterMoveController? characterMoveController;
    public IntVariable? nbRacersFinished;

    RacerController? racerController;
    readonly Action onReachedFinish;

    public CharacterRacerController() => onReachedFinish = OnReachedFinish;

    protected override void Start()
    {
        string where = SceneObject.GetScenePath();
        if (finishPosition == null || nbRacersFinished == null)
            throw new InvalidOperationException($"{nameof(CharacterRacerController)} on {where} lacks the finish position or the finished count.");
        var move = characterMoveController
            ?? throw new InvalidOperationException($"{nameof(CharacterRacerController)} on {where} has no move component.");
        racerController = GetComponent<RacerController>()
            ?? throw new InvalidOperationException($"{nameof(CharacterRacerController)} on {where} needs a {nameof(RacerController)} on its object.");
        move.onReachedFinish.Add(onReachedFinish);
    }

    protected override void Update()
    {
        if (racerController == null || finishPosition == null) return;
        racerController.DistanceToEnd = Vector3Utils.Distance(Transform.Position, finishPosition.Value);
    }

    public void OnReachedFinish()
    {
        if (racerController == null || nbRacersFinished == null) return;
        racerController.Finished = true;
        // Places are 0-based, taken from the count before it is raised: at 0 this racer gets place
        // 0 and leaves 1 for the next.
        racerController.Position = nbRacersFinished.Value;
        // Raised last, since a listener to the count, as in FinishLineUpController, looks up
        // Finished and Position.
        nbRacersFinished.Value += 1;
    }

    protected override void OnDestroy()
    {
        // A racerController that is set means Start got past its checks to the subscription.
        if (racerController != null) characterMoveController?.onReachedFinish.Remove(onReachedFinish);
    }
}
