using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Game.Race;

/// <summary>A racer's smoke: on while the race runs, off on reset.</summary>
public sealed class CharacterFXController : Component
{
    public ParticleSystem? smokeFX;

    public void Restart() => smokeFX?.Stop();

    public void Begin() => smokeFX?.Play();
}
