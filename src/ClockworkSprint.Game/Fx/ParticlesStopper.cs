using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Game.Fx;

/// <summary>Switches the emission of a list of particle systems on or off; particles already out live on.</summary>
public sealed class ParticlesStopper : Component
{
    public List<ParticleSystem> particles = new();

    public void StartParticles() => SetEmission(true);

    public void StopParticles() => SetEmission(false);

    void SetEmission(bool on)
    {
        for (int i = 0; i < particles.Count; i++) particles[i].EmissionEnabled = on;
    }
}
