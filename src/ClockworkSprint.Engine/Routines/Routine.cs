/*
 * Runs a component's iterator in stretches, from one wait to the next. RoutineRunner calls Step at
 * the start, then once a frame calls Ready and, if that passes, Step again. Step advances the
 * iterator on top of the stack and records its yield in the wake fields, which Ready tests.
 */
using System.Collections;

namespace ClockworkSprint.Engine.Routines;

/// <summary>
/// A running iterator routine owned by a component. Yield null to wait a frame, a
/// <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/> or <see cref="WaitUntil"/>, another
/// iterator (run nested) or another routine (wait for it to end).
/// </summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> stack = new();
    /// <summary>
    /// Negative infinity passes the test in Ready, so a clock never waited on holds nothing back.
    /// </summary>
    internal float WakeScaled = float.NegativeInfinity;
    internal float WakeUnscaled = float.NegativeInfinity;
    internal int WakeFrame;
    internal Func<bool>? WakeWhen;
    internal Routine? WaitingFor;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    internal bool Ready(EngineTime time)
    {
        if (time.FrameCount < WakeFrame) return false;
        if (time.Time < WakeScaled || time.UnscaledTime < WakeUnscaled) return false;
        if (WaitingFor is { IsRunning: true }) return false;
        if (WakeWhen != null && !WakeWhen()) return false;
        return true;
    }

    /// <summary>Runs to the next wait. Returns false once the routine has finished.</summary>
    internal bool Step(EngineTime time)
    {
        WakeWhen = null;
        WaitingFor = null;
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                // The parent iterator resumes within this same step, so ending a nested one costs
                // no frame.
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    WakeFrame = time.FrameCount + 1;
                    return true;
                case WaitSeconds w:
                    // At Time 2, a 0.5 second wait ends at 2.5; WakeFrame makes even a zero wait
                    // last until the next frame.
                    WakeScaled = time.Time + w.Seconds;
                    WakeFrame = time.FrameCount + 1;
                    return true;
                case WaitRealSeconds w:
                    WakeUnscaled = time.UnscaledTime + w.Seconds;
                    WakeFrame = time.FrameCount + 1;
                    return true;
                case WaitUntil w:
                    WakeWhen = w.Condition;
                    // A condition that already holds costs no frame; otherwise Ready calls it
                    // again from the next frame on.
                    if (!w.Condition()) { WakeFrame = time.FrameCount + 1; return true; }
                    continue;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Routine other:
                    WaitingFor = other;
                    if (other.IsRunning) { WakeFrame = time.FrameCount + 1; return true; }
                    continue;
                default:
                    // IsRunning is still true here: RoutineRunner.Tick catches this and stops the
                    // routine, while Start lets it reach the caller.
                    throw new InvalidOperationException($"A routine yielded {top.Current.GetType().Name}, which the engine cannot wait for.");
            }
        }
        IsRunning = false;
        return false;
    }
}
