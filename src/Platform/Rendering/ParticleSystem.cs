using System.Numerics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Rendering;

/// <summary>
/// Small camera-facing squares thrown out from the object's position along its up axis: bursts, continuous emission,
/// lifetime, start speed, size and colour over life, gravity and drag. Simulated in game time (headless too, so the
/// "stopped emitting" query works in tests); drawn by the renderer in one batch. The presets are the usual effects.
/// </summary>
public sealed class ParticleSystem : Component
{
    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public Color Color;
        public float Age;
        public float Lifetime;
    }

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private SeededRandom? _random;

    /// <summary>Most particles alive at once; further emission waits for room.</summary>
    public int MaxParticles { get; set; } = 256;
    /// <summary>Seconds one cycle emits for.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Starts a new cycle (with its burst) when one ends.</summary>
    public bool Loop { get; set; }
    /// <summary>Particles thrown out at once when a cycle starts.</summary>
    public int BurstCount { get; set; }
    /// <summary>Particles per second during a cycle.</summary>
    public float EmissionRate { get; set; }
    /// <summary>Starts playing whenever the object is switched on.</summary>
    public bool PlayOnAwake { get; set; } = true;
    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 2f;
    /// <summary>Half-angle in degrees of the cone around the object's up axis that particles leave along (180: all round).</summary>
    public float SpreadAngle { get; set; } = 25f;
    /// <summary>Radius of the ball around the object's position that particles start in.</summary>
    public float ShapeRadius { get; set; }
    public float StartSize { get; set; } = 0.1f;
    public float EndSize { get; set; } = 0.1f;
    /// <summary>Start colours; each particle takes one at random.</summary>
    public Color[] Palette { get; set; } = { Color.White };
    /// <summary>Multiplies the start colour by the end of a particle's life (linearly).</summary>
    public Color EndTint { get; set; } = Color.White;
    /// <summary>The last fraction of its life over which a particle fades out.</summary>
    public float FadeOutFraction { get; set; } = 0.3f;
    /// <summary>Acceleration in scene units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>True while the current cycle still emits (looping systems emit until stopped).</summary>
    public bool IsEmitting { get; private set; }
    /// <summary>True while emitting or while any particle is still alive.</summary>
    public bool IsAlive => IsEmitting || _count > 0;
    public int ParticleCount => _count;

    /// <summary>Starts a cycle: the burst now, then the emission rate for <see cref="Duration"/>.</summary>
    public void Play()
    {
        IsEmitting = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) _count = 0;
    }

    /// <summary>Throws out <paramref name="count"/> particles now (as far as there is room).</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        var random = _random ??= new SeededRandom(Engine.Seed * 7919 + Engine.Renderables.NextParticleSeed());
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        float cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f);
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            // A direction uniform over the cone's cap, about local up.
            float cosT = cosSpread + (1f - cosSpread) * random.Value;
            float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
            float phi = MathF.Tau * random.Value;
            var local = new Vector3(sinT * MathF.Cos(phi), cosT, sinT * MathF.Sin(phi));
            Vector3 dir = Vector3.Transform(local, rotation);
            Vector3 offset = ShapeRadius > 0f ? RandomInBall(random) * ShapeRadius : Vector3.Zero;
            _particles[_count++] = new Particle
            {
                Position = origin + offset,
                Velocity = dir * random.Range(SpeedMin, SpeedMax),
                Color = Palette.Length == 0 ? Color.White : Palette[random.Range(0, Palette.Length)],
                Age = 0f,
                Lifetime = MathF.Max(0.01f, random.Range(LifetimeMin, LifetimeMax)),
            };
        }
    }

    private static Vector3 RandomInBall(SeededRandom random)
    {
        for (int tries = 0; tries < 8; tries++)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }

    private void EnsureCapacity()
    {
        int capacity = Math.Max(1, MaxParticles);
        if (_particles.Length == capacity) return;
        var resized = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_particles, resized, _count);
        _particles = resized;
    }

    protected internal override void OnEnable()
    {
        Engine.Renderables.ParticleSystems.Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Engine.Renderables.ParticleSystems.Remove(this);
        Stop(clear: true);
    }

    protected internal override void Update() => Advance(Time.DeltaTime);

    /// <summary>Moves the simulation on by <paramref name="dt"/> game seconds.</summary>
    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        if (IsEmitting)
        {
            _cycleTime += dt;
            _emitDebt += EmissionRate * dt;
            int due = (int)_emitDebt;
            if (due > 0)
            {
                _emitDebt -= due;
                Emit(due);
            }
            if (_cycleTime >= Duration)
            {
                if (Loop) { _cycleTime -= Duration; Emit(BurstCount); }
                else IsEmitting = false;
            }
        }

        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        Vector3 gravity = Gravity * dt;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into the hole: order does not matter for small squares.
                p = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    /// <summary>Writes the live particles as sprites into <paramref name="into"/> from <paramref name="start"/>; returns how many.</summary>
    internal int WriteSprites(ParticleSprite[] into, int start)
    {
        int n = Math.Min(_count, into.Length - start);
        float fade = MathF.Max(1e-4f, FadeOutFraction);
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref _particles[i];
            float t = p.Age / p.Lifetime;
            var c = Color.Lerp(p.Color, p.Color * EndTint, t);
            c = c.WithAlpha(c.A * Math.Clamp((1f - t) / fade, 0f, 1f));
            into[start + i] = new ParticleSprite { Position = p.Position, Size = StartSize + (EndSize - StartSize) * t, Color = c };
        }
        return n;
    }

    // --- presets: add one with AddComponent(ParticleSystem.Confetti(...)) ---

    /// <summary>A celebratory burst of paper flakes shot upward that flutter down slowly.</summary>
    public static ParticleSystem Confetti(params Color[] palette) => new()
    {
        MaxParticles = 160, BurstCount = 140, Duration = 0.1f, LifetimeMin = 2.5f, LifetimeMax = 4f,
        SpeedMin = 6f, SpeedMax = 11f, SpreadAngle = 35f, ShapeRadius = 0.3f, StartSize = 0.14f, EndSize = 0.12f,
        Gravity = new Vector3(0, -2.5f, 0), Drag = 1.4f, FadeOutFraction = 0.25f, Palette = PaletteOr(palette),
    };

    /// <summary>Droplets thrown up and out that fall back quickly, as when something lands in water.</summary>
    public static ParticleSystem Splash(params Color[] palette) => new()
    {
        MaxParticles = 90, BurstCount = 80, Duration = 0.1f, LifetimeMin = 0.6f, LifetimeMax = 1.1f,
        SpeedMin = 3f, SpeedMax = 6.5f, SpreadAngle = 30f, ShapeRadius = 0.4f, StartSize = 0.2f, EndSize = 0.06f,
        Gravity = new Vector3(0, -9.81f, 0), Drag = 0.4f, FadeOutFraction = 0.4f, Palette = PaletteOr(palette),
    };

    /// <summary>A quick ring of glints in every direction that shrink away: a pickup.</summary>
    public static ParticleSystem Sparkle(params Color[] palette) => new()
    {
        MaxParticles = 48, BurstCount = 36, Duration = 0.1f, LifetimeMin = 0.4f, LifetimeMax = 0.8f,
        SpeedMin = 1.5f, SpeedMax = 3.5f, SpreadAngle = 180f, StartSize = 0.16f, EndSize = 0f,
        Gravity = Vector3.Zero, Drag = 2.5f, FadeOutFraction = 0.5f, Palette = PaletteOr(palette),
    };

    /// <summary>A steady trickle of puffs that drift up, grow and fade: dust behind a wheel.</summary>
    public static ParticleSystem Dust(params Color[] palette) => new()
    {
        MaxParticles = 64, EmissionRate = 24f, Loop = true, Duration = 1f, LifetimeMin = 0.8f, LifetimeMax = 1.5f,
        SpeedMin = 0.3f, SpeedMax = 1f, SpreadAngle = 70f, ShapeRadius = 0.15f, StartSize = 0.15f, EndSize = 0.5f,
        Gravity = new Vector3(0, 0.3f, 0), Drag = 1f, FadeOutFraction = 1f, EndTint = new Color(1, 1, 1, 0.6f),
        Palette = PaletteOr(palette),
    };

    private static Color[] PaletteOr(Color[] palette) => palette.Length > 0 ? palette : new[] { Color.White };
}
