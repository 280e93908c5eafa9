using System.Numerics;
using BenchmarkDotNet.Attributes;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Physics;

namespace ClockworkSprint.Bench;

/// <summary>
/// One physics step with many racers: kinematic capsules the size of the figures walking down
/// a track on a ground box between two rails, past coin-sized triggers. Apart, the racers
/// walk in rows two units from each other; overlapping, they walk in a heap in which every
/// capsule touches every other, the worst case for the contact pass (every pair touches, none
/// has a body the solver looks at). The racers listen for triggers, as the figures do.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class ContactBenchmarks
{
    const float Step = 1f / 60f;
    const float Speed = 4f;
    const float TrackLength = 400f;

    public enum Layout { Apart, Overlapping }

    GameEngine engine = null!;
    PhysicsWorld world = null!;
    Transform[] racers = null!;
    int steps;

    [Params(5, 20, 50)]
    public int Racers { get; set; }

    [Params(Layout.Apart, Layout.Overlapping)]
    public Layout Placement { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(1);
        world = engine.GetSystem<PhysicsWorld>();
        racers = new Transform[Racers];
        engine.Build(() =>
        {
            Box("Ground", new Vector3(0, -0.1f, TrackLength / 2), new Vector3(12, 0.2f, TrackLength + 40), false);
            Box("RailLeft", new Vector3(-6, 0.2f, TrackLength / 2), new Vector3(0.25f, 0.4f, TrackLength + 40), false);
            Box("RailRight", new Vector3(6, 0.2f, TrackLength / 2), new Vector3(0.25f, 0.4f, TrackLength + 40), false);
            for (int i = 0; i < 60; i++) Box("Coin" + i, new Vector3(-4 + 2 * (i % 5), 0.6f, 10 + i * 6), new Vector3(0.6f), true);
            for (int i = 0; i < Racers; i++)
            {
                var racer = engine.CreateObject("Racer" + i);
                racer.Transform.Position = Start(i);
                racer.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
                racer.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 0.8f, 0); c.Radius = 0.32f; c.Height = 1.6f; });
                racer.AddComponent<TriggerListener>();
                racers[i] = racer.Transform;
            }
        });
        for (int i = 0; i < 120; i++) OneStep();
    }

    Vector3 Start(int i)
    {
        if (Placement == Layout.Apart) return new Vector3(-4 + 2 * (i % 5), 0, 2 * (i / 5));
        // Every capsule within 0.6 of every other: all pairs touch.
        float angle = i * 2.39996f;
        float r = 0.28f * MathF.Sqrt((i + 0.5f) / Racers);
        return new Vector3(r * MathF.Cos(angle), 0, r * MathF.Sin(angle));
    }

    void Box(string name, Vector3 position, Vector3 size, bool trigger)
    {
        var o = engine.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
    }

    [Benchmark]
    public void OneStep()
    {
        // Walk; back to the start before the end of the track (a jump, as a race's reset is).
        bool wrap = ++steps % 5000 == 0;
        for (int i = 0; i < racers.Length; i++)
        {
            var p = racers[i].LocalPosition;
            racers[i].LocalPosition = wrap ? Start(i) : new Vector3(p.X, p.Y, p.Z + Speed * Step);
        }
        world.PhysicsStep(Step);
    }

    sealed class TriggerListener : Component
    {
        public int Count;
        protected internal override void OnTriggerBegin(Collider other) => Count++;
    }
}
