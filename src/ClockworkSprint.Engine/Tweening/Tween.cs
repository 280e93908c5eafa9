using System.Numerics;

namespace ClockworkSprint.Engine.Tweening;

/// <summary>
/// A running animation of one value (or, for <see cref="Sequence"/>, of a timeline of tweens).
/// Created by <see cref="TweenEngine"/>, configured fluently, and recycled by the engine once it
/// is killed or completes. Do not hold on to a <see cref="Tween"/> after it may have finished:
/// keep its <see cref="Handle"/> instead, which goes inert instead of reaching a recycled object.
/// A tween appended to a sequence is driven by that sequence: its own pause, time-scale and kill
/// controls are ignored, control the sequence instead.
/// </summary>
public class Tween
{
    // Summed frame times rarely land exactly on a duration (three frames of 0.1f add up to just
    // under 0.3f). Without this slack a tween would spend one more frame at 99.99999% before
    // finishing. Ten microseconds is far below anything a player could see.
    private protected const double EndTolerance = 1e-5;

    private Ease _ease;
    private AnimationCurve? _curve;
    private float _duration;
    private float _delay;
    private int _loops;
    private LoopType _loopType;
    private bool _ignoreTimeScale;
    private bool _autoKill;
    private bool _relative;
    private bool _paused;

    private Action? _onComplete;
    private Action? _onUpdate;
    private Action? _onKill;
    private Action? _callback;

    // Typed delegates are stored untyped so one pooled class can serve every value type; the
    // kind says which cast is valid.
    private Delegate? _getter;
    private Delegate? _setter;
    private Vector4 _start;
    private Vector4 _end;
    private Vector4 _target;

    private bool _delayDone;
    private double _delayElapsed;
    private bool _started;
    private bool _completed;
    private bool _rewound;
    private bool _finishing;
    private int _moveEpoch;
    private double _elapsed;
    private long _cycle;

    internal Tween(TweenEngine engine)
    {
        Engine = engine;
    }

    internal TweenEngine Engine { get; }

    /// <summary>Bumped every time the pool hands this object out; stale handles compare it.</summary>
    internal int Version { get; private set; }

    internal int Id { get; private set; }

    internal TweenKind Kind { get; private set; }

    internal TweenState State { get; set; }

    /// <summary>The sequence that drives this tween, or null when the engine drives it.</summary>
    internal Sequence? Owner { get; set; }

    internal bool IgnoresTimeScale => _ignoreTimeScale;

    /// <summary>True once the tween has taken any time, delay included.</summary>
    internal bool HasAdvanced => _started || _delayElapsed > 0;

    internal bool HasInfiniteLoops => _loops < 0;

    internal bool CanAdvance => State == TweenState.Alive && Owner is null && !_paused && !_completed;

    /// <summary>A handle that stays safe to use after this tween has been recycled.</summary>
    public TweenHandle Handle => new(this);

    /// <summary>True until the tween is killed (completing with auto-kill on kills it).</summary>
    public bool IsActive => State == TweenState.Alive;

    /// <summary>True while the tween is active, not paused and not complete.</summary>
    public bool IsPlaying => State == TweenState.Alive && !_paused && !_completed;

    /// <summary>True once the tween has reached its end (it stays true after auto-kill until recycled).</summary>
    public bool IsComplete => _completed;

    /// <summary>Seconds played since the delay ran out, across all loops.</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public float Duration => (float)CycleLength;

    private protected virtual double CycleLength => _duration;

    private bool IsAlive => State == TweenState.Alive;

    /// <summary>Changes whenever this tween is moved, so a move can tell a callback moved it again.</summary>
    private protected int MoveEpoch => _moveEpoch;

    /// <summary>Sets the ease, replacing any curve set before.</summary>
    public Tween SetEase(Ease ease)
    {
        if (!Enum.IsDefined(ease))
        {
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }

        _ease = ease;
        _curve = null;
        return this;
    }

