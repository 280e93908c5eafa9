using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Build;

/// <summary>
/// The two shapes a prop takes: a template of its own, or placed as a child of a chunk under a
/// name of the chunk's choosing. Either way one builder makes it, so the two never differ.
/// </summary>
public static class PropKit
{
    /// <summary>A prop that reads the game's assets (an obstacle, a coin) as a template.</summary>
    public static ObjectTemplate Template(string name, GameAssets assets, Action<SceneObject, GameAssets> build) =>
        new(name, root => build(root, assets));

    /// <summary>The same prop as a child of <paramref name="parent"/>, its foot at <paramref name="position"/>.</summary>
    public static SceneObject Place(SceneObject parent, string name, Vector3 position, GameAssets assets, Action<SceneObject, GameAssets> build)
    {
        var prop = Parts.Empty(parent, name, position);
        build(prop, assets);
        return prop;
    }

    /// <summary>A template whose drawing never moves (decoration, dressed chunks), so the renderer may batch it with the track.</summary>
    public static ObjectTemplate Static(string name, Action<SceneObject> build) =>
        new(name, root =>
        {
            build(root);
            Parts.MarkStatic(root);
        });
}
