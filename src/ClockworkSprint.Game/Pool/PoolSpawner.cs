using System.Collections;
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Engine.Routines;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Pool;

/// <summary>
/// Places pooled copies: a row of them at once when it begins, then one after each random
/// interval of game time for as long as it runs. The kind of each copy is drawn from the
/// <see cref="DistributionPool"/> on this object; its place is a random point on one of a set
/// of surfaces, or this object's own position.
/// </summary>
public class PoolSpawner : Component
{
    public ObjectPoolController? objectPoolController;
    public int nbSpawnedInitial;
    public int zDistanceBetweenInitials;
    public SceneObject? initialSurfacesContainer;
    public bool randomPositionInsideSurface;
    public SceneObject? surfacesContainer;
    public bool beginOnStart = true;
    public bool spawnPeriodically = true;
    public float delayBeforeStart;
    public float averageTime;
    public float variationTime;
    public Routine? currentRoutine;

    /// <summary>Told about every copy placed, while it is still inactive.</summary>
    public readonly CallbackList<Action<SceneObject>> OnSpawn = new();

    DistributionPool? currentDistribution;

    public DistributionPool CurrentDistribution => currentDistribution ??= SceneObject.GetComponent<DistributionPool>()
        ?? throw new InvalidOperationException($"PoolSpawner on {SceneObject.GetScenePath()} needs a DistributionPool on the same object.");

    protected override void Start()
    {
        if (beginOnStart) Begin();
    }

    public void Begin()
    {
        InstantiateInitialOnes();
        currentRoutine = spawnPeriodically ? StartRoutine(StartDelay()) : null;
    }

    public void InstantiateInitialOnes()
    {
        for (int i = 0; i < nbSpawnedInitial; i++) Instantiate(initialSurfacesContainer, null, i * zDistanceBetweenInitials);
    }

    public void InstantiateOne(ObjectPoolTypeVariable? typeVariable) => Instantiate(surfacesContainer, typeVariable, 0);

    /// <summary>Restarts periodic placing, waiting the start delay again or going straight to the next interval.</summary>
    public void Restart(bool afterDelay)
    {
        StopRoutine(currentRoutine);
        currentRoutine = StartRoutine(afterDelay ? StartDelay() : Interval());
    }

    public void Stop()
    {
        StopRoutine(currentRoutine);
        currentRoutine = null;
    }

    public void Instantiate(SceneObject? surfaces, ObjectPoolTypeVariable? typeVariable, float zOffset)
    {
        typeVariable ??= GetRandomObjectPoolTypeVariable();
        var pool = objectPoolController
            ?? throw new InvalidOperationException($"PoolSpawner on {SceneObject.GetScenePath()} has no pool controller.");
        var copy = pool.GetPooledObject(typeVariable)
            ?? throw new InvalidOperationException($"PoolSpawner on {SceneObject.GetScenePath()} got no copy of '{typeVariable?.Name}' from its pool.");
        var position = randomPositionInsideSurface ? GetRandomPosition(surfaces) : Transform.Position;
        copy.Transform.Position = position + new Vector3(0, 0, zOffset);
        InvokeOnSpawn(copy);
        copy.SetActive(true);
    }

    public ObjectPoolTypeVariable? GetRandomObjectPoolTypeVariable() => CurrentDistribution.Draw();

    /// <summary>A random point of one of the surfaces under <paramref name="surfaces"/> (drawn in that order: surface, x, y).</summary>
    public Vector3 GetRandomPosition(SceneObject? surfaces)
    {
        if (surfaces == null) throw new InvalidOperationException($"PoolSpawner on {SceneObject.GetScenePath()} has no surfaces container.");
        var random = Engine.Random;
        var surface = surfaces.Transform.GetChild(random.Range(0, surfaces.Transform.ChildCount));
        // Only the mesh's local box, the local scale and the position count: the surface is
        // taken to lie in its local x-y plane, whatever its rotation.
        var mesh = surface.SceneObject.GetComponent<MeshRenderer>()?.Mesh
            ?? throw new InvalidOperationException($"Spawn surface {surface.SceneObject.GetScenePath()} has no mesh.");
        var size = mesh.Bounds.Size;
        var scale = surface.LocalScale;
        var p = surface.Position;
        float halfX = scale.X * size.X / 2, halfY = scale.Y * size.Y / 2;
        float x = random.Range(p.X - halfX, p.X + halfX);
        float y = random.Range(p.Y - halfY, p.Y + halfY);
        return new Vector3(x, y, p.Z);
    }

    public void InvokeOnSpawn(SceneObject spawnedObject) => OnSpawn.Invoke(spawnedObject);

    IEnumerator StartDelay()
    {
        yield return new WaitSeconds(delayBeforeStart);
        currentRoutine = StartRoutine(Interval());
    }

    IEnumerator Interval()
    {
        float v = Engine.Random.Range(-variationTime, variationTime);
        yield return new WaitSeconds(averageTime + v);
        Instantiate(surfacesContainer, null, 0);
        currentRoutine = StartRoutine(Interval());
    }
}
