using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Game.Fx;

/// <summary>Gives every particle system of its hierarchy one start colour (on its first frame and on call).</summary>
public sealed class ParticlesColor : Component
{
    public Color color = Color.White;
    public ParticleSystem[]? particles;

    protected override void Start() => UpdateColor(color);

    public void UpdateColor(Color value)
    {
        color = value;
        if (particles == null || particles.Length == 0) particles = SceneObject.GetComponentsInChildren<ParticleSystem>();
        for (int i = 0; i < particles.Length; i++) particles[i].StartColor = value;
    }
}
