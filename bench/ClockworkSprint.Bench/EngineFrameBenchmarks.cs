using BenchmarkDotNet.Attributes;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Tweening;

namespace ClockworkSprint.Bench;

/// <summary>
/// One headless frame of a busy scene: 1,000 active objects with an (empty) update and 200
/// running tweens. The goal is zero bytes allocated per frame once warmed up.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class EngineFrameBenchmarks
{
    sealed class Idle : Component
    {
        protected internal override void Update() { }
    }

    HeadlessHost host = null!;
    float sink;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1, strict: false);
        var engine = host.Engine;
        for (int i = 0; i < 1000; i++) engine.CreateObject("o" + i).AddComponent<Idle>();
        for (int i = 0; i < 200; i++)
            engine.Tweens.Virtual(0f, 1f, 1f + i * 0.01f, v => sink = v).SetLoops(-1, LoopType.Yoyo);
        host.RunFrames(120);
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => GC.KeepAlive(sink);
}
