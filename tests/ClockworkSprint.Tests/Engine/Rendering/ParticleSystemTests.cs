/*
 * Exercises a particle system's life cycle: emission, bursts, stopping, reactivation, gravity and
 * its choice of clock. Emitter creates a seeded headless engine with one configured system, and
 * the tests advance time through the host and then read ParticleCount or the particles themselves.
 * Counts that depend on frame timing are checked as ranges, while bursts are exact.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Tests.Engine.Rendering;

public class ParticleSystemTests
{
    static (HeadlessHost Host, ParticleSystem Fx) Emitter(Action<ParticleSystem> configure, int seed = 0)
    {
        var host = new HeadlessHost(seed);
        // The configure callback takes effect before the component starts playing, so settings
        // such as BurstOnPlay and PlayOnEnable already hold for the first activation.
        var fx = host.Engine.CreateObject("Smoke").AddComponent(configure);
        return (host, fx);
    }

    /// <summary>
    /// Switching the object off drops live particles and ends playback; switching it on plays from
    /// the start. With zero speed and zero radius, each particle is born exactly at the emitter,
    /// which makes the position check exact.
    /// </summary>
    [Fact]
    public void ABurstSwitchedOffAndOnAgainPlaysAfreshWhereItNowIs()
    {
        // What a pooled effect does: made and switched off at once, later placed and switched on.
        var (host, fx) = Emitter(p => { p.Looping = false; p.Duration = 0.01f; p.EmissionRate = 0; p.BurstOnPlay = 5; p.StartSpeed = 0; p.ShapeRadius = 0; });
        Assert.Equal(5, fx.ParticleCount);
        fx.SceneObject.SetActive(false);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);

        fx.Transform.Position = new Vector3(3, 0, 0);
        fx.SceneObject.SetActive(true);
        Assert.Equal(5, fx.ParticleCount);
        Assert.Equal(new Vector3(3, 0, 0), fx.GetWorldPosition(fx.Particles[0]));
        host.Step();
        fx.SceneObject.SetActive(false);
        fx.SceneObject.SetActive(true);
        // Five again, not ten or none: the second activation neither adds to the old burst nor
        // treats the effect as already finished.
        Assert.Equal(5, fx.ParticleCount);
    }

    [Fact]
    public void PlayingEmitsAtTheRateAndParticlesDieAtTheirLifetime()
    {
        var (host, fx) = Emitter(p => { p.EmissionRate = 20; p.StartLifetime = 0.5f; });
        host.RunSeconds(0.25f);
        // 20 a second for 0.25 s is 5, give or take one for where the frames fall.
        Assert.InRange(fx.ParticleCount, 4, 6);
        host.RunSeconds(2f);
        // A steady state: born at 20 a second, each living half a second.
        Assert.InRange(fx.ParticleCount, 9, 11);
        // Strictly below the lifetime, so a particle that reaches it must be gone by the end of
        // that update.
        foreach (var p in fx.Particles) Assert.True(p.Age < 0.5f);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("emission off")]
    public void NoNewParticlesAfterStoppingButTheLiveOnesFinish(string how)
    {
        var (host, fx) = Emitter(p => { p.EmissionRate = 30; p.StartLifetime = 1f; });
        host.RunSeconds(0.5f);
        // After 0.5 s the oldest particle is at most halfway through its 1 s life, so none has
        // died yet and the next step cannot remove one. Any change in the count there would mean a
        // new birth.
        int live = fx.ParticleCount;
        Assert.True(live > 0);

        if (how == "stop") fx.Stop(); else fx.EmissionEnabled = false;
        host.Step();
        Assert.Equal(live, fx.ParticleCount);
        host.RunSeconds(1f);
        Assert.Equal(0, fx.ParticleCount);
        // Stop ends playback, while turning emission off leaves the system playing with nothing to
        // emit.
        Assert.Equal(how != "stop", fx.IsPlaying);
    }

    [Fact]
    public void StopWithClearRemovesAtOnceAndBurstsWorkWhileStopped()
    {
        var (host, fx) = Emitter(p => { p.PlayOnEnable = false; p.StartLifetime = 2; p.MaxParticles = 8; });
        fx.Burst(5);
        // Only 3 of these 5 fit under MaxParticles; the surplus is dropped.
        fx.Burst(5);
        Assert.Equal(8, fx.ParticleCount);
        host.Step();
        Assert.Equal(8, fx.ParticleCount);
        fx.Stop(clear: true);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void StartColourAppliesToParticlesBornAfterIt()
    {
        var (host, fx) = Emitter(p => { p.PlayOnEnable = false; p.StartLifetime = 5; });
        fx.Burst(1);
        fx.StartColor = Color.Red;
        fx.Burst(1);
        host.Step();
        // The colour is fixed at birth, so the first particle stays white; the list keeps birth
        // order here, with the older particle at index 0.
        Assert.Equal(Color.White, fx.Particles[0].Color);
        Assert.Equal(Color.Red, fx.Particles[1].Color);
    }

    [Fact]
    public void GravityPullsParticlesDownAndTheRunRepeatsWithTheSeed()
    {
        // Each call builds its own engine from the same seed and copies the positions out, so the
        // two results share nothing and must match exactly.
        Vector3[] Run()
        {
            var (host, fx) = Emitter(p => { p.Shape = ParticleShape.Sphere; p.GravityModifier = 1; p.StartLifetime = 3; p.EmissionRate = 5; }, seed: 7);
            host.RunSeconds(1f);
            var at = new Vector3[fx.ParticleCount];
            for (int i = 0; i < at.Length; i++) at[i] = fx.Particles[i].Position;
            // Index 0 is a particle born early in the second, so it has been falling long enough
            // to be well past this speed.
            Assert.True(fx.Particles[0].Velocity.Y < -5f);
            return at;
        }
        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void FrozenTimeFreezesParticlesUnlessTheyRunOnRealTime(bool unscaled, float expectedAge)
    {
        var (host, fx) = Emitter(p => { p.PlayOnEnable = false; p.StartLifetime = 5; p.UseUnscaledTime = unscaled; });
        fx.Burst(1);
        // The burst comes first, so the particle exists before time stops. Half a real second then
        // ages it by 0.5 on the unscaled clock and by 0 on the scaled one.
        host.Engine.Time.TimeScale = 0;
        host.RunSeconds(0.5f);
        Assert.Equal(expectedAge, fx.Particles[0].Age, 2);
    }
}
