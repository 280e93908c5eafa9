using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Util;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Content.Build;

/// <summary>
/// The few verbs the templates are written in: an empty child, a primitive or a generated mesh
/// in a shared material, a collider. Positions and Euler angles (degrees) are local to the parent.
/// </summary>
public static class Parts
{
    public static SceneObject Empty(SceneObject parent, string name, Vector3 position = default, Vector3 euler = default)
    {
        var o = parent.Engine.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = position;
        if (euler != Vector3.Zero) o.Transform.LocalRotation = EulerAngles.ToQuaternion(euler);
        o.Layer = parent.Layer;
        return o;
    }

    /// <summary>A primitive of <paramref name="size"/> (its local scale) in a shared lit colour.</summary>
    public static SceneObject Shape(SceneObject parent, string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 size, Vector3 euler = default) =>
        Shape(parent, name, shape, ContentLibrary.Of(parent.Engine).Solid(color), position, size, euler);

    public static SceneObject Shape(SceneObject parent, string name, PrimitiveShape shape, Material material, Vector3 position, Vector3 size, Vector3 euler = default)
    {
        var o = Empty(parent, name, position, euler);
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.UsePrimitive(shape);
            r.SharedMaterial = material;
        });
        return o;
    }

    /// <summary>A generated mesh (cached per engine under <paramref name="meshName"/>).</summary>
    public static SceneObject Model(SceneObject parent, string name, string meshName, Func<Mesh> build, Material material, Vector3 position = default, Vector3 euler = default, Vector3? scale = null)
    {
        var mesh = ContentLibrary.Of(parent.Engine).Mesh(meshName, build);
        var o = Empty(parent, name, position, euler);
        if (scale is Vector3 s) o.Transform.LocalScale = s;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
        return o;
    }

    public static SceneObject Model(SceneObject parent, string name, string meshName, Func<Mesh> build, Color color, Vector3 position = default, Vector3 euler = default, Vector3? scale = null) =>
        Model(parent, name, meshName, build, ContentLibrary.Of(parent.Engine).Solid(color), position, euler, scale);

    public static BoxCollider Box(SceneObject on, Vector3 center, Vector3 size, bool trigger = false) =>
        on.AddComponent<BoxCollider>(c =>
        {
            c.Center = center;
            c.Size = size;
            c.IsTrigger = trigger;
        });

    public static SphereCollider Sphere(SceneObject on, Vector3 center, float radius, bool trigger = false) =>
        on.AddComponent<SphereCollider>(c =>
        {
            c.Center = center;
            c.Radius = radius;
            c.IsTrigger = trigger;
        });

    /// <summary>
    /// Marks every mesh under <paramref name="root"/> as never moving once its level is built,
    /// so the renderer may merge it with others of its colour. Only for fixed dressing: not for
    /// figures, coins, obstacles, or anything a path, a body or an animation moves.
    /// </summary>
    public static SceneObject MarkStatic(SceneObject root)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.IsStatic = true;
        return root;
    }

    /// <summary>Tags an object and puts it on a layer; returns it for chaining.</summary>
    public static SceneObject Tagged(this SceneObject o, string tag, int layer)
    {
        o.Tag = tag;
        o.Layer = layer;
        return o;
    }

    /// <summary>
    /// Sets <paramref name="particles"/> to pop <paramref name="count"/> particles once each time
    /// it is switched on and then stay quiet: the shape of every pooled effect.
    /// </summary>
    public static void OneShot(ParticleSystem particles, int count)
    {
        particles.PlayOnEnable = true;
        particles.Looping = false;
        particles.Duration = 0.01f;
        particles.EmissionRate = 0f;
        particles.BurstOnPlay = count;
        particles.MaxParticles = count * 2;
    }
}
