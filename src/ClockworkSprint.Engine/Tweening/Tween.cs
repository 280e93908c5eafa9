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

    Ease ease;
    AnimationCurve? curve;
    float duration;
    float delay;
    int loops;
    LoopType loopType;
    bool ignoreTimeScale;
    bool autoKill;
    bool relative;
    bool paused;

    Action? onComplete;
    Action? onUpdate;
    Action? onKill;
    Action? callback;

    // Typed delegates are stored untyped so one pooled class can serve every value type; the
    // kind says which cast is valid.
    Delegate? getter;
    Delegate? setter;
    Vector4 start;
    Vector4 end;
    Vector4 target;

    bool delayDone;
    double delayElapsed;
    bool started;
    bool completed;
    bool rewound;
    bool finishing;
    int moveEpoch;
    double elapsed;
    long cycle;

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

    internal bool IgnoresTimeScale => ignoreTimeScale;

    /// <summary>True once the tween has taken any time, delay included.</summary>
    internal bool HasAdvanced => started || delayElapsed > 0;

    internal bool HasInfiniteLoops => loops < 0;

    internal bool CanAdvance => State == TweenState.Alive && Owner is null && !paused && !completed;

    /// <summary>A handle that stays safe to use after this tween has been recycled.</summary>
    public TweenHandle Handle => new(this);

    /// <summary>True until the tween is killed (completing with auto-kill on kills it).</summary>
    public bool IsActive => State == TweenState.Alive;

    /// <summary>True while the tween is active, not paused and not complete.</summary>
    public bool IsPlaying => State == TweenState.Alive && !paused && !completed;

    /// <summary>True once the tween has reached its end (it stays true after auto-kill until recycled).</summary>
    public bool IsComplete => completed;

    /// <summary>Seconds played since the delay ran out, across all loops.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public float Duration => (float)CycleLength;

    private protected virtual double CycleLength => duration;

    bool IsAlive => State == TweenState.Alive;

    /// <summary>Changes whenever this tween is moved, so a move can tell a callback moved it again.</summary>
    private protected int MoveEpoch => moveEpoch;

    /// <summary>Sets the ease, replacing any curve set before.</summary>
    public Tween SetEase(Ease ease)
    {
        if (!Enum.IsDefined(ease))
        {
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }

        this.ease = ease;
        curve = null;
        return this;
    }

    /// <summary>Eases by a curve evaluated over [0, 1] instead of a built-in ease.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        this.curve = curve;
        return this;
    }

    /// <summary>Waits this many seconds before starting; the start value is read when it ends.</summary>
    public Tween SetDelay(float seconds)
    {
        ValidateTime(seconds, nameof(seconds));
        delay = seconds;
        return this;
    }

    /// <summary>True to run on real time, so the tween keeps its pace in slow motion or pause menus.</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        this.ignoreTimeScale = ignoreTimeScale;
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

        this.loops = loops == 0 ? 1 : loops;
        this.loopType = loopType;
        return this;
    }

    /// <summary>Called once when the tween reaches its end. Replaces any previous callback.</summary>
    public Tween OnComplete(Action? action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Called every frame the tween advances, after the value is set. Replaces any previous callback.</summary>
    public Tween OnUpdate(Action? action)
    {
        onUpdate = action;
        return this;
    }

    /// <summary>Called once when the tween dies, whether completed or killed. Replaces any previous callback.</summary>
    public Tween OnKill(Action? action)
    {
        onKill = action;
        return this;
    }

    /// <summary>False to keep the tween alive (and queryable) after it completes, until killed.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        this.autoKill = autoKill;
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value read when the tween starts.</summary>
    public Tween SetRelative(bool relative = true)
    {
        this.relative = relative;
        return this;
    }

    /// <summary>Stops advancing until <see cref="Play"/>; a pending delay is paused too.</summary>
    public Tween Pause()
    {
        if (IsAlive && Owner is null)
        {
            paused = true;
        }

        return this;
    }

    /// <summary>Resumes a paused tween from where it stopped.</summary>
    public Tween Play()
    {
        if (IsAlive && Owner is null)
        {
            paused = false;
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
            if (complete && !completed)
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
        if (!IsAlive || Owner is not null || completed)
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
        this.ease = ease;
        curve = null;
        this.duration = duration;
        delay = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ignoreTimeScale = false;
        autoKill = true;
        relative = false;
        paused = false;
        delayDone = false;
        delayElapsed = 0;
        started = false;
        completed = false;
        rewound = false;
        elapsed = 0;
        cycle = 0;
        start = default;
        end = default;
        target = default;
    }

    internal void SetValueTarget(Delegate? getter, Delegate? setter, Vector4 start, Vector4 target)
    {
        this.getter = getter;
        this.setter = setter;
        this.start = start;
        this.target = target;
    }

    internal void SetCallback(Action callback) => this.callback = callback;

    /// <summary>Drops every user delegate so pooled objects do not keep game objects alive.</summary>
    internal virtual void ReleaseReferences()
    {
        State = TweenState.Pooled;
        Owner = null;
        curve = null;
        onComplete = null;
        onUpdate = null;
        onKill = null;
        callback = null;
        getter = null;
        setter = null;
    }

    /// <summary>Total time this tween occupies on a parent timeline: delay plus every loop.</summary>
    internal double TimelineLength() => delay + CycleLength * loops;

    /// <summary>Advances a tween driven by the engine.</summary>
    internal void Advance(float deltaTime)
    {
        double dt = deltaTime > 0f ? deltaTime : 0.0;
        if (!delayDone)
        {
            delayElapsed += dt;
            if (delayElapsed + EndTolerance < delay)
            {
                return;
            }

            // The part of this frame left over after the delay still counts as playing time.
            dt = Math.Max(0.0, delayElapsed - delay);
            delayDone = true;
        }

        GotoElapsed(elapsed + dt, forceFinish: false);
    }

    /// <summary>Moves a tween owned by a sequence to <paramref name="localTime"/> on the sequence's timeline.</summary>
    internal void GotoFromParent(double localTime, bool fireCallbacks)
    {
        if (!IsAlive)
        {
            return;
        }

        double target = localTime - delay;
        if (target < 0)
        {
            if (started && (elapsed > 0 || completed))
            {
                Rewind(fireCallbacks);
            }

            return;
        }

        double length = CycleLength;
        double full = length * loops;
        bool reachesEnd = length <= 0 || target + EndTolerance >= full;
        if (reachesEnd)
        {
            target = length <= 0 ? 0 : full;
        }

        // Nothing to do when the parent has not moved this tween; but a rewound tween must be
        // shown again, as a sequence's callbacks at time 0 are due once more.
        if (started && !rewound && target == elapsed && (completed || !reachesEnd))
        {
            return;
        }

        GotoElapsed(target, forceFinish: false);
    }

    /// <summary>Puts a started tween back at its start value, ready to play again.</summary>
    internal void Rewind(bool fireCallbacks)
    {
        if (!started)
        {
            return;
        }

        int epoch = ++moveEpoch;
        elapsed = 0;
        cycle = 0;
        completed = false;
        rewound = true;
        RenderRewound(fireCallbacks);
        if (!Interrupted(epoch))
        {
            Invoke(onUpdate, "OnUpdate");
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
        paused = false;
        if (Owner is null)
        {
            Engine.OnTopLevelKilled();
        }

        Invoke(onKill, "OnKill");
    }

    void FinishNow()
    {
        // An OnUpdate that completes its own tween would otherwise recurse: finishing renders,
        // which calls OnUpdate, which asks to finish again.
        if (finishing)
        {
            return;
        }

        finishing = true;
        try
        {
            delayDone = true;
            GotoElapsed(elapsed, forceFinish: true);
        }
        finally
        {
            finishing = false;
        }
    }

    private protected bool Interrupted(int epoch) => !IsAlive || epoch != moveEpoch;

    void GotoElapsed(double target, bool forceFinish)
    {
        // Any callback below may kill, complete or otherwise move this tween; after each one,
        // stop if it did rather than overwrite what it just decided.
        int epoch = ++moveEpoch;
        if (!started)
        {
            started = true;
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
        else if (forceFinish || (loops > 0 && target + EndTolerance >= length * loops))
        {
            finishing = true;
            progress = 1f;
            if (loops > 0)
            {
                cycle = loops - 1;
                target = length * loops;
            }
            else
            {
                // Endless: finish at the end of the nearest forward cycle so the value lands on the end.
                cycle = IsReversed(this.cycle) ? this.cycle + 1 : this.cycle;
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

        elapsed = target;
        this.cycle = cycle;
        rewound = false;
        Render(cycle, progress);
        if (Interrupted(epoch))
        {
            return;
        }

        Invoke(onUpdate, "OnUpdate");
        if (Interrupted(epoch))
        {
            return;
        }

        if (!finishing)
        {
            completed = false;
            return;
        }

        if (completed)
        {
            return;
        }

        completed = true;
        Invoke(callback, "delayed call");
        if (!Interrupted(epoch))
        {
            Invoke(onComplete, "OnComplete");
        }

        if (!Interrupted(epoch) && autoKill && Owner is null)
        {
            KillInternal();
        }
    }

    private protected bool IsReversed(long cycle) => loopType == LoopType.Yoyo && (cycle & 1) == 1;

    private protected LoopType LoopMode => loopType;

    private protected float EaseProgress(float progress) =>
        curve is not null ? curve.Evaluate(progress) : Eases.Evaluate(ease, progress);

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

        if (getter is not null)
        {
            Engine.NoteCallback(this, "getter");
            start = ReadCurrent();
        }

        if (!relative)
        {
            end = target;
        }
        else if (Kind == TweenKind.Quaternion)
        {
            end = FromQuaternion(Quaternion.Concatenate(ToQuaternion(start), ToQuaternion(target)));
        }
        else
        {
            end = start + target;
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
                ((Action<float>)setter!)(Lerp(start.X, end.X, eased));
                break;
            case TweenKind.Vector2:
                Vector4 v2 = Lerp(start, end, eased);
                ((Action<Vector2>)setter!)(new Vector2(v2.X, v2.Y));
                break;
            case TweenKind.Vector3:
                Vector4 v3 = Lerp(start, end, eased);
                ((Action<Vector3>)setter!)(new Vector3(v3.X, v3.Y, v3.Z));
                break;
            case TweenKind.Vector4:
                ((Action<Vector4>)setter!)(Lerp(start, end, eased));
                break;
            case TweenKind.Color:
                // Overshooting eases would push channels out of range; a colour cannot be brighter than white.
                ((Action<Vector4>)setter!)(Vector4.Clamp(Lerp(start, end, eased), Vector4.Zero, Vector4.One));
                break;
            case TweenKind.Quaternion:
                ((Action<Quaternion>)setter!)(Slerp(start, end, eased));
                break;
        }
    }

    /// <summary>Shows the start of the first cycle again.</summary>
    private protected virtual void RenderRewound(bool fireCallbacks) => Render(0, 0f);

    Vector4 ReadCurrent()
    {
        switch (Kind)
        {
            case TweenKind.Float:
                return new Vector4(((Func<float>)getter!)(), 0f, 0f, 0f);
            case TweenKind.Vector2:
                return new Vector4(((Func<Vector2>)getter!)(), 0f, 0f);
            case TweenKind.Vector3:
                return new Vector4(((Func<Vector3>)getter!)(), 0f);
            case TweenKind.Vector4:
            case TweenKind.Color:
                return ((Func<Vector4>)getter!)();
            case TweenKind.Quaternion:
                return FromQuaternion(((Func<Quaternion>)getter!)());
            default:
                return start;
        }
    }

    // Weighted form rather than a + (b - a) * t: it returns b exactly at t = 1, so finished
    // tweens land on their target without float drift.
    static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a * (1f - t) + b * t;

    static Quaternion Slerp(Vector4 a, Vector4 b, float t)
    {
        if (t == 0f)
        {
            return ToQuaternion(a);
        }

        return t == 1f ? ToQuaternion(b) : Quaternion.Slerp(ToQuaternion(a), ToQuaternion(b), t);
    }

    static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    static Vector4 FromQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal static void ValidateTime(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsPositiveInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(name, seconds, "Time must be a finite, non-negative number of seconds.");
        }
    }
}
