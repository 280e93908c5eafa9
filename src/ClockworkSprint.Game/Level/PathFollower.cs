using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Curves;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Level;

/// <summary>
/// Moves its object along a curve at a steady speed, turning smoothly to face along it:
/// continuously, or stopping for a while (in real time) after each leg between two control
/// points. The travelled distance only grows; in stop mode the leg lengths follow the control
/// points back and forth (0, 1, ..., n-1, n-2, ..., 0, 1, ...). With a rigid body on the
/// object, the body is moved, so that contacts see the motion.
/// </summary>
public class PathFollower : Component
{
    public SplineCurve? curve;
    public float movementSpeed = 3;
    public float rotationSpeed = 4;
    public bool idleAtEachPoint;
    public float idleTime = 1;
    public bool beginOnStart = true;
    public bool loop = true;
    public bool displayPathOnEditorView;
    public Color displayColor = new(1, 1, 1, 1);

    /// <summary>Told the state on every assignment, even of the same state.</summary>
    public readonly CallbackList<Action<PathFollowerState>> onStateChange = new();

    public CurveMath? curveMath;
    public float distanceDone;
    public float distanceTotal;
    public float distanceToDo;
    public float pointToPointDistanceDone;
    public int currentPointIndex;
    public bool isFollowingPath;
    public bool isStopped;
    public bool pointIndexGoingUp = true;
    public TweenHandle currentIdleTween;
    public Rigidbody? rb;

    PathFollowerState currentState = PathFollowerState.IDLE;
    Action? endIdle;

    public float MovementSpeed { get => movementSpeed; set => movementSpeed = value; }
    public float RotationSpeed => rotationSpeed;
    public bool IdleAtEachPoint => idleAtEachPoint;
    public float IdleTime => idleTime;

    public PathFollowerState CurrentState
    {
        get => currentState;
        private set
        {
            currentState = value;
            onStateChange.Invoke(value);
        }
    }

    protected override void OnCreate()
    {
        curveMath = FindCurveMath();
        rb = SceneObject.GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        var math = CurveMath;
        distanceDone = 0;
        distanceTotal = math.Length;
        pointToPointDistanceDone = 0;
        currentPointIndex = 0;
        distanceToDo = math.DistanceToPoint(0);
        pointIndexGoingUp = true;
        currentIdleTween = default;
        Replace();
        if (beginOnStart) Begin();
    }

    protected override void OnDestroy() => currentIdleTween.Kill();

    public void Begin()
    {
        isFollowingPath = true;
        CurrentState = PathFollowerState.MOVING;
        if (idleAtEachPoint && currentIdleTween.IsActive) currentIdleTween.Play();
    }

    public void Stop()
    {
        isFollowingPath = false;
        CurrentState = PathFollowerState.STOPPED;
        currentIdleTween.Pause();
    }

    /// <summary>Puts the object at the curve's start, facing along it.</summary>
    public void Replace()
    {
        curveMath ??= FindCurveMath();
        CurveMath.Sample(0, out var position, out var tangent);
        MovePosition(position);
        SetRotation(QuaternionExtensions.LookRotation(tangent));
    }

    public void MovePosition(Vector3 position)
    {
        if (rb != null && rb.IsAlive) rb.Position = position;
        else Transform.Position = position;
    }

    /// <summary>Turns part of the way towards <paramref name="to"/>: frame time x rotation speed, at most all of it.</summary>
    public void LerpRotation(Quaternion to)
    {
        float t = MathF.Min(Engine.Time.DeltaTime * rotationSpeed, 1f);
        var from = rb != null && rb.IsAlive ? rb.Rotation : Transform.Rotation;
        SetRotation(Quaternion.Normalize(Quaternion.Lerp(from, to, t)));
    }

    void SetRotation(Quaternion rotation)
    {
        if (rb != null && rb.IsAlive) rb.Rotation = rotation;
        else Transform.Rotation = rotation;
    }

    protected override void Update()
    {
        if (!isFollowingPath) return;
        float step = Engine.Time.DeltaTime * movementSpeed;
        if (!idleAtEachPoint)
        {
            PlaceAt(distanceDone);
            distanceDone += step;
            Wrap();
            return;
        }

        if (isStopped) return;
        PlaceAt(distanceDone);
        if (distanceToDo <= pointToPointDistanceDone + step)
        {
            // The leg ends inside this frame: go no further than its end.
            distanceDone += distanceToDo - pointToPointDistanceDone;
            pointToPointDistanceDone = distanceToDo;
        }
        else
        {
            distanceDone += step;
            pointToPointDistanceDone += step;
        }
        if (pointToPointDistanceDone >= distanceToDo)
        {
            isStopped = true;
            CurrentState = PathFollowerState.IDLE;
            UpdatePointIndexAndDistanceToDo();
            currentIdleTween = Engine.Tweens.DelayedCall(idleTime, endIdle ??= EndIdle, ignoreTimeScale: true);
        }
        Wrap();
    }

