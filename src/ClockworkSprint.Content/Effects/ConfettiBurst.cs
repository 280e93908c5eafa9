using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Pool;

namespace ClockworkSprint.Content.Effects;

/// <summary>A pop of confetti in one colour that drifts down over the finish; the pool holds one kind per colour.</summary>
public static class ConfettiBurst
{
    public static class Values
    {
        public const int Pieces = 36;
        public const float Size = 0.14f, Speed = 5f, Lifetime = 3.2f, Drag = 1.4f, Fall = 0.3f, Radius = 0.2f;
        public const float Seconds = 3.4f;
    }

    public static ObjectTemplate Template(string name, Color color) => new(name, root => Build(root, color));

    public static void Build(SceneObject root, Color color)
    {
        var pop = root.Engine.CreateObject("Pop", root.Transform);
        pop.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnEnable = true;
            p.Looping = false;
            p.Duration = 0.01f;
            p.EmissionRate = 0f;
            p.BurstOnPlay = Values.Pieces;
            p.MaxParticles = Values.Pieces * 2;
            p.StartColor = color;
            p.StartSize = Values.Size;
            p.StartSpeed = Values.Speed;
            p.StartLifetime = Values.Lifetime;
            p.FadeOut = true;
            p.Drag = Values.Drag;
            p.GravityModifier = Values.Fall;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = Values.Radius;
            p.SimulationSpace = ParticleSpace.World;
        });
        root.AddComponent<AutoDisabler>(d => d.duration = Values.Seconds);
    }
}
