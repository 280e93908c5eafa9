using System.Numerics;

namespace ClockworkSprint.Engine.Tweening;

/// <summary>
/// Owns, pools and advances every tween. The game calls <see cref="Update"/> once per frame.
/// Tweens update in creation order. A tween created during an update (from any callback) first
/// moves on the next update. Callbacks that throw are reported through the error handler given to
/// the constructor and kill only their own tween. Once the pools are warm, updating allocates
/// nothing.
/// </summary>
public sealed class TweenEngine
{
    const int DefaultTweenCapacity = 200;
    const int DefaultSequenceCapacity = 50;

    readonly ITweenClock clock;
    readonly Action<string, Exception>? onCallbackError;
    readonly List<Tween> running = new();
    readonly Stack<Tween> freeTweens = new();
    readonly Stack<Sequence> freeSequences = new();
    int tweensAllocated;
    int sequencesAllocated;
    int nextId;
    int activeCount;
    bool updating;
    Ease defaultEase = Ease.OutQuad;

    // What ran last, so a failure can say which callback of which tween threw.
    Tween? callbackSource;
    string callbackName = "update";

    /// <param name="clock">Frame timing, read once per <see cref="Update"/>.</param>
    /// <param name="onCallbackError">
    /// Receives a description and the exception whenever a setter, getter or callback throws.
    /// Without it the exception is rethrown to the caller (after the failing tween is killed).
    /// </param>
    public TweenEngine(ITweenClock clock, Action<string, Exception>? onCallbackError = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
        this.onCallbackError = onCallbackError;
        SetCapacity(DefaultTweenCapacity, DefaultSequenceCapacity);
    }

    /// <summary>
    /// Ease given to every tween created from now on (sequences stay linear). OutQuad by default:
    /// it leaves at full speed, so a menu or pickup reacts the instant it is touched, and it
    /// settles gently without overshoot, which would look wrong on fades and fill bars.
    /// </summary>
    public Ease DefaultEase
    {
        get => defaultEase;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown ease.");
            }

