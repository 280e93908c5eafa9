/*
 * Describes the spark burst that EffectPools copies into its pool. Build gives a root one child
 * particle system and a timer: the spawner bound to the coin event places a copy at the coin, the
 * sparks burst once above it, and AutoDisabler switches the copy off.
 */
using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Pool;

namespace ClockworkSprint.Content.Effects;

/// <summary>A burst of golden sparks where a coin was taken; pooled like every short effect.</summary>
public static class CoinSparkle
{
    public static class Values
    {
        /// <summary>The coin's height above its foot, where the sparks start.</summary>
        public const float Height = 0.85f;
        public const int Sparks = 14;
        public const float Size = 0.09f, Speed = 2.6f, Lifetime = 0.45f, Drag = 4f, Fall = 0.4f;
        /// <summary>
        /// Longer than the sparks' 0.45 s lifetime, with 0.15 s to spare; a value below it would
        /// cut them off in mid-fade.
        /// </summary>
        public const float Seconds = 0.6f;
    }

    public static ObjectTemplate Template() => new("CoinSparkle", Build);

    public static void Build(SceneObject root)
    {
        var sparks = root.Engine.CreateObject("Sparks", root.Transform);
        sparks.Transform.LocalPosition = new Vector3(0, Values.Height, 0);
        sparks.AddComponent<ParticleSystem>(p =>
        {
            Parts.OneShot(p, Values.Sparks);
            p.StartColor = Palette.Sparkle;
            p.StartSize = Values.Size;
            p.StartSpeed = Values.Speed;
            p.StartLifetime = Values.Lifetime;
            p.EndSizeFactor = 0.3f;
            p.FadeOut = true;
            p.Drag = Values.Drag;
            p.GravityModifier = Values.Fall;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.1f;
            p.Additive = true;
            // Sparks already in flight stay where they are if the root moves.
            p.SimulationSpace = ParticleSpace.World;
        });
        root.AddComponent<AutoDisabler>(d => d.duration = Values.Seconds);
    }
}
