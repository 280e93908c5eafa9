using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Race;

/// <summary>
/// Walks a racer straight ahead for the distance its released charge bought, throws it when an
/// obstacle hits it, and detects the finish line. Its callback lists are the race's main signals.
/// </summary>
public sealed class CharacterMoveController : Component
{
    public const string IsMovingParameter = "isMoving";
    public const string StartTrigger = "start";
    public const string WinTrigger = "win";
    public const string FailTrigger = "fail";

    /// <summary>How far behind the place of a hit the character stands again.</summary>
    public const float HitSetBack = 3f;
    /// <summary>Real seconds a hit character stays out of control.</summary>
    public const float HitRecoverySeconds = 1f;

    public Animator? characterAnimator;
    public float moveSpeed = 5f;
    public float maxDistance = 10f;
    [Tag] public string obstacleTag = "Obstacle";
    [Tag] public string finishTag = "Finish";
    public RacerController? racerController;

    public readonly CallbackList<Action> onStopMoving = new();
    public readonly CallbackList<Action> onHitObstacle = new();
    public readonly CallbackList<Action> onReachedFinish = new();
    public readonly CallbackList<Action<bool>> onPostFinish = new();
    /// <summary>A thrown character is back under control: at the end of the hit recovery, or at a reset that cut it short.</summary>
    public readonly CallbackList<Action> onRecovered = new();
    /// <summary>The race reset has put the character back at its start, animator rebound.</summary>
    public readonly CallbackList<Action> onRestart = new();

    float distanceToDo;
    float distanceDone;
    Rigidbody? rb;
    TweenHandle hitTween;
    bool reachedFinish;
    Vector3 initialPosition;
    Quaternion initialRotation;
    Vector3 hitTargetPosition;
    Quaternion hitTargetRotation;
    readonly Action endHitRecovery;

    public CharacterMoveController() => endHitRecovery = EndHitRecovery;

    public bool IsMoving { get; private set; }
    public bool CanMove { get; private set; } = true;

    /// <summary>Where the character will stand again after the hit it is recovering from (its position until a hit).</summary>
    public Vector3 RecoveryPosition => CanMove ? Transform.Position : hitTargetPosition;
    public float MaxDistance => maxDistance;
    public float DistanceToDo => distanceToDo;
    public float DistanceDone => distanceDone;
    public bool ReachedFinish => reachedFinish;
    public Vector3 InitialPosition => initialPosition;

    Rigidbody Body => rb ??= GetComponent<Rigidbody>()
        ?? throw new InvalidOperationException($"{nameof(CharacterMoveController)} on {SceneObject.GetScenePath()} needs a rigid body on its object.");

    protected override void Start()
    {
        _ = Body;
        racerController ??= GetComponent<RacerController>()
            ?? throw new InvalidOperationException($"{nameof(CharacterMoveController)} on {SceneObject.GetScenePath()} has no racer record to read its place from.");
        initialPosition = Transform.Position;
        initialRotation = Transform.Rotation;
        Restart();
    }

    public void Restart()
    {
        reachedFinish = false;
        IsMoving = false;
        CanMove = true;
        hitTween.Kill();
        hitTween = default;
        MakeKinematic();
        Transform.Position = initialPosition;
        Transform.Rotation = initialRotation;
        onRecovered.Invoke();
        characterAnimator?.Rebind();
        onRestart.Invoke();
    }

    public void Begin() => characterAnimator?.SetTrigger(StartTrigger);

    public void Move(float value)
    {
        IsMoving = true;
        characterAnimator?.SetBool(IsMovingParameter, true);
        distanceDone = 0f;
        distanceToDo = FloatUtils.ChangeRange(value, new Vector2(0f, 1f), new Vector2(0f, maxDistance));
    }

    protected override void Update()
    {
        if (!IsMoving) return;
        float step = moveSpeed * Engine.Time.DeltaTime;
        distanceDone += step;
        var t = Transform;
        t.Position += t.Forward * step;
        if (distanceDone > distanceToDo) StopMoving();
    }

    public void StopMoving()
    {
        characterAnimator?.SetBool(IsMovingParameter, false);
        IsMoving = false;
        onStopMoving.Invoke();
    }

    public void HitObstacle()
    {
        if (!CanMove) return;
        hitTween.Kill();
        hitTween = default;
        CanMove = false;

        var t = Transform;
        hitTargetPosition = t.Position - t.Forward * HitSetBack;
        hitTargetRotation = t.Rotation;

        var body = Body;
        body.IsKinematic = false;
        var random = Engine.Random;
        // Thrown up, back along the track, and towards negative x (or straight back).
        int x = -random.Range(0, 5);
        int y = random.Range(5, 10);
        int z = random.Range(-2, 0);
        body.AddForce(new Vector3(x, y, z), ForceMode.Impulse);
        body.AddTorque(Vector3Utils.RandomVector(0f, 50f, random), ForceMode.Impulse);

        hitTween = Engine.Tweens.DelayedCall(HitRecoverySeconds, endHitRecovery, ignoreTimeScale: true);
        onHitObstacle.Invoke();
    }

    void EndHitRecovery()
    {
        hitTween = default;
        MakeKinematic();
        Transform.Position = hitTargetPosition;
        Transform.Rotation = hitTargetRotation;
        CanMove = true;
        onRecovered.Invoke();
        StopMoving();
    }

    public void HitFinish()
    {
        if (reachedFinish) return;
        reachedFinish = true;
        StopMoving();
        CanMove = false;
        onReachedFinish.Invoke();
        bool first = racerController!.Position == 0;
        characterAnimator?.SetTrigger(first ? WinTrigger : FailTrigger);
        onPostFinish.Invoke(first);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.CompareTag(obstacleTag)) HitObstacle();
        else if (other.CompareTag(finishTag)) HitFinish();
    }

    protected override void OnDestroy()
    {
        hitTween.Kill();
        hitTween = default;
    }

    // Whatever physics did to the flying body is dropped: the character stands where the game puts it.
    void MakeKinematic()
    {
        var body = Body;
        if (!body.IsKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        body.IsKinematic = true;
    }
}