    /// <summary>Eases by a curve evaluated over [0, 1] instead of a built-in ease.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _curve = curve;
        return this;
    }

    /// <summary>Waits this many seconds before starting; the start value is read when it ends.</summary>
    public Tween SetDelay(float seconds)
    {
        ValidateTime(seconds, nameof(seconds));
        _delay = seconds;
        return this;
    }

    /// <summary>True to run on real time, so the tween keeps its pace in slow motion or pause menus.</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        _ignoreTimeScale = ignoreTimeScale;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> cycles in total (1 = once, -1 = forever).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Use -1 for infinite loops.");
        }

        if (loops < 0 && Owner is not null)
        {
            throw new InvalidOperationException("A tween inside a sequence cannot loop forever.");
        }

        _loops = loops == 0 ? 1 : loops;
        _loopType = loopType;
        return this;
    }

    /// <summary>Called once when the tween reaches its end. Replaces any previous callback.</summary>
    public Tween OnComplete(Action? action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>Called every frame the tween advances, after the value is set. Replaces any previous callback.</summary>
    public Tween OnUpdate(Action? action)
    {
        _onUpdate = action;
        return this;
    }

    /// <summary>Called once when the tween dies, whether completed or killed. Replaces any previous callback.</summary>
    public Tween OnKill(Action? action)
    {
        _onKill = action;
        return this;
    }

    /// <summary>False to keep the tween alive (and queryable) after it completes, until killed.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        _autoKill = autoKill;
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value read when the tween starts.</summary>
    public Tween SetRelative(bool relative = true)
    {
        _relative = relative;
        return this;
    }

    /// <summary>Stops advancing until <see cref="Play"/>; a pending delay is paused too.</summary>
    public Tween Pause()
    {
        if (IsAlive && Owner is null)
        {
            _paused = true;
        }

        return this;
    }

    /// <summary>Resumes a paused tween from where it stopped.</summary>
    public Tween Play()
    {
        if (IsAlive && Owner is null)
        {
            _paused = false;
        }

        return this;
    }

    /// <summary>Same as <see cref="Play"/>.</summary>
    public Tween Resume() => Play();

    /// <summary>
    /// Stops the tween for good. Without <paramref name="complete"/> the value stays where it is
    /// and OnComplete is not called; with it the tween first jumps to its end and completes.
    /// Harmless on a tween that is already dead.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsAlive || Owner is not null)
        {
            return;
        }

        Engine.NoteCallback(this, "kill");
        try
        {
            if (complete && !_completed)
            {
                FinishNow();
            }

            KillInternal();
        }
        catch (Exception ex)
        {
            if (!Engine.HandleCallbackFailure(this, ex))
            {
                throw;
            }
        }
    }

    /// <summary>Jumps to the end value and completes (and auto-kills) the tween now.</summary>
    public void Complete()
    {
        if (!IsAlive || Owner is not null || _completed)
        {
            return;
        }

        Engine.NoteCallback(this, "complete");
        try
        {
            FinishNow();
        }
        catch (Exception ex)
        {
            if (!Engine.HandleCallbackFailure(this, ex))
            {
                throw;
            }
        }
    }

    internal void Reset(int id, TweenKind kind, float duration, Ease ease)
    {
        Version++;
        Id = id;
        Kind = kind;
        State = TweenState.Alive;
        Owner = null;
        _ease = ease;
        _curve = null;
        _duration = duration;
        _delay = 0f;
        _loops = 1;
        _loopType = LoopType.Restart;
        _ignoreTimeScale = false;
        _autoKill = true;
        _relative = false;
        _paused = false;
        _delayDone = false;
        _delayElapsed = 0;
        _started = false;
        _completed = false;
        _rewound = false;
        _elapsed = 0;
        _cycle = 0;
        _start = default;
        _end = default;
        _target = default;
    }

    internal void SetValueTarget(Delegate? getter, Delegate? setter, Vector4 start, Vector4 target)
    {
        _getter = getter;
        _setter = setter;
        _start = start;
        _target = target;
    }

    internal void SetCallback(Action callback) => _callback = callback;

    /// <summary>Drops every user delegate so pooled objects do not keep game objects alive.</summary>
    internal virtual void ReleaseReferences()
    {
        State = TweenState.Pooled;
        Owner = null;
        _curve = null;
        _onComplete = null;
        _onUpdate = null;
        _onKill = null;
        _callback = null;
        _getter = null;
        _setter = null;
    }

    /// <summary>Total time this tween occupies on a parent timeline: delay plus every loop.</summary>
    internal double TimelineLength() => _delay + CycleLength * _loops;

    /// <summary>Advances a tween driven by the engine.</summary>
    internal void Advance(float deltaTime)
    {
        double dt = deltaTime > 0f ? deltaTime : 0.0;
        if (!_delayDone)
        {
            _delayElapsed += dt;
            if (_delayElapsed + EndTolerance < _delay)
            {
                return;
            }

            // The part of this frame left over after the delay still counts as playing time.
            dt = Math.Max(0.0, _delayElapsed - _delay);
            _delayDone = true;
        }

        GotoElapsed(_elapsed + dt, forceFinish: false);
    }

    /// <summary>Moves a tween owned by a sequence to <paramref name="localTime"/> on the sequence's timeline.</summary>
    internal void GotoFromParent(double localTime, bool fireCallbacks)
    {
        if (!IsAlive)
        {
            return;
        }

        double target = localTime - _delay;
        if (target < 0)
        {
            if (_started && (_elapsed > 0 || _completed))
            {
                Rewind(fireCallbacks);
            }

            return;
        }

        double length = CycleLength;
        double full = length * _loops;
        bool reachesEnd = length <= 0 || target + EndTolerance >= full;
        if (reachesEnd)
        {
            target = length <= 0 ? 0 : full;
        }

        // Nothing to do when the parent has not moved this tween; but a rewound tween must be
        // shown again, as a sequence's callbacks at time 0 are due once more.
        if (_started && !_rewound && target == _elapsed && (_completed || !reachesEnd))
        {
            return;
        }

        GotoElapsed(target, forceFinish: false);
    }

    /// <summary>Puts a started tween back at its start value, ready to play again.</summary>
    internal void Rewind(bool fireCallbacks)
    {
        if (!_started)
        {
            return;
        }

        int epoch = ++_moveEpoch;
        _elapsed = 0;
        _cycle = 0;
        _completed = false;
        _rewound = true;
        RenderRewound(fireCallbacks);
        if (!Interrupted(epoch))
        {
            Invoke(_onUpdate, "OnUpdate");
        }
    }

    /// <summary>Marks the tween dead, tells the engine, and calls OnKill once.</summary>
    internal virtual void KillInternal()
    {
        if (!IsAlive)
        {
            return;
        }

        State = TweenState.Killed;
        _paused = false;
        if (Owner is null)
        {
            Engine.OnTopLevelKilled();
        }

        Invoke(_onKill, "OnKill");
    }

    private void FinishNow()
    {
        // An OnUpdate that completes its own tween would otherwise recurse: finishing renders,
        // which calls OnUpdate, which asks to finish again.
        if (_finishing)
        {
            return;
        }

        _finishing = true;
        try
        {
            _delayDone = true;
            GotoElapsed(_elapsed, forceFinish: true);
        }
        finally
        {
            _finishing = false;
        }
    }

    private protected bool Interrupted(int epoch) => !IsAlive || epoch != _moveEpoch;

    private void GotoElapsed(double target, bool forceFinish)
    {
        // Any callback below may kill, complete or otherwise move this tween; after each one,
        // stop if it did rather than overwrite what it just decided.
        int epoch = ++_moveEpoch;
        if (!_started)
        {
            _started = true;
            Startup();
            if (Interrupted(epoch))
            {
                return;
            }
        }

        double length = CycleLength;
        long cycle;
        float progress;
        bool finishing;
        if (length <= 0)
        {
            cycle = 0;
            progress = 1f;
            finishing = true;
            target = 0;
        }
        else if (forceFinish || (_loops > 0 && target + EndTolerance >= length * _loops))
        {
            finishing = true;
            progress = 1f;
            if (_loops > 0)
            {
                cycle = _loops - 1;
                target = length * _loops;
            }
            else
            {
                // Endless: finish at the end of the nearest forward cycle so the value lands on the end.
                cycle = IsReversed(_cycle) ? _cycle + 1 : _cycle;
                target = (cycle + 1) * length;
            }
        }
        else
        {
            finishing = false;
            if (target < 0)
            {
                target = 0;
            }

            cycle = (long)((target + EndTolerance) / length);
            double within = target - cycle * length;
            progress = within <= 0 ? 0f : (float)Math.Min(1.0, within / length);
        }

        if (IsReversed(cycle))
        {
            progress = 1f - progress;
        }

        _elapsed = target;
        _cycle = cycle;
        _rewound = false;
        Render(cycle, progress);
        if (Interrupted(epoch))
        {
            return;
        }

        Invoke(_onUpdate, "OnUpdate");
        if (Interrupted(epoch))
        {
            return;
        }

        if (!finishing)
        {
            _completed = false;
            return;
        }

        if (_completed)
        {
            return;
        }

        _completed = true;
        Invoke(_callback, "delayed call");
        if (!Interrupted(epoch))
        {
            Invoke(_onComplete, "OnComplete");
        }

        if (!Interrupted(epoch) && _autoKill && Owner is null)
        {
            KillInternal();
        }
    }

    private protected bool IsReversed(long cycle) => _loopType == LoopType.Yoyo && (cycle & 1) == 1;

    private protected LoopType LoopMode => _loopType;

    private protected float EaseProgress(float progress) =>
        _curve is not null ? _curve.Evaluate(progress) : Eases.Evaluate(_ease, progress);

    private protected void Invoke(Action? action, string what)
    {
        if (action is null)
        {
            return;
        }

        Engine.NoteCallback(this, what);
        action();
    }

    /// <summary>Called once, when the tween first plays (after its delay).</summary>
    private protected virtual void Startup()
    {
        if (Kind == TweenKind.Callback)
        {
            return;
        }

        if (_getter is not null)
        {
            Engine.NoteCallback(this, "getter");
            _start = ReadCurrent();
        }

        if (!_relative)
        {
            _end = _target;
        }
        else if (Kind == TweenKind.Quaternion)
        {
            _end = FromQuaternion(Quaternion.Concatenate(ToQuaternion(_start), ToQuaternion(_target)));
        }
        else
        {
            _end = _start + _target;
        }
    }

    /// <summary>Applies the value for <paramref name="progress"/> in [0, 1] of <paramref name="cycle"/>.</summary>
    private protected virtual void Render(long cycle, float progress)
    {
        if (Kind == TweenKind.Callback)
        {
            return;
        }

        float eased = EaseProgress(progress);
        Engine.NoteCallback(this, "setter");
        switch (Kind)
        {
            case TweenKind.Float:
                ((Action<float>)_setter!)(Lerp(_start.X, _end.X, eased));
                break;
            case TweenKind.Vector2:
                Vector4 v2 = Lerp(_start, _end, eased);
                ((Action<Vector2>)_setter!)(new Vector2(v2.X, v2.Y));
                break;
            case TweenKind.Vector3:
                Vector4 v3 = Lerp(_start, _end, eased);
                ((Action<Vector3>)_setter!)(new Vector3(v3.X, v3.Y, v3.Z));
                break;
            case TweenKind.Vector4:
                ((Action<Vector4>)_setter!)(Lerp(_start, _end, eased));
                break;
            case TweenKind.Color:
                // Overshooting eases would push channels out of range; a colour cannot be brighter than white.
                ((Action<Vector4>)_setter!)(Vector4.Clamp(Lerp(_start, _end, eased), Vector4.Zero, Vector4.One));
                break;
            case TweenKind.Quaternion:
                ((Action<Quaternion>)_setter!)(Slerp(_start, _end, eased));
                break;
        }
    }

    /// <summary>Shows the start of the first cycle again.</summary>
    private protected virtual void RenderRewound(bool fireCallbacks) => Render(0, 0f);

    private Vector4 ReadCurrent()
    {
        switch (Kind)
        {
            case TweenKind.Float:
                return new Vector4(((Func<float>)_getter!)(), 0f, 0f, 0f);
            case TweenKind.Vector2:
                return new Vector4(((Func<Vector2>)_getter!)(), 0f, 0f);
            case TweenKind.Vector3:
                return new Vector4(((Func<Vector3>)_getter!)(), 0f);
            case TweenKind.Vector4:
            case TweenKind.Color:
                return ((Func<Vector4>)_getter!)();
            case TweenKind.Quaternion:
                return FromQuaternion(((Func<Quaternion>)_getter!)());
            default:
                return _start;
        }
    }

    // Weighted form rather than a + (b - a) * t: it returns b exactly at t = 1, so finished
    // tweens land on their target without float drift.
    private static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    private static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a * (1f - t) + b * t;

    private static Quaternion Slerp(Vector4 a, Vector4 b, float t)
    {
        if (t == 0f)
        {
            return ToQuaternion(a);
        }

        return t == 1f ? ToQuaternion(b) : Quaternion.Slerp(ToQuaternion(a), ToQuaternion(b), t);
    }

    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector4 FromQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal static void ValidateTime(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsPositiveInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(name, seconds, "Time must be a finite, non-negative number of seconds.");
        }
    }
}
