/*
 * Checks two promises of the physics step: equal inputs give exactly equal results, and a scene
 * that has run for a while steps without allocating. Both tests use the crowded scene that Pile
 * builds. Run simulates it in a fresh host and returns the final poses and one crate's contact
 * events as text for comparison, while the allocation test steps the physics world directly.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Physics;
using static ClockworkSprint.Tests.Engine.Physics.PhysicsScene;

namespace ClockworkSprint.Tests.Engine.Physics;

public class DeterminismTests
{
    [Fact]
    public void TheSameInputsTwiceGiveBitIdenticalPosesAndContacts()
    {
        var (posesA, eventsA) = Run();
        var (posesB, eventsB) = Run();
        Assert.Equal(posesA, posesB);
        Assert.Equal(eventsA, eventsB);
        // Two empty logs would also be equal, so this makes sure that contacts really took place.
        Assert.Contains("collision begin Ground", eventsA);
    }

    [Fact]
    public void SteadyStepsAllocateNothing()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        Pile(e, logs: false);   // the probes' own strings would count
        var world = World(e);
        // Five simulated seconds of warm-up come first, so that one-time costs such as JIT
        // compilation and growing buffers fall before the measurement.
        for (int i = 0; i < 300; i++) world.PhysicsStep(1f / 60f);

        // The counter covers the current thread, so allocations made on other threads would not
        // show here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) world.PhysicsStep(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    static (List<string> Poses, List<string> Events) Run()
    {
        var host = new HeadlessHost(seed: 7);
        var e = host.Engine;
        var log = Pile(e, logs: true);
        host.RunSeconds(3);
        var poses = new List<string>();
        // Poses are listed in the order FindAll returns the bodies, so a change in that order
        // fails the comparison too.
        foreach (var rb in e.FindAll<Rigidbody>())
        {
            var p = rb.Transform.Position;
            var q = rb.Transform.Rotation;
            // Raw bits make the comparison exact: even 0 and -0, which are equal as floats, give
            // different text.
            poses.Add($"{rb.Name} {Bits(p.X)} {Bits(p.Y)} {Bits(p.Z)} {Bits(q.X)} {Bits(q.Y)} {Bits(q.Z)} {Bits(q.W)}");
        }
        return (poses, log.Events);

        static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
    }

    // Dynamic boxes and balls tumbling onto the ground and each other, a kinematic racer through them and a trigger.
    static ContactLog Pile(GameEngine e, bool logs)
    {
        // Stays null when logs is false, so a caller that turns logs off must not use the result.
        ContactLog log = null!;
        e.Build(() =>
        {
            Box(e, "Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            Box(e, "Gate", new Vector3(0, 1, 4), new Vector3(4, 2, 0.2f), trigger: true);
            for (int i = 0; i < 8; i++)
            {
                // Even numbers are crates and odd ones balls, each 1.1 m higher than the last and
                // shifted sideways: crate 2 starts at (-0.4, 3.2, 0.4), ball 3 at (-0.25, 4.3,
                // -0.3). The offsets make them topple rather than stack.
                var o = i % 2 == 0 ? Box(e, $"Crate{i}", new Vector3(i * 0.3f - 1, 1 + i * 1.1f, i * 0.2f), Vector3.One) : e.CreateObject($"Ball{i}");
                if (i % 2 == 1)
                {
                    o.Transform.Position = new Vector3(i * 0.25f - 1, 1 + i * 1.1f, -i * 0.1f);
                    o.AddComponent<SphereCollider>(s => s.Radius = 0.4f);
                }
                var rb = Body(o, mass: 1 + i * 0.5f);
                rb.AngularVelocity = new Vector3(i, 1, -i) * 0.3f;
                // Just the lowest crate gets a log. It starts at y 1, half a metre clear of the
                // ground, so its landing is recorded.
                if (i == 0 && logs) log = o.AddComponent<ContactLog>();
            }
            var racer = e.CreateObject("Racer");
            racer.Transform.Position = new Vector3(0, 0.6f, -6);
            racer.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.2f; });
            Body(racer, kinematic: true);
            racer.AddComponent<Walker>(w => w.Velocity = new Vector3(0, 0, 3));
        });
        return log;
    }
}
