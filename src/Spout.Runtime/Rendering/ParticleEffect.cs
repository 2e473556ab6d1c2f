using System.Numerics;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Rendering;

/// <summary>
/// A simple particle emitter (bursts of sparks, splashes, confetti). Particles are simulated on game time
/// with the engine's seeded random source, so effects replay identically.
/// </summary>
public sealed class ParticleEffect : Component, IUpdate
{
    private Particle[] _particles = new Particle[64];
    private float _emitAccumulator;
    private float _playTime;

    public string Sprite { get; set; } = "spark";
    public Rgba StartColor { get; set; } = Rgba.White;
    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0);
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnAwake { get; set; }
    /// <summary>Particles emitted at once when played.</summary>
    public int Burst { get; set; } = 20;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; }
    public float MinSpeed { get; set; } = 1f;
    public float MaxSpeed { get; set; } = 4f;
    public float MinLifetime { get; set; } = 0.4f;
    public float MaxLifetime { get; set; } = 1f;
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.05f;
    public Vector2 Gravity { get; set; } = new(0, -6f);
    /// <summary>Emission cone around the object's up axis, in degrees (360 = all around).</summary>
    public float SpreadDegrees { get; set; } = 360f;
    public int SortingOrder { get; set; } = 50;
    /// <summary>A name the renderer may draw the effect by, or leave it to a picture of its own; null draws it as it is.</summary>
    public string? Style { get; set; }

    public bool IsEmitting { get; private set; }
    public int ParticleCount { get; private set; }
    public bool IsPlaying => IsEmitting || ParticleCount > 0;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        IsEmitting = true;
        _playTime = 0;
        _emitAccumulator = 0;
        for (int i = 0; i < Burst; i++) Emit();
    }

    /// <summary>Stops emitting; live particles finish their lives. With <paramref name="clear"/> they vanish at once.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) ParticleCount = 0;
    }

    public void Update()
    {
        float dt = Engine.Clock.DeltaTime;
        if (dt <= 0) return;
        if (IsEmitting)
        {
            _playTime += dt;
            if (EmissionRate > 0)
            {
                _emitAccumulator += EmissionRate * dt;
                while (_emitAccumulator >= 1) { Emit(); _emitAccumulator -= 1; }
            }
            if (_playTime >= Duration)
            {
                if (Looping) { _playTime = 0; for (int i = 0; i < Burst; i++) Emit(); }
                else IsEmitting = false;
            }
        }
        int write = 0;
        for (int i = 0; i < ParticleCount; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            _particles[write++] = p;
        }
        ParticleCount = write;
    }

    /// <summary>0 at birth, 1 at death.</summary>
    public static float Progress(in Particle p) => p.Lifetime <= 0 ? 1 : Math.Clamp(p.Age / p.Lifetime, 0, 1);

    public Rgba ColorOf(in Particle p) => Rgba.Lerp(StartColor, EndColor, Progress(p));

    public float SizeOf(in Particle p) => p.Size * (1 + (EndSize / MathF.Max(StartSize, 1e-4f) - 1) * Progress(p));

    private void Emit()
    {
        if (ParticleCount == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
        var rng = Engine.Random;
        float half = SpreadDegrees / 2;
        float angle = Transform.Rotation + 90 + rng.Range(-half, half);
        float rad = angle * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        _particles[ParticleCount++] = new Particle
        {
            Position = Transform.Position,
            Velocity = dir * rng.Range(MinSpeed, MaxSpeed),
            Lifetime = rng.Range(MinLifetime, MaxLifetime),
            Size = StartSize * rng.Range(0.7f, 1.3f),
            Rotation = rng.Range(0f, 360f),
            Spin = rng.Range(-180f, 180f),
        };
    }

    protected override void OnCloned(Component template, CloneMap map)
    {
        // Cloning gave it an array of its own (refilled in place when a pool reuses it): only the particles go.
        Array.Clear(_particles);
        ParticleCount = 0;
        IsEmitting = false;
    }
}
