using System.Numerics;

namespace ClockworkSprint.Engine.Rendering;

/// <summary>
/// The look of the whole world, one per engine (<see cref="RenderWorld.Settings"/>): ambient
/// light, exponential-squared fog, the clear colour, and the sun used when no
/// <see cref="Light"/> is enabled.
/// </summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.5f);

    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = new(0.62f, 0.76f, 0.9f);

    /// <summary>Fog factor = exp(-(density x distance)^2); 0 means no fog.</summary>
    public float FogDensity { get; set; } = 0.012f;

    /// <summary>The clear colour; when null the main camera's background colour is used.</summary>
    public Color? BackgroundColor { get; set; }

    /// <summary>The direction the sunlight travels (pointing down into the scene).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color LightColor { get; set; } = new(1f, 0.97f, 0.9f);
    public float LightIntensity { get; set; } = 1f;
}
