using System.Numerics;

namespace ClockworkSprint.Engine.Rendering;

/// <summary>
/// A particle emitter simulated on the CPU in a preallocated array: while playing with
/// emission on it emits <see cref="EmissionRate"/> particles a second; each flies from the
/// emitter's <see cref="Shape"/> at <see cref="StartSpeed"/>, falls with
/// <see cref="GravityModifier"/> x 9.81 m/s², and dies after <see cref="StartLifetime"/>.
/// Stopping or turning emission off lets the live particles finish their lives. Time is the
/// engine's scaled frame time unless <see cref="UseUnscaledTime"/>. Random draws come from
/// the engine's shared source, so a seeded run repeats.
/// </summary>
public class ParticleSystem : Component
{
    public const float Gravity = 9.81f;

    Particle[] particles;
    int count;
    float emitDebt;
    float playTime;
    int emitted;
    RenderWorld? world;

    public ParticleSystem() => particles = new Particle[MaxParticlesDefault];

    const int MaxParticlesDefault = 200;

    RenderWorld World => world ??= Engine.GetSystem<RenderWorld>();

    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            if (value == particles.Length) return;
            Array.Resize(ref particles, value);
            count = Math.Min(count, value);
        }
    }

    public bool PlayOnEnable { get; set; } = true;
    public bool Looping { get; set; } = true;

    /// <summary>Seconds one play lasts when not looping.</summary>
    public float Duration { get; set; } = 5f;

    public bool EmissionEnabled { get; set; } = true;
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once each time <see cref="Play"/> starts.</summary>
    public int BurstOnPlay { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public float StartSize { get; set; } = 0.2f;
    public float StartSpeed { get; set; } = 1f;
    public float StartLifetime { get; set; } = 1f;

    /// <summary>Size at death as a multiple of the start size (1: constant).</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Alpha falls to 0 over each particle's life.</summary>
    public bool FadeOut { get; set; }

    public float GravityModifier { get; set; }

    /// <summary>Speed lost per second, as a fraction (0: none).</summary>
    public float Drag { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 0.2f;
    public float ConeAngle { get; set; } = 25f;

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;
    public bool UseUnscaledTime { get; set; }

    /// <summary>Drawn additively (glows) rather than alpha-blended.</summary>
    public bool Additive { get; set; }

    /// <summary>Each particle is a round puff fading out towards its edge (dust, smoke) rather than a flat square (confetti).</summary>
    public bool Soft { get; set; }

    /// <summary>Each square tumbles like a scrap of paper: it turns in the view and flips edge-on and back (confetti).</summary>
    public bool Flutter { get; set; }

    public bool IsPlaying { get; private set; }
    public int ParticleCount => count;

    /// <summary>Playing, or still showing particles after a stop.</summary>
    public bool IsActive => IsPlaying || count > 0;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>A particle's position in world space.</summary>
    public Vector3 GetWorldPosition(in Particle p) =>
        SimulationSpace == ParticleSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        playTime = 0;
        emitDebt = 0;
        if (BurstOnPlay > 0) Emit(BurstOnPlay);
    }

    /// <summary>Stops emitting; <paramref name="clear"/> also removes the live particles.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        emitDebt = 0;
        if (clear) count = 0;
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, playing or not; beyond <see cref="MaxParticles"/> they are dropped.</summary>
    public void Emit(int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(n);
        var random = Engine.Random;
        for (int i = 0; i < n && count < particles.Length; i++)
        {
            ref var p = ref particles[count++];
            StartPoint(random, out var pos, out var dir);
            if (SimulationSpace == ParticleSpace.World)
            {
                pos = Transform.TransformPoint(pos);
                dir = Transform.TransformDirection(dir);
            }
            p.Position = pos;
            p.Velocity = dir * StartSpeed;
            p.StartColor = StartColor;
            p.Color = StartColor;
            p.StartSize = StartSize;
            p.Size = StartSize;
            p.Age = 0;
            p.Lifetime = StartLifetime;
            // The golden ratio spreads phases evenly however many are born, without touching the shared random source.
            p.Phase = emitted++ * 0.618034f % 1f;
        }
    }

    /// <summary>Same as <see cref="Emit"/>: a one-off puff.</summary>
    public void Burst(int n) => Emit(n);

    void StartPoint(RandomSource random, out Vector3 pos, out Vector3 dir)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                pos = random.InsideUnitSphere * ShapeRadius;
                dir = pos.LengthSquared() > 1e-8f ? Vector3.Normalize(pos) : random.OnUnitSphere;
                break;
            case ParticleShape.Cone:
            {
                var disc = random.InsideUnitCircle;
                pos = new Vector3(disc.X, disc.Y, 0) * ShapeRadius;
                float spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * MathF.PI / 180f);
                dir = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                break;
            }
            default:
                pos = Vector3.Zero;
                dir = random.OnUnitSphere;
                break;
        }
    }

    protected internal override void OnEnable()
    {
        World.ParticleSystems.Add(this);
        if (PlayOnEnable) Play();
    }

    // Switched off, a system forgets its particles and stops, so switching it on again plays
    // afresh (a pooled effect would otherwise come back with the particles of its last use).
    protected internal override void OnDisable()
    {
        World.ParticleSystems.Remove(this);
        Stop(clear: true);
    }

    protected internal override void Update() => Simulate(UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (the frame does this).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var gravity = new Vector3(0, -Gravity * GravityModifier, 0);
        if (SimulationSpace == ParticleSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        float keep = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (EndSizeFactor - 1f) * t);
            p.Color = FadeOut ? p.StartColor.WithAlpha(p.StartColor.A * (1f - t)) : p.StartColor;
            i++;
        }

        if (!IsPlaying) return;
        playTime += dt;
        if (EmissionEnabled && EmissionRate > 0)
        {
            emitDebt += EmissionRate * dt;
            int n = (int)emitDebt;
            if (n > 0)
            {
                emitDebt -= n;
                Emit(n);
            }
        }
        if (!Looping && playTime >= Duration) IsPlaying = false;
    }
}
