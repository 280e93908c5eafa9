using System.Numerics;

namespace ClockworkSprint.Engine;

/// <summary>
/// A named builder of a fresh hierarchy, the stored form of an object that levels, pools and
/// spawners copy. Instantiating builds the whole hierarchy first, then runs the creation and
/// enable hooks of every active object in it.
/// </summary>
public sealed class ObjectTemplate
{
    readonly Action<SceneObject> build;

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A template needs a name.", nameof(name));
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Whether copies start active (a template saved inactive makes inactive copies).</summary>
    public bool StartsActive { get; init; } = true;

    /// <summary>Copies are interface elements: their root gets a rect transform.</summary>
    public bool IsUi { get; init; }

    internal void BuildInto(SceneObject root) => build(root);

    public override string ToString() => Name;
}

public static class ObjectTemplateExtensions
{
    public static SceneObject Instantiate(this GameEngine engine, ObjectTemplate template, Transform? parent = null) =>
        engine.Instantiate(template, null, null, parent);

    public static SceneObject Instantiate(this GameEngine engine, ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        engine.Instantiate(template, position, rotation, parent);
}
