/*
 * Gives content tests a running engine and helpers to spawn templates, measure them and find their
 * parts. The order in the constructor matters: the host brings the engine, the game's assets are
 * made in that engine's store, and the effect pool is built from both. Tests then spawn through
 * the fixture and advance time themselves through Host.
 */
using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Effects;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Tests.Content;

/// <summary>A strict headless engine with the game's data assets and effect pool, ready to instantiate content.</summary>
sealed class ContentFixture
{
    public ContentFixture(int seed = 7)
    {
        Host = new HeadlessHost(seed, strict: true);
        Assets = new GameAssets(Engine.Assets);
        // Figures take their footfall dust from it, coins their sparkle.
        EffectPools.Build(Engine, Assets);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public GameAssets Assets { get; }

    public SceneObject Spawn(ObjectTemplate template, Vector3? at = null) =>
        Engine.Instantiate(template, at ?? Vector3.Zero, Quaternion.Identity);

    /// <summary>World-space box around every mesh under <paramref name="root"/> that is active.</summary>
    public static Bounds VisibleBounds(SceneObject root)
    {
        // Starts as null rather than as an empty box at the origin, which would stretch the
        // result: a lone mesh from y 1 to 2 must give a minimum of 1, not 0.
        Bounds? all = null;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var b = r.Bounds;
            if (all is Bounds a)
            {
                var min = Vector3.Min(a.Min, b.Min);
                var max = Vector3.Max(a.Max, b.Max);
                all = Bounds.FromMinMax(min, max);
            }
            else
            {
                all = b;
            }
        }
        return all ?? throw new InvalidOperationException($"{root.Name} shows nothing.");
    }

    public static Transform Find(SceneObject root, string name) =>
        FindIn(root.Transform, name) ?? throw new InvalidOperationException($"{root.Name} has no part named {name}.");

    /// <summary>
    /// Searches depth first, the starting object included, so of several parts with one name the
    /// first in child order wins.
    /// </summary>
    static Transform? FindIn(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        foreach (var c in t.Children)
            if (FindIn(c, name) is Transform f) return f;
        return null;
    }
}
