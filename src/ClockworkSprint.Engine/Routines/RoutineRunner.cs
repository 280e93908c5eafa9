using System.Collections;

namespace ClockworkSprint.Engine.Routines;

/// <summary>
/// Resumes every running routine once a frame, after the updates. A routine runs to its
/// first wait as soon as it is started; it ends when its owner's object is deactivated or
/// destroyed, or when stopped.
/// </summary>
public sealed class RoutineRunner
{
    readonly GameEngine engine;
    readonly List<Routine> running = new();
    readonly List<Routine> batch = new();

    internal RoutineRunner(GameEngine engine) => this.engine = engine;

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Routine cannot start on {owner} because its object is inactive or destroyed.");
        var routine = new Routine(owner, body);
        // The first stretch runs now, like a plain call; errors reach the caller.
        if (routine.Step(engine.Time)) running.Add(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].Stop();
    }

    internal void StopAllOn(SceneObject o)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner.SceneObject == o) running[i].Stop();
    }

    internal void Tick()
    {
        if (running.Count == 0) return;
        batch.Clear();
        batch.AddRange(running);
        var time = engine.Time;
        for (int i = 0; i < batch.Count; i++)
        {
            var r = batch[i];
            if (!r.IsRunning || !r.Ready(time)) continue;
            try
            {
                r.Step(time);
            }
            catch (Exception e)
            {
                r.Stop();
                engine.ReportHookFailure(r.Owner, "routine", e);
            }
        }
        running.RemoveAll(static r => !r.IsRunning);
    }
}