    /// <summary>Chooses the next leg: its length, and the point it leads to.</summary>
    public void UpdatePointIndexAndDistanceToDo()
    {
        var math = CurveMath;
        int i = currentPointIndex, n = math.ControlPointCount;
        if (pointIndexGoingUp)
        {
            if (i + 1 == n)
            {
                distanceToDo = MathF.Abs(math.DistanceToPoint(i) - math.DistanceToPoint(i - 1));
                pointIndexGoingUp = false;
                currentPointIndex = i - 1;
            }
            else
            {
                distanceToDo = MathF.Abs(math.DistanceToPoint(i) - math.DistanceToPoint(i + 1));
                currentPointIndex = i + 1;
            }
        }
        else
        {
            if (i != 0)
            {
                distanceToDo = MathF.Abs(math.DistanceToPoint(i) - math.DistanceToPoint(i - 1));
                currentPointIndex = i - 1;
            }
            else
            {
                distanceToDo = MathF.Abs(math.DistanceToPoint(i) - math.DistanceToPoint(i + 1));
                pointIndexGoingUp = true;
                currentPointIndex = i + 1;
            }
        }
        pointToPointDistanceDone = 0;
    }

    /// <summary>
    /// Where the object will be <paramref name="seconds"/> from now if nothing stops it, and the
    /// direction it will be moving in: the same legs, stops and wrap as <see cref="Update"/>,
    /// worked out without moving anything. Game time and real time are taken to run alike.
    /// </summary>
    public void PoseAfter(float seconds, out Vector3 position, out Vector3 direction)
    {
        var math = CurveMath;
        float d = distanceDone;
        if (isFollowingPath && seconds > 0)
        {
            if (!idleAtEachPoint) d += seconds * movementSpeed;
            else d = StopModeDistanceAfter(math, seconds);
        }
        if (loop && distanceTotal > 0) d %= distanceTotal;
        math.Sample(d, out position, out direction);
    }

    float StopModeDistanceAfter(CurveMath math, float seconds)
    {
        float d = distanceDone, done = pointToPointDistanceDone, leg = distanceToDo;
        int index = currentPointIndex;
        bool up = pointIndexGoingUp;
        float t = seconds;
        if (isStopped)
        {
            var idle = currentIdleTween.Target;
            float rest = idle != null ? MathF.Max(0f, idle.Duration - idle.Elapsed) : 0f;
            if (t <= rest) return d;
            t -= rest;
        }
        // A leg and a stop per turn; enough turns for any look ahead a racer makes.
        for (int turn = 0; turn < 64 && movementSpeed > 0; turn++)
        {
            float left = MathF.Max(0f, leg - done);
            float needed = left / movementSpeed;
            if (t <= needed) return d + t * movementSpeed;
            d += left;
            t -= needed;
            leg = NextLeg(math, ref index, ref up);
            done = 0;
            if (t <= idleTime) return d;
            t -= idleTime;
        }
        return d;
    }

    static float NextLeg(CurveMath math, ref int i, ref bool up)
    {
        int n = math.ControlPointCount;
        int next = up ? (i + 1 == n ? i - 1 : i + 1) : (i != 0 ? i - 1 : i + 1);
        if (up && i + 1 == n) up = false;
        else if (!up && i == 0) up = true;
        float length = MathF.Abs(math.DistanceToPoint(i) - math.DistanceToPoint(next));
        i = next;
        return length;
    }

    /// <summary>Only shows the path in content tools; nothing happens while the game runs.</summary>
    public void DisplayInView() { }

    void PlaceAt(float distance)
    {
        CurveMath.Sample(distance, out var position, out var tangent);
        MovePosition(position);
        LerpRotation(QuaternionExtensions.LookRotation(tangent));
    }

    void Wrap()
    {
        if (loop && distanceTotal > 0) distanceDone %= distanceTotal;
    }

    void EndIdle()
    {
        CurrentState = PathFollowerState.MOVING;
        currentIdleTween = default;
        isStopped = false;
    }

    CurveMath? FindCurveMath() => curve != null && curve.IsAlive ? curve.SceneObject.GetComponent<CurveMath>() : null;

    CurveMath CurveMath => curveMath ?? throw new InvalidOperationException($"PathFollower on {SceneObject.GetScenePath()} has no curve with a CurveMath.");
}
