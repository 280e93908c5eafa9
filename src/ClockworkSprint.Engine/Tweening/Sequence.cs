using System.Runtime.InteropServices;

namespace ClockworkSprint.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks that plays as one tween. Appended tweens are
/// owned by the sequence: they no longer run on their own and are recycled with it. Build the
/// whole timeline before the sequence starts playing (at its first update after its delay);
/// it cannot change afterwards. Callbacks fire whenever playback passes their time, in either
/// direction (a yoyo sequence calls them on the way back too).
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<Entry> entries = new(8);
    bool frozen;
    double length;

    // Timeline position inside the current cycle; -1 means "before the start", so callbacks at
    // time 0 still fire when a cycle begins.
    double position = -1;
    long timelineCycle;

    internal Sequence(TweenEngine engine)
        : base(engine)
    {
    }

    enum Placement : byte
    {
        Append,
        Join,
        Insert,
        Interval,
        AppendCallback,
        InsertCallback,
    }

    private protected override double CycleLength => frozen ? length : Layout(assignStarts: false);

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        entries.Add(new Entry(Placement.Append, 0, tween, null));
        return this;
    }

    /// <summary>Adds a tween that starts together with the last appended or joined one.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        entries.Add(new Entry(Placement.Join, 0, tween, null));
        return this;
    }

    /// <summary>Adds a tween at an absolute time on the timeline; it can overlap others.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        ValidateTime(atPosition, nameof(atPosition));
        Adopt(tween);
        entries.Add(new Entry(Placement.Insert, atPosition, tween, null));
        return this;
    }

    /// <summary>Adds a pause after everything added so far.</summary>
    public Sequence AppendInterval(float interval)
    {
        ValidateTime(interval, nameof(interval));
        EnsureEditable();
        entries.Add(new Entry(Placement.Interval, interval, null, null));
        return this;
    }

    /// <summary>Adds a callback that fires when playback reaches the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        entries.Add(new Entry(Placement.AppendCallback, 0, null, callback));
        return this;
    }

    /// <summary>Adds a callback at an absolute time on the timeline.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ValidateTime(atPosition, nameof(atPosition));
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        entries.Add(new Entry(Placement.InsertCallback, atPosition, null, callback));
        return this;
    }

    // The fluent settings again, returning Sequence so building a timeline can stay one chain.

    /// <summary>Warps the sequence's own timeline (linear by default).</summary>
    public new Sequence SetEase(Ease ease) => (Sequence)base.SetEase(ease);

    /// <summary>Warps the sequence's own timeline by a curve over [0, 1].</summary>
    public new Sequence SetEase(AnimationCurve curve) => (Sequence)base.SetEase(curve);

    public new Sequence SetDelay(float seconds) => (Sequence)base.SetDelay(seconds);

    public new Sequence SetUpdate(bool ignoreTimeScale) => (Sequence)base.SetUpdate(ignoreTimeScale);

    public new Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) => (Sequence)base.SetLoops(loops, loopType);

    public new Sequence OnComplete(Action? action) => (Sequence)base.OnComplete(action);

    public new Sequence OnUpdate(Action? action) => (Sequence)base.OnUpdate(action);

    public new Sequence OnKill(Action? action) => (Sequence)base.OnKill(action);

    public new Sequence SetAutoKill(bool autoKill) => (Sequence)base.SetAutoKill(autoKill);

    public new Sequence Pause() => (Sequence)base.Pause();

    public new Sequence Play() => (Sequence)base.Play();

    internal override void KillInternal()
    {
        if (!IsActive)
        {
            return;
        }

        // Inner tweens die first so the sequence's own OnKill sees a finished timeline.
        Span<Entry> entries = CollectionsMarshal.AsSpan(this.entries);
        for (int i = 0; i < entries.Length; i++)
        {
            entries[i].Tween?.KillInternal();
        }

        base.KillInternal();
    }

    /// <summary>Hands every owned tween back to the engine's pools.</summary>
    internal void ReleaseChildren()
    {
        Span<Entry> entries = CollectionsMarshal.AsSpan(this.entries);
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].Tween is { } child)
            {
                Engine.Release(child);
            }
        }
    }

    internal override void ReleaseReferences()
    {
        base.ReleaseReferences();
        entries.Clear();
        frozen = false;
        length = 0;
        position = -1;
        timelineCycle = 0;
    }

    private protected override void Startup()
    {
        Freeze();
        position = -1;
        timelineCycle = 0;
    }

    private protected override void Render(long cycle, float progress)
    {
        int epoch = MoveEpoch;
        double length = this.length;

        // A big frame can span whole cycles: play each one out so no callback is skipped.
        while (timelineCycle < cycle)
        {
            MoveTo(IsReversed(timelineCycle) ? 0 : length, fireCallbacks: true, epoch);
            if (Interrupted(epoch))
            {
                return;
            }

            timelineCycle++;
            if (LoopMode == LoopType.Restart)
            {
                RewindChildren(epoch);
                if (Interrupted(epoch))
                {
                    return;
                }

                position = -1;
            }
        }

        // Only reachable when a parent sequence plays this one backwards.
        while (timelineCycle > cycle)
        {
            MoveTo(IsReversed(timelineCycle) ? length : 0, fireCallbacks: true, epoch);
            if (Interrupted(epoch))
            {
                return;
            }

            timelineCycle--;
            if (LoopMode == LoopType.Restart)
            {
                MoveTo(length, fireCallbacks: false, epoch);
                if (Interrupted(epoch))
                {
                    return;
                }
            }
        }

        float eased = Math.Clamp(EaseProgress(progress), 0f, 1f);
        MoveTo(eased == 1f ? length : eased * length, fireCallbacks: true, epoch);
    }

    private protected override void RenderRewound(bool fireCallbacks)
    {
        int epoch = MoveEpoch;
        if (fireCallbacks)
        {
            Render(0, 0f);
            return;
        }

        RewindChildren(epoch);
        if (!Interrupted(epoch))
        {
            position = -1;
            timelineCycle = 0;
        }
    }

    void MoveTo(double to, bool fireCallbacks, int epoch)
    {
        double from = position;
        bool forward = to >= from;
        if (fireCallbacks)
        {
            // Stop at every callback passed on the way and bring the tweens up to that moment
            // first, so callbacks run in time order and see the timeline as it is at their time.
            Span<Entry> entries = CollectionsMarshal.AsSpan(this.entries);
            int count = entries.Length;
            for (int k = 0; k < count; k++)
            {
                ref readonly Entry entry = ref entries[forward ? k : count - 1 - k];
                if (entry.Callback is null)
                {
                    continue;
                }

                bool passed = forward
                    ? from < entry.Start && entry.Start <= to
                    : to <= entry.Start && entry.Start < from;
                if (!passed)
                {
                    continue;
                }

                MoveTweens(entry.Start, forward, fireCallbacks, epoch);
                if (Interrupted(epoch))
                {
                    return;
                }

                Invoke(entry.Callback, "sequence callback");
                if (Interrupted(epoch))
                {
                    return;
                }
            }
        }

        MoveTweens(to, forward, fireCallbacks, epoch);
    }

    void MoveTweens(double to, bool forward, bool fireCallbacks, int epoch)
    {
        // Earliest first going forward, latest first going back, so when several tweens drive
        // one value the one that is "current" at the new position writes last.
        Span<Entry> entries = CollectionsMarshal.AsSpan(this.entries);
        int count = entries.Length;
        for (int k = 0; k < count; k++)
        {
            ref readonly Entry entry = ref entries[forward ? k : count - 1 - k];
            if (entry.Tween is not { } child)
            {
                continue;
            }

            child.GotoFromParent(to - entry.Start, fireCallbacks);
            if (Interrupted(epoch))
            {
                return;
            }
        }

        position = to;
    }

    void RewindChildren(int epoch)
    {
        // Latest first, so when several tweens drive one value the earliest one's start wins.
        Span<Entry> entries = CollectionsMarshal.AsSpan(this.entries);
        for (int i = entries.Length - 1; i >= 0; i--)
        {
            entries[i].Tween?.Rewind(fireCallbacks: false);
            if (Interrupted(epoch))
            {
                return;
            }
        }
    }

    void Freeze()
    {
        length = Layout(assignStarts: true);
        frozen = true;

        // Playback walks entries in time order; a stable insertion sort keeps the order they
        // were added in for entries sharing a start time, and allocates nothing.
        Span<Entry> entries = CollectionsMarshal.AsSpan(this.entries);
        for (int i = 1; i < entries.Length; i++)
        {
            Entry moving = entries[i];
            int j = i - 1;
            while (j >= 0 && entries[j].Start > moving.Start)
            {
                entries[j + 1] = entries[j];
                j--;
            }

            entries[j + 1] = moving;
        }
    }

    /// <summary>Resolves where each entry starts; returns the timeline's length.</summary>
    double Layout(bool assignStarts)
    {
        double end = 0;
        double lastStart = 0;
        Span<Entry> entries = CollectionsMarshal.AsSpan(this.entries);
        for (int i = 0; i < entries.Length; i++)
        {
            ref Entry entry = ref entries[i];
            double start;
            switch (entry.Placement)
            {
                case Placement.Append:
                    start = end;
                    lastStart = start;
                    break;
                case Placement.Join:
                    start = lastStart;
                    break;
                case Placement.Interval:
                    start = end;
                    end += entry.At;
                    break;
                case Placement.AppendCallback:
                    start = end;
                    break;
                default:
                    start = entry.At;
                    break;
            }

            if (assignStarts)
            {
                entry.Start = start;
            }

            double length = entry.Tween?.TimelineLength() ?? 0;
            end = Math.Max(end, start + length);
        }

        return end;
    }

    void EnsureEditable()
    {
        if (!IsActive)
        {
            throw new InvalidOperationException("The sequence has been killed.");
        }

        if (frozen || HasAdvanced)
        {
            throw new InvalidOperationException("The sequence is already playing; build it before its first update.");
        }

        if (Owner is not null)
        {
            throw new InvalidOperationException("The sequence is inside another sequence, whose timeline already counts on its length.");
        }
    }

    void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (ReferenceEquals(tween, this))
        {
            throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        }

        if (tween.Engine != Engine)
        {
            throw new ArgumentException("The tween belongs to another engine.", nameof(tween));
        }

        if (!tween.IsActive)
        {
            throw new ArgumentException("The tween has already been killed.", nameof(tween));
        }

        if (tween.Owner is not null)
        {
            throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        }

        if (tween.HasAdvanced)
        {
            throw new ArgumentException("The tween is already playing on its own; append tweens right after creating them.", nameof(tween));
        }

        if (tween.HasInfiniteLoops)
        {
            throw new ArgumentException("A tween that loops forever never ends, so nothing could follow it.", nameof(tween));
        }

        tween.Owner = this;
        Engine.OnAdopted();
    }

    struct Entry(Placement placement, double at, Tween? tween, Action? callback)
    {
        public readonly Placement Placement = placement;
        public readonly double At = at;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
        public double Start;
    }
}