            defaultEase = value;
        }
    }

    /// <summary>Tweens and sequences alive and driven by the engine (not counting those inside sequences).</summary>
    public int ActiveCount => activeCount;

    /// <summary>
    /// Makes sure at least this many tweens and sequences exist in the pools, so a level's worth of
    /// tweens can be created without allocating. Pools still grow past it when needed; they never shrink.
    /// </summary>
    public void SetCapacity(int tweeners, int sequences)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweeners);
        ArgumentOutOfRangeException.ThrowIfNegative(sequences);
        freeTweens.EnsureCapacity(tweeners);
        freeSequences.EnsureCapacity(sequences);
        while (tweensAllocated < tweeners)
        {
            freeTweens.Push(new Tween(this));
            tweensAllocated++;
        }

        while (sequencesAllocated < sequences)
        {
            freeSequences.Push(new Sequence(this));
            sequencesAllocated++;
        }

        if (running.Capacity < tweeners + sequences)
        {
            running.Capacity = tweeners + sequences;
        }
    }

    /// <summary>Tweens a float from its value when the tween starts to <paramref name="endValue"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        CreateValue(TweenKind.Float, getter, setter, new Vector4(endValue, 0f, 0f, 0f), duration);

    /// <summary>Tweens a <see cref="Vector2"/> from its value when the tween starts to <paramref name="endValue"/>.</summary>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        CreateValue(TweenKind.Vector2, getter, setter, new Vector4(endValue, 0f, 0f), duration);

    /// <summary>Tweens a <see cref="Vector3"/> from its value when the tween starts to <paramref name="endValue"/>.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        CreateValue(TweenKind.Vector3, getter, setter, new Vector4(endValue, 0f), duration);

    /// <summary>Tweens a <see cref="Vector4"/> from its value when the tween starts to <paramref name="endValue"/>.</summary>
    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        CreateValue(TweenKind.Vector4, getter, setter, endValue, duration);

    /// <summary>Rotates by spherical interpolation from the rotation when the tween starts to <paramref name="endValue"/>.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        CreateValue(TweenKind.Quaternion, getter, setter, new Vector4(endValue.X, endValue.Y, endValue.Z, endValue.W), duration);

    /// <summary>
    /// Tweens an RGBA colour held in a <see cref="Vector4"/>. Unlike <c>To</c> on a Vector4, every
    /// channel is kept inside [0, 1], so overshooting eases never produce impossible colours.
    /// </summary>
    public Tween ToColor(Func<Vector4> getter, Action<Vector4> setter, Vector4 endColor, float duration) =>
        CreateValue(TweenKind.Color, getter, setter, endColor, duration);

    /// <summary>Tweens a value that lives nowhere: <paramref name="onUpdate"/> receives it every frame.</summary>
    public Tween Virtual(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        Tween.ValidateTime(duration, nameof(duration));
        Tween tween = RentTween();
        tween.Reset(NextId(), TweenKind.Float, duration, defaultEase);
        tween.SetValueTarget(null, onUpdate, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f));
        return Track(tween);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds.</summary>
    public Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Tween.ValidateTime(delay, nameof(delay));
        Tween tween = RentTween();

        // The wait is the tween's duration rather than its delay, so Elapsed and pausing behave
        // like any other tween.
        tween.Reset(NextId(), TweenKind.Callback, delay, Ease.Linear);
        tween.SetCallback(callback);
        tween.SetUpdate(ignoreTimeScale);
        return Track(tween);
    }

    /// <summary>An empty sequence to fill with Append, Join, Insert and callbacks.</summary>
    public Sequence NewSequence()
    {
        Sequence sequence = freeSequences.Count > 0 ? freeSequences.Pop() : AllocateSequence();

        // A sequence's ease warps its whole timeline; anything but linear would surprise.
        sequence.Reset(NextId(), TweenKind.Sequence, 0f, Ease.Linear);
        Track(sequence);
        return sequence;
    }

    /// <summary>Kills every tween the engine drives, e.g. when leaving a scene.</summary>
    public void KillAll(bool complete = false)
    {
        // Tweens started by OnComplete/OnKill of the ones killed here are left alone.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = running[i];
            if (tween.IsActive && tween.Owner is null)
            {
                tween.Kill(complete);
            }
        }
    }

    /// <summary>Advances every playing tween by its frame time (scaled or unscaled, per tween).</summary>
    public void Update()
    {
        if (updating)
        {
            throw new InvalidOperationException("TweenEngine.Update was called from inside a tween callback.");
        }

        float scaled = clock.DeltaTime;
        float unscaled = clock.UnscaledDeltaTime;
        updating = true;
        try
        {
            // Tweens created during this pass land beyond this count and first move next frame,
            // so a callback that re-creates its own tween cannot spin within one update.
            int count = running.Count;
            for (int i = 0; i < count; i++)
            {
                Tween tween = running[i];
                if (!tween.CanAdvance)
                {
                    continue;
                }

                NoteCallback(tween, "update");
                try
                {
                    tween.Advance(tween.IgnoresTimeScale ? unscaled : scaled);
                }
                catch (Exception ex)
                {
                    if (!HandleCallbackFailure(tween, ex))
                    {
                        throw;
                    }
                }
            }
        }
        finally
        {
            updating = false;
            Compact();
        }
    }

    internal void NoteCallback(Tween source, string name)
    {
        callbackSource = source;
        callbackName = name;
    }

    internal void OnTopLevelKilled() => activeCount--;

    internal void OnAdopted() => activeCount--;

    /// <summary>
    /// Kills <paramref name="tween"/> after one of its callbacks threw and reports it. Returns
    /// false when there is no handler, in which case the caller rethrows.
    /// </summary>
    internal bool HandleCallbackFailure(Tween tween, Exception exception)
    {
        string description = DescribeFailure(tween, exception);
        try
        {
            // A tween whose callbacks fail cannot be trusted to finish; stop it where it is.
            tween.KillInternal();
        }
        catch (Exception killException)
        {
            // Without a handler the original failure is rethrown; this second one has nowhere to go.
            onCallbackError?.Invoke(DescribeFailure(tween, killException), killException);
        }

        if (onCallbackError is null)
        {
            return false;
        }

        onCallbackError(description, exception);
        return true;
    }

    /// <summary>Puts a dead tween (and everything a sequence owns) back in its pool.</summary>
    internal void Release(Tween tween)
    {
        if (tween.State == TweenState.Pooled)
        {
            return;
        }

        if (tween is Sequence sequence)
        {
            sequence.ReleaseChildren();
            sequence.ReleaseReferences();
            freeSequences.Push(sequence);
        }
        else
        {
            tween.ReleaseReferences();
            freeTweens.Push(tween);
        }
    }

    Tween CreateValue(TweenKind kind, Delegate getter, Delegate setter, Vector4 target, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        Tween.ValidateTime(duration, nameof(duration));
        Tween tween = RentTween();
        tween.Reset(NextId(), kind, duration, defaultEase);
        tween.SetValueTarget(getter, setter, default, target);
        return Track(tween);
    }

    Tween RentTween() => freeTweens.Count > 0 ? freeTweens.Pop() : AllocateTween();

    Tween AllocateTween()
    {
        tweensAllocated++;
        return new Tween(this);
    }

    Sequence AllocateSequence()
    {
        sequencesAllocated++;
        return new Sequence(this);
    }

    int NextId() => ++nextId;

    Tween Track(Tween tween)
    {
        running.Add(tween);
        activeCount++;
        return tween;
    }

    void Compact()
    {
        // Stable, in place: survivors keep their creation order.
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            Tween tween = running[read];
            if (tween.State == TweenState.Pooled || tween.Owner is not null)
            {
                // Already recycled with its sequence, or now driven (and recycled) by one.
                continue;
            }

            if (tween.State == TweenState.Alive)
            {
                running[write++] = tween;
            }
            else
            {
                Release(tween);
            }
        }

        running.RemoveRange(write, running.Count - write);
    }

    string DescribeFailure(Tween tween, Exception exception)
    {
        Tween source = callbackSource ?? tween;
        string inside = ReferenceEquals(source, tween) ? string.Empty : $" inside sequence #{tween.Id}";
        return $"{KindName(source.Kind)} tween #{source.Id}{inside}: {callbackName} threw {exception.GetType().Name}: {exception.Message}";
    }

    static string KindName(TweenKind kind) => kind switch
    {
        TweenKind.Float => "float",
        TweenKind.Vector2 => "Vector2",
        TweenKind.Vector3 => "Vector3",
        TweenKind.Vector4 => "Vector4",
        TweenKind.Color => "colour",
        TweenKind.Quaternion => "rotation",
        TweenKind.Callback => "delayed-call",
        _ => "sequence",
    };
}
