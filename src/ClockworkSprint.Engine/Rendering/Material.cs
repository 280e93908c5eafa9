using System.Numerics;

namespace ClockworkSprint.Engine.Rendering;

/// <summary>
/// How a surface looks: a main colour, an optional main texture with offset and scale, a
/// blend mode with its draw queue, and named properties. "_Color" is the main colour and
/// "_MainTex" the main texture (its offset and scale too), so code written against property
/// names reaches them. Changing a shared material changes every renderer that uses it; a
/// renderer's <see cref="Renderer.Material"/> is its own copy.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, Color> colors = new();
    readonly Dictionary<string, Vector4> vectors = new();
    readonly Dictionary<string, Texture2D?> textures = new();
    readonly Dictionary<string, (Vector2 Offset, Vector2 Scale)> textureTransforms = new();
    RenderMode mode;
    int? renderQueue;

    public Material(string name, Color? color = null)
    {
        Name = name;
        Color = color ?? Color.White;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture2D? MainTexture { get; set; }
    public Vector2 MainTextureOffset { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface (false: draw its colour flat, for effects and labels).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Strength of the glint the lights leave on the surface, 0 (matte, most things) to 1 (polished metal).</summary>
    public float Shine { get; set; }

    public RenderMode RenderMode
    {
        get => mode;
        set => mode = value;
    }

    public bool Transparent
    {
        get => mode == RenderMode.Transparent;
        set => mode = value ? RenderMode.Transparent : RenderMode.Opaque;
    }

    /// <summary>
    /// For a see-through surface made of parts that overlap each other (a see-through figure):
    /// all such surfaces lay down their depth before the first of them is drawn, so only the
    /// nearest layer of each blends over the world, not every limb behind the body as well.
    /// </summary>
    public bool DepthPrepass { get; set; }

    /// <summary>Lower queues draw first; defaults follow the blend mode.</summary>
    public int RenderQueue
    {
        get => renderQueue ?? (Transparent ? TransparentQueue : OpaqueQueue);
        set => renderQueue = value;
    }

    /// <summary>The renderer this material is the own copy of, if any.</summary>
    public Renderer? InstanceOwner { get; internal set; }

    public bool HasProperty(string name) =>
        name is ColorProperty or MainTextureProperty
        || floats.ContainsKey(name) || ints.ContainsKey(name) || colors.ContainsKey(name)
        || vectors.ContainsKey(name) || textures.ContainsKey(name);

    public void SetFloat(string name, float value) => floats[Check(name)] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInt(string name, int value) => ints[Check(name)] = value;
    public int GetInt(string name) => ints.TryGetValue(name, out var v) ? v : 0;

    public void SetColor(string name, Color value)
    {
        if (Check(name) == ColorProperty) Color = value;
        else colors[name] = value;
    }

    public Color GetColor(string name) =>
        name == ColorProperty ? Color : colors.TryGetValue(name, out var v) ? v : Color.Clear;

    public void SetVector(string name, Vector4 value) => vectors[Check(name)] = value;
    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetTexture(string name, Texture2D? texture)
    {
        if (Check(name) == MainTextureProperty) MainTexture = texture;
        else textures[name] = texture;
    }

    public Texture2D? GetTexture(string name) =>
        name == MainTextureProperty ? MainTexture : textures.TryGetValue(name, out var t) ? t : null;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (Check(name) == MainTextureProperty) MainTextureOffset = offset;
        else textureTransforms[name] = (offset, GetTextureScale(name));
    }

    public Vector2 GetTextureOffset(string name) =>
        name == MainTextureProperty ? MainTextureOffset : textureTransforms.TryGetValue(name, out var t) ? t.Offset : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (Check(name) == MainTextureProperty) MainTextureScale = scale;
        else textureTransforms[name] = (GetTextureOffset(name), scale);
    }

    public Vector2 GetTextureScale(string name) =>
        name == MainTextureProperty ? MainTextureScale : textureTransforms.TryGetValue(name, out var t) ? t.Scale : Vector2.One;

    /// <summary>The named float properties, for a renderer that passes them to its shader.</summary>
    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Color> Colors => colors;
    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;

    /// <summary>A separate copy with every value; it belongs to no renderer.</summary>
    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name, Color)
        {
            MainTexture = MainTexture,
            MainTextureOffset = MainTextureOffset,
            MainTextureScale = MainTextureScale,
            Lit = Lit,
            Shine = Shine,
            DepthPrepass = DepthPrepass,
            mode = mode,
            renderQueue = renderQueue,
        };
        foreach (var kv in floats) m.floats[kv.Key] = kv.Value;
        foreach (var kv in ints) m.ints[kv.Key] = kv.Value;
        foreach (var kv in colors) m.colors[kv.Key] = kv.Value;
        foreach (var kv in vectors) m.vectors[kv.Key] = kv.Value;
        foreach (var kv in textures) m.textures[kv.Key] = kv.Value;
        foreach (var kv in textureTransforms) m.textureTransforms[kv.Key] = kv.Value;
        return m;
    }

    static string Check(string name) =>
        string.IsNullOrEmpty(name) ? throw new ArgumentException("A material property needs a name.", nameof(name)) : name;

    public override string ToString() => $"Material {Name}";
}
