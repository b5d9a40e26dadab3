using System.Numerics;

namespace Spinhop.Engine;

/// <summary>
/// A burst or stream of small coloured quads. Simulated here (cosmetic chance only); drawn by the window.
/// </summary>
public sealed class ParticleEffect : Component, IUpdatable
{
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float life;
        public float size;
        public Color color;
        /// <summary>Turn of a flake (radians) at birth and how fast it tumbles (radians a second).</summary>
        public float phase;
        public float spin;
    }

    /// <summary>How each particle is drawn.</summary>
    public enum Look
    {
        /// <summary>A plain square.</summary>
        Square,
        /// <summary>A soft round spark that adds light (the spot, the shooter, sparkles).</summary>
        Glow,
        /// <summary>A flat flake that turns and flutters as it falls (confetti, the finish flakes).</summary>
        Flake,
    }

    private Particle[] _particles = new Particle[64];
    private int _alive;
    private float _emitDebt;
    private float _elapsed;

    public int burstCount = 20;
    /// <summary>Particles per second while playing, besides the burst.</summary>
    public float rate;
    public float duration = 1f;
    public bool loop;
    public float lifetime = 0.8f;
    public float speed = 4f;
    public float size = 0.15f;
    public Vector3 gravity = new(0, -6f, 0);
    public Color startColor = Color.White;
    public Color endColor = Color.White.WithAlpha(0);
    /// <summary>Each particle takes one of these colours at random when given.</summary>
    public Color[]? palette;
    public bool playOnAwake;
    public Look look = Look.Square;
    /// <summary>Particles are born on a sphere of this radius round the effect (0: at its centre), moving outward.</summary>
    public float emitRadius;
    /// <summary>Size at the end of a particle's life, as a share of its size at birth: sparks shrink away.</summary>
    public float endSize = 1f;

    public bool isPlaying { get; private set; }
    public int aliveCount => _alive;
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _alive);

    public int capacity
    {
        get => _particles.Length;
        set => _particles = new Particle[Math.Max(1, value)];
    }

    public override void OnEnable()
    {
        scene.Particles.Add(this);
        if (playOnAwake) Play();
    }

    public override void OnDisable()
    {
        scene.Particles.Remove(this);
        isPlaying = false;
        _alive = 0;
    }

    public void Play()
    {
        isPlaying = true;
        _elapsed = 0f;
        _emitDebt = 0f;
        for (var i = 0; i < burstCount; i++) Emit();
    }

    public void Stop() => isPlaying = false;

    public void Clear() => _alive = 0;

    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Emit();
    }

    private void Emit()
    {
        if (_alive >= _particles.Length) return;
        var rng = scene.CosmeticRandom;
        ref var p = ref _particles[_alive++];
        var direction = rng.insideUnitSphere;
        p.position = transform.position;
        if (emitRadius > 0f && direction.LengthSquared() > 1e-6f) p.position += Vector3.Normalize(direction) * emitRadius;
        p.velocity = direction * speed;
        p.age = 0f;
        p.life = lifetime * (0.7f + 0.6f * rng.value);
        p.size = size * (0.6f + 0.8f * rng.value);
        p.color = palette is { Length: > 0 } ? palette[rng.Range(0, palette.Length)] : startColor;
        p.phase = rng.value * MathF.Tau;
        p.spin = (rng.value * 2f - 1f) * 14f;
    }

    public void Update()
    {
        var dt = scene.Time.deltaTime;
        if (isPlaying)
        {
            _elapsed += dt;
            if (rate > 0f)
            {
                _emitDebt += rate * dt;
                while (_emitDebt >= 1f)
                {
                    _emitDebt -= 1f;
                    Emit();
                }
            }
            if (_elapsed >= duration)
            {
                if (loop) _elapsed = 0f;
                else isPlaying = false;
            }
        }
        for (var i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                _particles[i] = _particles[--_alive];
                i--;
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
        }
    }

    /// <summary>Size of a particle now: from its birth size toward <see cref="endSize"/> of it.</summary>
    public float SizeOf(in Particle p)
    {
        var t = p.life <= 0 ? 1f : Math.Clamp(p.age / p.life, 0f, 1f);
        return p.size * (1f + (endSize - 1f) * t);
    }

    /// <summary>Colour of a particle now: its colour fading toward <see cref="endColor"/>'s alpha.</summary>
    public Color ColorOf(in Particle p)
    {
        var t = p.life <= 0 ? 1f : p.age / p.life;
        return p.color.WithAlpha(p.color.a + (endColor.a - p.color.a) * t);
    }
}
