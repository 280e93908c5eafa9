/*
 * Start finds the DistributionPool beside this component, and SpawnAt draws a type from it, then
 * asks the pool held by currentPool for a copy of that type. The four parameterless methods call
 * SpawnAt with this object's own transform, differing in whether the copy stays a child and
 * whether it is returned. A missing distribution, pool or copy throws.
 */
using System.Numerics;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Pool;

/// <summary>Places one pooled copy, of a kind drawn from the <see cref="DistributionPool"/> on this object, on request.</summary>
public class BasicPoolSpawner : Component
{
    public ObjectPoolControllerContainerVariable? currentPool;
    public DistributionPool? distributionPool;

    protected override void Start() => distributionPool = SceneObject.GetComponent<DistributionPool>();

    /// <summary>Places a copy at <paramref name="t"/>, left as its child or, without <paramref name="keepParent"/>, as a root object.</summary>
    public SceneObject SpawnAt(Transform t, bool keepParent)
    {
        ArgumentNullException.ThrowIfNull(t);
        var distribution = distributionPool
            ?? throw new InvalidOperationException($"BasicPoolSpawner on {SceneObject.GetScenePath()} has no DistributionPool.");
        var type = distribution.Draw();
        var pool = currentPool?.Value
            ?? throw new InvalidOperationException($"BasicPoolSpawner on {SceneObject.GetScenePath()} has no pool controller to take copies from.");
        var copy = pool.GetPooledObject(type)
            ?? throw new InvalidOperationException($"BasicPoolSpawner on {SceneObject.GetScenePath()} got no copy of '{type?.Name}' from its pool.");

        var ct = copy.Transform;
        // A copy with a RectTransform keeps its own local scale; others take the spawner's. It is
        // read before the parent changes and written back afterwards.
        var scale = ct is RectTransform ? ct.LocalScale : Transform.LocalScale;
        // Parenting comes first even for a copy that ends as a root object, because the zero
        // position and identity rotation below are relative to t.
        ct.SetParent(t, true);
        ct.LocalPosition = Vector3.Zero;
        ct.LocalScale = scale;
        ct.LocalRotation = Quaternion.Identity;
        if (!keepParent) ct.SetParent(null, true);
        // Activated last, so code run on enabling finds the copy already placed and parented.
        copy.SetActive(true);
        return copy;
    }

    public void Spawn() => SpawnAt(Transform, true);
    public void SpawnButNotParent() => SpawnAt(Transform, false);
    public SceneObject SpawnRes() => SpawnAt(Transform, true);
    public SceneObject SpawnButNotParentRes() => SpawnAt(Transform, false);
}
