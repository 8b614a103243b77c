using System.Numerics;

namespace Marrowfield.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Color Color;
    public float Age;
    public float Lifetime;
    /// <summary>The height the particle comes to rest on; minus infinity where it falls freely.</summary>
    public float Floor;
}

/// <summary>
/// Emits camera-facing particles from its object while <see cref="Emit"/> is on. Particles live in world
/// space in a pool of fixed capacity; when it is full, new particles wait for old ones to die.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public const int DefaultCapacity = 128;

    private Particle[] _particles = new Particle[DefaultCapacity];
    private int _count;
    private float _rate;
    private float _rateAge = float.PositiveInfinity;
    private float _owed;

    public bool Emit { get; set; } = true;
    /// <summary>Particles per second, chosen between the two each second.</summary>
    public float MinEmission { get; set; } = 10f;
    public float MaxEmission { get; set; } = 10f;
    /// <summary>Seconds a particle lives, chosen between the two for each.</summary>
    public float MinLifetime { get; set; } = 1f;
    public float MaxLifetime { get; set; } = 1f;
    public float StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Starting velocity in the emitter's local space.</summary>
    public Vector3 Velocity { get; set; }
    /// <summary>Largest random velocity added to each particle, in any direction.</summary>
    public float VelocitySpread { get; set; }
    /// <summary>How much of the world's gravity pulls the particles.</summary>
    public float GravityFactor { get; set; }
    /// <summary>
    /// How far below the point of its birth a particle lands and lies still for the rest of its life (debris on
    /// the ground); null lets particles fall freely.
    /// </summary>
    public float? LandBelow { get; set; }
    /// <summary>Drawn on each particle's billboard; tinted by the particle colour.</summary>
    public Material? Material { get; set; }

    /// <summary>Most particles alive at once; changing it drops the live ones.</summary>
    public int Capacity
    {
        get => _particles.Length;
        set
        {
            int capacity = Math.Max(1, value);
            if (capacity == _particles.Length) return;
            _particles = new Particle[capacity];
            _count = 0;
        }
    }

    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Emits the given number of particles at once, as far as there is room.</summary>
    public void EmitBurst(int count)
    {
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    public void ClearParticles() => _count = 0;

    /// <summary>Drops the live particles and the emission's timing: the emitter goes on as a new one would.</summary>
    public void Restart()
    {
        ClearParticles();
        _rateAge = float.PositiveInfinity;
        _owed = 0f;
    }

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable()
    {
        World.Rendering.Remove(this);
        ClearParticles();
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (Emit) EmitOver(dt);
        else _owed = 0f;
    }

    private void Age(float dt)
    {
        var pull = World.Physics.Gravity * GravityFactor;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += pull * dt;
            p.Position += p.Velocity * dt;
            if (p.Position.Y < p.Floor)
            {
                p.Position.Y = p.Floor;
                p.Velocity = Vector3.Zero;
            }
            p.Color = Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime);
        }
    }

    private void EmitOver(float dt)
    {
        _rateAge += dt;
        if (_rateAge >= 1f)
        {
            _rateAge = 0f;
            _rate = Rng.Range(MinEmission, MaxEmission);
        }
        _owed += MathF.Max(0f, _rate) * dt;
        int due = (int)_owed;
        _owed -= due;
        EmitBurst(due);
    }

    private void Spawn()
    {
        var direction = Transform.TransformDirection(Velocity);
        if (VelocitySpread > 0f) direction += Rng.InsideUnitSphere * VelocitySpread;
        _particles[_count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = direction,
            Size = StartSize,
            Color = StartColor,
            Lifetime = MathF.Max(1e-3f, Rng.Range(MinLifetime, MaxLifetime)),
            Floor = LandBelow is { } below ? Transform.Position.Y - below : float.NegativeInfinity,
        };
    }
}
