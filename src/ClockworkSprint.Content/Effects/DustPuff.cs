using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Pool;

namespace ClockworkSprint.Content.Effects;

/// <summary>A little puff of dust kicked up by a footfall; pooled, it goes back to its pool once the puff has settled.</summary>
public static class DustPuff
{
    public static class Values
    {
        public const int Puffs = 4;
        public const float Size = 0.2f, Growth = 2.4f, Speed = 0.55f, Lifetime = 0.5f, Drag = 3f, Radius = 0.08f;
        public const float Rise = -0.05f;
        /// <summary>Seconds until the copy switches itself off: a little longer than its particles live.</summary>
        public const float Seconds = 0.6f;
    }

    public static ObjectTemplate Template() => new("DustPuff", Build);

    public static void Build(SceneObject root)
    {
        root.AddComponent<ParticleSystem>(p =>
        {
            Parts.OneShot(p, Values.Puffs);
            p.StartColor = Palette.Dust;
            p.StartSize = Values.Size;
            p.StartSpeed = Values.Speed;
            p.StartLifetime = Values.Lifetime;
            p.EndSizeFactor = Values.Growth;
            p.FadeOut = true;
            p.Soft = true;
            p.Drag = Values.Drag;
            p.GravityModifier = Values.Rise;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = Values.Radius;
            p.SimulationSpace = ParticleSpace.World;
        });
        root.AddComponent<AutoDisabler>(d => d.duration = Values.Seconds);
    }
}
