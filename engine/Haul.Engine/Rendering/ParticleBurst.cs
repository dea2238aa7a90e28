using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Engine.Rendering;

/// <summary>
/// A short burst of particles thrown out from its object when it is enabled, falling under gravity and shrinking.
/// The engine moves them; the desktop draws them.
/// </summary>
public sealed class ParticleBurst : Component
{
    private Particle[] _particles = [];

    public int Count { get; set; } = 24;

    public Color Color { get; set; } = Color.White;

    /// <summary>A second colour; each particle takes a random mix of the two.</summary>
    public Color SecondColor { get; set; } = Color.White;

    public float Speed { get; set; } = 3f;

    public float Lifetime { get; set; } = 0.6f;

    public float Size { get; set; } = 0.15f;

    public float Gravity { get; set; } = 9f;

    /// <summary>How much the burst favours going up: 0 all around, 1 straight up.</summary>
    public float Upward { get; set; } = 0.5f;

    /// <summary>Draw the particles as cubes (debris) rather than spheres (sparks).</summary>
    public bool Debris { get; set; }

    public ReadOnlySpan<Particle> Live => _particles;

    /// <summary>True while any particle is alive.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Throws a new burst from the object's world position.</summary>
    public void Play()
    {
        if (_particles.Length != Count)
        {
            _particles = new Particle[Math.Max(0, Count)];
        }

        var random = Host.Random;
        var origin = Transform.Position;
        for (var i = 0; i < _particles.Length; i++)
        {
            var direction = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            direction.Y = MathF.Abs(direction.Y) + (Upward * 2f);
            direction = direction.LengthSquared() < 1e-6f ? Vector3.UnitY : Vector3.Normalize(direction);
            _particles[i] = new Particle
            {
                Position = origin,
                Velocity = direction * Speed * random.Range(0.5f, 1f),
                Age = 0f,
                Lifetime = Lifetime * random.Range(0.6f, 1f),
                Size = Size * random.Range(0.6f, 1.2f),
            };
        }

        IsPlaying = _particles.Length > 0;
    }

    protected internal override void OnEnable()
    {
        Host.ParticleList.Add(this);
        Play();
    }

    protected internal override void OnDisable() => Host.ParticleList.Remove(this);

    protected internal override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        var dt = Host.Time.DeltaTime;
        var alive = false;
        for (var i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (!p.Alive)
            {
                continue;
            }

            p.Age += dt;
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            alive |= p.Alive;
        }

        IsPlaying = alive;
    }
}
