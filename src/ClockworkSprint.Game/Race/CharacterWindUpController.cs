using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Race;

/// <summary>
/// The wind-up of a racer: while winding, a charge grows from 0 to 1 along an ease curve and
/// the key turns; the release hands the charge to the walk. Driven by the player's finger or
/// by a computer racer's timer.
/// </summary>
public sealed class CharacterWindUpController : Component
{
    public const string WindUpValueParameter = "windUpValue";

    /// <summary>The key starts turning at this share of its full speed.</summary>
    public const float KeyStartSpeedShare = 0.25f;

    public Transform? key;
    public Transform? visualRange;
    public Transform? visualTarget;
    public Transform? visualDynamicTarget;
    public Animator? characterAnimator;
    public float valueDuration = 1f;
    public float keyRotateSpeed = 360f;
    public AnimationCurve valueEasing = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public bool showVisualRange;

    /// <summary>When set, follows the charge (the player's gauge on the race overlay reads it).</summary>
    public FloatVariable? chargeVariable;

    /// <summary>Told true when a wind-up begins and false when it ends.</summary>
    public readonly CallbackList<Action<bool>> windingUpChange = new();

    CharacterMoveController? characterMoveController;
    float value;
    float rotateSpeed;
    bool isWindingUp;
    bool targetDetached;
    TweenHandle valueTween;
    TweenHandle rotateTween;
    readonly Action<float> setValue;
    readonly Action<float> setRotateSpeed;
    readonly Action onStopMoving;

    public CharacterWindUpController()
    {
        setValue = SetValue;
        setRotateSpeed = v => rotateSpeed = v;
        onStopMoving = OnStopMoving;
    }

    public float Value => value;
    public float RotateSpeed => rotateSpeed;
    public bool IsWindingUp => isWindingUp;

    CharacterMoveController Move => characterMoveController
        ?? throw new InvalidOperationException($"{nameof(CharacterWindUpController)} on {SceneObject.GetScenePath()} is used before its first frame found the move component.");

    protected override void Start()
    {
        characterMoveController = GetComponent<CharacterMoveController>()
            ?? throw new InvalidOperationException($"{nameof(CharacterWindUpController)} on {SceneObject.GetScenePath()} needs a {nameof(CharacterMoveController)} on its object.");
        if (key == null)
            throw new InvalidOperationException($"{nameof(CharacterWindUpController)} on {SceneObject.GetScenePath()} has no key to turn.");
        if (showVisualRange && (visualRange == null || visualTarget == null || visualDynamicTarget == null))
            throw new InvalidOperationException($"{nameof(CharacterWindUpController)} on {SceneObject.GetScenePath()} shows its range but lacks the range bar or a marker.");
        characterMoveController.onStopMoving.Add(onStopMoving);
        // The end marker stays on the track while the character walks towards it.
        if (showVisualRange)
        {
            visualTarget!.SetParent(null, keepWorld: true);
            targetDetached = true;
        }
        Restart();
    }

    protected override void OnDestroy()
    {
        characterMoveController?.onStopMoving.Remove(onStopMoving);
        KillTweens();
        // Once detached the marker no longer goes with the character; it must not outlive it.
        if (targetDetached && visualTarget != null && visualTarget.SceneObject.IsAlive) visualTarget.SceneObject.Destroy();
    }

    public void Restart()
    {
        // A wind-up cut short by a reset must not keep writing the charge afterwards.
        KillTweens();
        isWindingUp = false;
        SetValue(0f);
        SetActive(visualRange, false);
        SetActive(visualTarget, false);
        SetActive(visualDynamicTarget, false);
    }

    public void BeginWindUp()
    {
        if (!Move.CanMove) return;
        isWindingUp = true;
        windingUpChange.Invoke(true);
        if (showVisualRange)
        {
            SetActive(visualRange, true);
            SetActive(visualDynamicTarget, true);
        }
        // Two charge tweens on one character would fight over the charge.
        KillTweens();
        var tweens = Engine.Tweens;
        valueTween = tweens.Virtual(0f, 1f, valueDuration, setValue).SetEase(valueEasing);
        rotateTween = tweens.Virtual(keyRotateSpeed * KeyStartSpeedShare, keyRotateSpeed, valueDuration, setRotateSpeed).SetEase(valueEasing);
    }

    protected override void Update()
    {
        var move = Move;
        float dt = Engine.Time.DeltaTime;
        if (isWindingUp && value < 1f)
        {
            characterAnimator?.SetFloat(WindUpValueParameter, value);
            key!.RotateAround(key.Position, key.Forward, rotateSpeed * dt);
            if (showVisualRange)
            {
                float d = ReachFor(value, move);
                visualRange!.SetLocalScaleZ(d);
                visualDynamicTarget!.LocalPosition = new Vector3(0f, 0f, d);
            }
        }
        else if (move.IsMoving)
        {
            // The key unwinds at full speed while the figure walks.
            key!.RotateAround(key.Position, -key.Forward, keyRotateSpeed * dt);
        }
    }

    public void StopWindUp()
    {
        if (!isWindingUp) return;
        KillTweens();
        isWindingUp = false;
        windingUpChange.Invoke(false);
        var move = Move;
        move.Move(value);
        if (showVisualRange)
        {
            SetActive(visualRange, false);
            SetActive(visualDynamicTarget, false);
            SetActive(visualTarget, true);
            visualTarget!.Position = Transform.Position + Transform.Forward * ReachFor(value, move);
        }
    }

    public void OnStopMoving()
    {
        SetValue(0f);
        characterAnimator?.SetFloat(WindUpValueParameter, 0f);
        SetActive(visualTarget, false);
        if (!isWindingUp) return;
        // Knocked while winding: the charge is lost and no walk starts.
        KillTweens();
        isWindingUp = false;
        windingUpChange.Invoke(false);
        SetActive(visualRange, false);
        SetActive(visualDynamicTarget, false);
    }

    void SetValue(float v)
    {
        value = v;
        if (chargeVariable != null) chargeVariable.Value = v;
    }

    static float ReachFor(float charge, CharacterMoveController move) =>
        FloatUtils.ChangeRange(charge, new Vector2(0f, 1f), new Vector2(0f, move.MaxDistance));

    void KillTweens()
    {
        valueTween.Kill();
        valueTween = default;
        rotateTween.Kill();
        rotateTween = default;
    }

    static void SetActive(Transform? t, bool active) => t?.SceneObject.SetActive(active);
}
