using System.Numerics;

namespace ClockworkSprint.Engine.Rendering;

/// <summary>A directional light, the sun: it shines along its object's forward (+z).</summary>
public class Light : Component
{
    RenderWorld? world;

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>
    /// A fill light: it only softens what the sun leaves in shade (no glint of its own strength),
    /// so the faces turned away from the sun still read in colour.
    /// </summary>
    public bool IsFill { get; set; }

    /// <summary>The direction the light travels.</summary>
    public Vector3 Direction => Transform.Forward;

    RenderWorld World => world ??= Engine.GetSystem<RenderWorld>();
    protected internal override void OnEnable() => World.Lights.Add(this);
    protected internal override void OnDisable() => World.Lights.Remove(this);
}
