using System.Numerics;
using BenchmarkDotNet.Attributes;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Physics;

namespace ClockworkSprint.Bench;

/// <summary>
/// One physics step of a race: five kinematic racers walking down a track through thirty static
/// trigger gates, on a ground box. The racers are moved by their transforms between steps, as the
/// game's scripts do, so every step computes follow velocities, steps the world and runs the
/// trigger overlap pass.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    const float Step = 1f / 60f;
    GameEngine engine = null!;
    PhysicsWorld world = null!;
    readonly Transform[] racers = new Transform[5];
    int steps;

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(1);
        world = engine.GetSystem<PhysicsWorld>();
        engine.Build(() =>
        {
            var ground = engine.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 150);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 1, 320));
            for (int i = 0; i < 30; i++)
            {
                var gate = engine.CreateObject($"Gate{i}");
                gate.Transform.Position = new Vector3(0, 1, 5 + i * 10);
                gate.AddComponent<BoxCollider>(c => { c.Size = new Vector3(12, 2, 0.5f); c.IsTrigger = true; });
            }
            for (int i = 0; i < racers.Length; i++)
            {
                var racer = engine.CreateObject($"Racer{i}");
                racer.Transform.Position = new Vector3(-4 + i * 2, 0.9f, 0);
                racer.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; });
                racer.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
                racers[i] = racer.Transform;
            }
        });
        for (int i = 0; i < 600; i++) OneStep();
    }

    [Benchmark]
    public void OneStep()
    {
        // Walk 6 m/s; loop back before the end of the track (a jump, as the game's resets do).
        bool wrap = ++steps % 2400 == 0;
        for (int i = 0; i < racers.Length; i++)
        {
            var p = racers[i].LocalPosition;
            racers[i].LocalPosition = wrap ? new Vector3(p.X, p.Y, 0) : new Vector3(p.X, p.Y, p.Z + 6f * Step);
        }
        world.PhysicsStep(Step);
    }
}
