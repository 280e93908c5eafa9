using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Race;

/// <summary>
/// The player's side of a racer: a finger going down winds the character, going up releases
/// it; the character's hit and finish become game events, and the winding state a shared flag.
/// </summary>
public sealed class PlayerLogicController : Component
{
    public InputVariable? playerInput;
    public BoolVariable? playerIsWindingUp;
    public BoolVariable? playerFinishedFirst;
    public BasicGameEvent? playerHitObstacle;
    /// <summary>Raised for a press that winds nothing: made while the character walks or is thrown by an obstacle.</summary>
    public BasicGameEvent? playerPressIgnored;
    public BasicGameEvent? playerFinished;
    public SceneObjectVariable? playerGO;
    /// <summary>
    /// When set, a touch winds nothing until it turns true (the start signal); a finger still
    /// held then winds from that moment, so a press just before the start is not lost.
    /// </summary>
    public BoolVariable? raceStarted;

    CharacterWindUpController? characterWindUpController;
    CharacterMoveController? characterMoveController;
    bool isTouching;
    bool fingerWasDown;
    bool subscribed;
    readonly Action onInputChange;
    readonly Action<bool> onWindingUpChange;
    readonly Action onHitObstacle;
    readonly Action<bool> onReachedFinish;

    public PlayerLogicController()
    {
        onInputChange = OnInputChange;
        onWindingUpChange = OnWindingUpChange;
        onHitObstacle = OnHitObstacle;
        onReachedFinish = OnReachedFinish;
    }

    /// <summary>The touch state this component last acted upon.</summary>
    public bool IsTouching => isTouching;

    protected override void Start()
    {
        string where = SceneObject.GetScenePath();
        var input = playerInput ?? throw new InvalidOperationException($"{nameof(PlayerLogicController)} on {where} has no input variable.");
        if (playerIsWindingUp == null || playerFinishedFirst == null || playerHitObstacle == null || playerFinished == null || playerGO == null)
            throw new InvalidOperationException($"{nameof(PlayerLogicController)} on {where} lacks one of its shared variables or events.");
        var windUp = GetComponent<CharacterWindUpController>()
            ?? throw new InvalidOperationException($"{nameof(PlayerLogicController)} on {where} needs a {nameof(CharacterWindUpController)} on its object.");
        var move = GetComponent<CharacterMoveController>()
            ?? throw new InvalidOperationException($"{nameof(PlayerLogicController)} on {where} needs a {nameof(CharacterMoveController)} on its object.");

        input.AddOnChangeCallback(onInputChange);
        raceStarted?.AddOnChangeCallback(onInputChange);
        characterWindUpController = windUp;
        characterMoveController = move;
        windUp.windingUpChange.Add(onWindingUpChange);
        move.onHitObstacle.Add(onHitObstacle);
        move.onPostFinish.Add(onReachedFinish);
        subscribed = true;
        playerGO.Value = SceneObject;
        Restart();
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        subscribed = false;
        playerInput?.RemoveOnChangeCallback(onInputChange);
        raceStarted?.RemoveOnChangeCallback(onInputChange);
        characterWindUpController?.windingUpChange.Remove(onWindingUpChange);
        characterMoveController?.onHitObstacle.Remove(onHitObstacle);
        characterMoveController?.onPostFinish.Remove(onReachedFinish);
    }

    public void Restart()
    {
        isTouching = false;
        fingerWasDown = false;
        if (playerIsWindingUp != null) playerIsWindingUp.Value = false;
    }

    public void OnInputChange()
    {
        if (characterMoveController == null || characterWindUpController == null || playerInput == null) return;
        // The input also changes when a held finger moves: only a finger coming down is a press.
        bool pressed = playerInput.IsTouching && !fingerWasDown;
        fingerWasDown = playerInput.IsTouching;
        if (raceStarted != null && !raceStarted.Value) return;
        // A touch made during a walk is ignored altogether; the press is told, so it is not lost on the player.
        if (characterMoveController.IsMoving)
        {
            if (pressed) playerPressIgnored?.Raise();
            return;
        }
        if (playerInput.IsTouching && !isTouching)
        {
            // Thrown by an obstacle: the key cannot turn until the figure stands again.
            if (pressed && !characterMoveController.CanMove && !characterMoveController.ReachedFinish) playerPressIgnored?.Raise();
            characterWindUpController.BeginWindUp();
            isTouching = true;
        }
        else if (!playerInput.IsTouching && isTouching)
        {
            characterWindUpController.StopWindUp();
            isTouching = false;
        }
    }

    public void OnWindingUpChange(bool isWinding)
    {
        if (playerIsWindingUp != null) playerIsWindingUp.Value = isWinding;
    }

    public void OnHitObstacle() => playerHitObstacle?.Raise();

    public void OnReachedFinish(bool first)
    {
        // Set before the event, so that its listeners read the new value.
        if (playerFinishedFirst != null) playerFinishedFirst.Value = first;
        playerFinished?.Raise();
    }
}
