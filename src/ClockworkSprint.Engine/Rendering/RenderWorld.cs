using System.Numerics;

namespace ClockworkSprint.Engine.Rendering;

/// <summary>
/// Everything the desktop renderer draws in a frame, kept up to date by the components
/// themselves: each joins its registry when enabled on an active object and leaves when
/// disabled, deactivated or destroyed, so a frame walks these lists without searching the
/// scene or allocating. One per engine: <c>engine.GetSystem&lt;RenderWorld&gt;()</c>.
/// Draw after <see cref="GameEngine.Update"/> and before <see cref="GameEngine.EndFrame"/>.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    readonly Mesh?[] primitives = new Mesh?[Enum.GetValues<PrimitiveShape>().Length];

    public RenderWorld(GameEngine engine) : base(engine) { }

    public RenderSettings Settings { get; } = new();

    public ComponentRegistry<MeshRenderer> MeshRenderers { get; } = new();

    /// <summary>The mesh renderers marked <see cref="Renderer.IsStatic"/>, a subset of <see cref="MeshRenderers"/>.</summary>
    public ComponentRegistry<MeshRenderer> StaticMeshRenderers { get; } = new();

    /// <summary>
    /// Moves whenever a static mesh renderer joins or leaves (enabled, disabled, deactivated,
    /// destroyed, flagged or unflagged) or gets another mesh or material; a renderer that
    /// merges static ones remakes its copy when this or a member's transform version moves.
    /// </summary>
    public int StaticVersion { get; private set; }

    internal void StaticChanged() => StaticVersion++;
    public ComponentRegistry<LineRenderer> LineRenderers { get; } = new();
    public ComponentRegistry<ParticleSystem> ParticleSystems { get; } = new();
    public ComponentRegistry<TextLabel3D> TextLabels { get; } = new();
    public ComponentRegistry<Light> Lights { get; } = new();
    public ComponentRegistry<BlobShadow> BlobShadows { get; } = new();

    /// <summary>This engine's one shared mesh of a built-in shape (do not edit it).</summary>
    public Mesh Primitive(PrimitiveShape shape) => primitives[(int)shape] ??= Mesh.Primitive(shape);

    /// <summary>The first enabled light that is not a fill, the sun.</summary>
    public Light? MainLight => FirstLight(fill: false);

    /// <summary>The first enabled fill light, if any.</summary>
    public Light? FillLight => FirstLight(fill: true);

    /// <summary>The direction the fill light travels; straight down when there is none (its colour is black then).</summary>
    public Vector3 FillLightDirection => FillLight?.Direction ?? -Axes.Up;

    /// <summary>Fill light colour times intensity; black without a fill light.</summary>
    public Color FillLightColor
    {
        get
        {
            var l = FillLight;
            if (l == null) return Color.Black;
            var c = l.Color;
            return new Color(c.R * l.Intensity, c.G * l.Intensity, c.B * l.Intensity, 1f);
        }
    }

    Light? FirstLight(bool fill)
    {
        for (int i = 0; i < Lights.Count; i++)
            if (Lights[i].IsFill == fill) return Lights[i];
        return null;
    }

    /// <summary>The direction sunlight travels: the main light's, else the settings'.</summary>
    public Vector3 LightDirection => MainLight?.Direction ?? Vector3.Normalize(Settings.LightDirection);

    /// <summary>Sunlight colour times intensity.</summary>
    public Color LightColor
    {
        get
        {
            var l = MainLight;
            var (c, i) = l != null ? (l.Color, l.Intensity) : (Settings.LightColor, Settings.LightIntensity);
            return new Color(c.R * i, c.G * i, c.B * i, 1f);
        }
    }

    /// <summary>The colour to clear a camera's view with.</summary>
    public Color BackgroundFor(Camera? camera) =>
        Settings.BackgroundColor ?? camera?.BackgroundColor ?? Settings.FogColor;
}
