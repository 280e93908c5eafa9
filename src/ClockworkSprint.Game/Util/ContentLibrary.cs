using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Game.Util;

/// <summary>
/// The shared materials, generated meshes and pose graphs of one engine. Templates ask here
/// instead of making their own, so a hundred coins share one gold material and one coin mesh,
/// and nothing authored lives in process-wide statics that two engines could both touch.
/// </summary>
public sealed class ContentLibrary : EngineSystem
{
    // Keyed by value: a level asks for a material per part, and a key written out as text cost
    // more than the rest of building the part.
    readonly Dictionary<(string Kind, bool Lit, Color Color), Material> materials = new();
    readonly Dictionary<string, Material> namedMaterials = new();
    readonly Dictionary<string, Mesh> meshes = new();
    readonly Dictionary<string, PoseGraph> graphs = new();

    public ContentLibrary(GameEngine engine) : base(engine) { }

    public static ContentLibrary Of(GameEngine engine) => engine.GetOrAddSystem(static e => new ContentLibrary(e));

    /// <summary>A shared lit, opaque material of one colour.</summary>
    public Material Solid(Color color) => Get("solid", color, lit: true, transparent: false);

    /// <summary>A shared see-through material; lit unless <paramref name="lit"/> is false.</summary>
    public Material Translucent(Color color, bool lit = false) => Get("glass", color, lit, transparent: true);

    /// <summary>A shared flat (unlit) opaque material, for markings that should read the same in any light.</summary>
    public Material Flat(Color color) => Get("flat", color, lit: false, transparent: false);

    Material Get(string kind, Color color, bool lit, bool transparent)
    {
        var key = (kind, lit, color);
        if (!materials.TryGetValue(key, out var m))
        {
            m = new Material($"{kind}{(lit ? "+lit" : "")}:{color}", color) { Lit = lit, Transparent = transparent };
            materials.Add(key, m);
        }
        return m;
    }

    /// <summary>A shared material made by <paramref name="build"/> the first time <paramref name="name"/> is asked for (textured ones).</summary>
    public Material Material(string name, Func<Material> build)
    {
        if (!namedMaterials.TryGetValue(name, out var m))
        {
            m = build();
            namedMaterials.Add(name, m);
        }
        return m;
    }

    /// <summary>The mesh named <paramref name="name"/>, built the first time it is asked for.</summary>
    public Mesh Mesh(string name, Func<Mesh> build)
    {
        if (!meshes.TryGetValue(name, out var mesh))
        {
            mesh = build();
            meshes.Add(name, mesh);
        }
        return mesh;
    }

    /// <summary>The pose graph named <paramref name="name"/>, built the first time it is asked for.</summary>
    public PoseGraph Graph(string name, Func<PoseGraph> build)
    {
        if (!graphs.TryGetValue(name, out var graph))
        {
            graph = build();
            graphs.Add(name, graph);
        }
        return graph;
    }
}
