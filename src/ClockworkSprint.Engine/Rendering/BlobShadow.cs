using System.Numerics;

namespace ClockworkSprint.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under its object, the cheap shadow of characters: drawn
/// flat at <see cref="GroundHeight"/> below the object's position, fading as the object
/// rises up to <see cref="FadeHeight"/> above the ground.
/// </summary>
public class BlobShadow : Component
{
    RenderWorld? world;

    public float Radius { get; set; } = 0.45f;
    public Color Color { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>World y of the ground the shadow falls on.</summary>
    public float GroundHeight { get; set; }

    public float FadeHeight { get; set; } = 4f;

    /// <summary>Where to draw the disc: under the object, a hair above the ground.</summary>
    public Vector3 Center
    {
        get
        {
            var p = Transform.Position;
            return new Vector3(p.X, GroundHeight + 0.01f, p.Z);
        }
    }

    /// <summary>The disc's colour now: transparent once the object is <see cref="FadeHeight"/> up, or below the ground.</summary>
    public Color CurrentColor
    {
        get
        {
            float h = Transform.Position.Y - GroundHeight;
            if (h < -0.05f) return Color.WithAlpha(0);
            float f = FadeHeight <= 0 ? 1f : 1f - Math.Clamp(h / FadeHeight, 0f, 1f);
            return Color.WithAlpha(Color.A * f);
        }
    }

    RenderWorld World => world ??= Engine.GetSystem<RenderWorld>();
    protected internal override void OnEnable() => World.BlobShadows.Add(this);
    protected internal override void OnDisable() => World.BlobShadows.Remove(this);
}
