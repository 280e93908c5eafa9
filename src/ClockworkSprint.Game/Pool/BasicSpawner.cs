/*
 * Makes a fresh instance on each Spawn rather than reusing a pooled copy, and raises both of its
 * own errors before anything is instantiated.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Pool;

/// <summary>Instantiates one template, drawn from the <see cref="DistributionSceneObject"/> on this object, as its child.</summary>
public class BasicSpawner : Component
{
    DistributionSceneObject? distributionSceneObject;

    public void Spawn()
    {
        var distribution = Transform.CachedComponent(ref distributionSceneObject)
            ?? throw new InvalidOperationException($"BasicSpawner on {SceneObject.GetScenePath()} needs a DistributionSceneObject on the same object.");
        // Draw throws by itself on an empty list, so null here means the winning entry has no
        // template set.
        var template = distribution.Draw()
            ?? throw new InvalidOperationException($"BasicSpawner on {SceneObject.GetScenePath()} drew an empty template.");
        var instance = Engine.Instantiate(template);
        instance.Transform.SetParent(Transform, true);
        instance.Transform.Reset(true);
    }
}
