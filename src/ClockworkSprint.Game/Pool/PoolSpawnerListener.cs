/*
 * Links a subclass's OnSpawn to the spawner beside it from Start until destruction; copies placed
 * before Start runs go unreported.
 */
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Pool;

/// <summary>Base for components that hear about every copy the <see cref="PoolSpawner"/> on their object places.</summary>
public abstract class PoolSpawnerListener : Component
{
    public PoolSpawner? poolSpawner;

    /// <summary>
    /// Kept so that OnDestroy removes the same delegate Start added; still null if Start never ran.
    /// </summary>
    Action<SceneObject>? onSpawn;

    public abstract void OnSpawn(SceneObject spawnedObject);

    protected override void Start()
    {
        poolSpawner = SceneObject.GetComponent<PoolSpawner>()
            ?? throw new InvalidOperationException($"{GetType().Name} on {SceneObject.GetScenePath()} needs a PoolSpawner on the same object.");
        poolSpawner.OnSpawn.Add(onSpawn ??= OnSpawn);
    }

    protected override void OnDestroy()
    {
        if (poolSpawner != null && onSpawn != null) poolSpawner.OnSpawn.Remove(onSpawn);
    }
}
