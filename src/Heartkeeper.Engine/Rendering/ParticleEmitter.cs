using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Engine.Rendering;

/// <summary>
/// Sparkles, crumbs and the like: emits particles from its object's position at a rate or in bursts,
/// moves them every frame with the host's frame time and random source, and lets them fade over their life.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private List<Particle> _particles = [];
    private float _emitDebt;
    private float _playTime;

    /// <summary>Particles per second while playing (0 = bursts only).</summary>
    public float Rate { get; set; } = 10f;

    public float Lifetime { get; set; } = 1.5f;

    /// <summary>Seconds the emitter plays before stopping by itself (0 = until stopped).</summary>
    public float Duration { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/> the particles leave in (180 = all round).</summary>
    public float Spread { get; set; } = 30f;

    public Vector3 Direction { get; set; } = Vector3.UnitY;

    public Vector3 Gravity { get; set; }

    /// <summary>Particles start anywhere inside a sphere of this radius around the object.</summary>
    public float StartRadius { get; set; }

    public float StartSize { get; set; } = 0.1f;

    public float EndSize { get; set; } = 0.02f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    public int MaxParticles { get; set; } = 200;

    public bool PlayOnStart { get; set; }

    public bool IsPlaying { get; private set; }

    public IReadOnlyList<Particle> Particles => _particles;

    public bool IsAlive => IsPlaying || _particles.Count > 0;

    /// <summary>The colour of a particle at a point 0..1 of its life.</summary>
    public Color ColorAt(float life) => Color.Lerp(StartColor, EndColor, life);

    public float SizeAt(in Particle particle) => particle.Size * (1 + (EndSize / MathF.Max(StartSize, 1e-6f) - 1) * particle.Life);

    public void Play()
    {
        IsPlaying = true;
        _playTime = 0;
    }

    /// <summary>Stops emitting; the particles in flight live out their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => _particles.Clear();

    public void Emit(int count)
    {
        var random = Host.Random;
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++)
            _particles.Add(Spawn(random));
    }

    protected internal override void OnFirstActive()
    {
        if (PlayOnStart)
            Play();
    }

    protected internal override void OnCloned() => _particles = [];

    protected internal override void OnFrame() => Simulate(Host.Time.DeltaTime);

    /// <summary>Advances the particles by <paramref name="seconds"/> and emits what the rate asks for.</summary>
    public void Simulate(float seconds)
    {
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.Velocity += Gravity * seconds;
            p.Position += p.Velocity * seconds;
            _particles[i] = p;
        }
        if (!IsPlaying)
            return;
        _playTime += seconds;
        _emitDebt += Rate * seconds;
        var due = (int)_emitDebt;
        _emitDebt -= due;
        Emit(due);
        if (Duration > 0 && _playTime >= Duration)
            Stop();
    }

    private Particle Spawn(IRandomSource random)
    {
        var origin = Transform.Position;
        if (StartRadius > 0)
            origin += RandomInSphere(random) * StartRadius;
        return new Particle
        {
            Position = origin,
            Velocity = RandomInCone(random) * Speed * (0.6f + 0.4f * random.NextFloat()),
            Lifetime = Lifetime * (0.75f + 0.25f * random.NextFloat()),
            Size = StartSize,
        };
    }

    private Vector3 RandomInCone(IRandomSource random)
    {
        var axis = Direction == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(Direction);
        var cosMax = MathF.Cos(Math.Clamp(Spread, 0, 180) * MathF.PI / 180);
        var cos = 1 - random.NextFloat() * (1 - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        var phi = random.NextFloat() * 2 * MathF.PI;
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, helper));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    private static Vector3 RandomInSphere(IRandomSource random)
    {
        while (true)
        {
            var p = new Vector3(random.NextFloat() * 2 - 1, random.NextFloat() * 2 - 1, random.NextFloat() * 2 - 1);
            if (p.LengthSquared() <= 1)
                return p;
        }
    }
}
