using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Fx;
using ClockworkSprint.Game.Pool;

namespace ClockworkSprint.Content.Effects;

/// <summary>
/// A pop of confetti in one colour that drifts down over the finish: small flecks and a few
/// bigger, slower flakes that hang in the air longer. The pool holds one kind per colour.
/// </summary>
public static class ConfettiBurst
{
    public static class Values
    {
        public const int Pieces = 36;
        public const float Size = 0.14f, Speed = 5f, Lifetime = 3.2f, Drag = 1.4f, Fall = 0.3f, Radius = 0.2f;
        public const int Flakes = 8;
        public const float FlakeSize = 0.26f, FlakeSpeed = 3.2f, FlakeDrag = 2.2f, FlakeFall = 0.15f;
        public const float Seconds = 3.4f;
    }

    public static ObjectTemplate Template(string name, Color color) => new(name, root => Build(root, color));

    public static void Build(SceneObject root, Color color)
    {
        Burst(root, "Pop", Values.Pieces, Values.Size, Values.Speed, Values.Drag, Values.Fall);
        Burst(root, "Flakes", Values.Flakes, Values.FlakeSize, Values.FlakeSpeed, Values.FlakeDrag, Values.FlakeFall);
        // One colour for every system of the burst, given now rather than on the first frame:
        // a pooled copy pops the moment it is switched on, before its components have started.
        root.AddComponent<ParticlesColor>().UpdateColor(color);
        root.AddComponent<AutoDisabler>(d => d.duration = Values.Seconds);
    }

    static void Burst(SceneObject root, string name, int pieces, float size, float speed, float drag, float fall)
    {
        var o = root.Engine.CreateObject(name, root.Transform);
        o.AddComponent<ParticleSystem>(p =>
        {
            Parts.OneShot(p, pieces);
            p.StartSize = size;
            p.StartSpeed = speed;
            p.StartLifetime = Values.Lifetime;
            p.FadeOut = true;
            p.Flutter = true;
            p.Drag = drag;
            p.GravityModifier = fall;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = Values.Radius;
            p.SimulationSpace = ParticleSpace.World;
        });
    }
}
