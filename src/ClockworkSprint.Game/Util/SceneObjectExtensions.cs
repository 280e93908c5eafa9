/*
 * Walks a scene object's subtree through its transform's children, each parent before its
 * children, to run an action or to set one layer or tag throughout.
 */
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Util;

public static class SceneObjectExtensions
{
    /// <summary>The object itself, then every descendant depth first, inactive ones included.</summary>
    public static void ApplyOnChildrenRecursively(this SceneObject? sceneObject, Action<SceneObject>? action)
    {
        if (sceneObject == null || action == null) return;
        // Runs before the children are read, so a child the action adds to this object is visited
        // too.
        action(sceneObject);
        var children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.ApplyOnChildrenRecursively(action);
    }

    /// <summary>
    /// Overwrites whatever layer each descendant had; unlike ApplyOnChildrenRecursively, a null
    /// object throws here.
    /// </summary>
    public static void ChangeLayerRecursively(this SceneObject sceneObject, int layer)
    {
        sceneObject.Layer = layer;
        var children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.ChangeLayerRecursively(layer);
    }

    /// <summary>
    /// If A holds B and C, the order is A, B, everything under B, then C.
    /// </summary>
    public static void ChangeTagRecursively(this SceneObject sceneObject, string tag)
    {
        sceneObject.Tag = tag;
        var children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.ChangeTagRecursively(tag);
    }

    /// <summary>"/Root/Parent/Name", for error messages.</summary>
    public static string GetSceneFullPath(this SceneObject sceneObject) => sceneObject.GetScenePath();
}
