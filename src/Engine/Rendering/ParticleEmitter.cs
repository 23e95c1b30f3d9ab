using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// Coloured camera-facing quads thrown out of this object's position: a continuous stream
/// (<see cref="Rate"/> per second while playing) and/or bursts (<see cref="Emit"/>). Particles live
/// in world space, fall with <see cref="Gravity"/>, fade from <see cref="StartColor"/> to
/// <see cref="EndColor"/> and run on game time (they freeze while the time scale is 0).
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _maxParticles = 500;
    private int _count;
    private float _rateCarry;
    private uint _random = 0x9E3779B9u;

    /// <summary>Particles per second while <see cref="IsPlaying"/>.</summary>
    public float Rate { get; set; } = 20f;
    /// <summary>Particles thrown when the object wakes, then <see cref="Rate"/> keeps going if positive.</summary>
    public int BurstOnStart { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>The pool is sized here, as the emitter is built, so the first burst in play allocates nothing.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set { _maxParticles = value; EnsureCapacity(); }
    }
    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 2f;
    public float SpeedMin { get; set; } = 2f;
    public float SpeedMax { get; set; } = 4f;
    /// <summary>Half-angle in degrees of the cone around the object's up axis (180 throws everywhere).</summary>
    public float SpreadAngle { get; set; } = 25f;
    /// <summary>Start positions are spread inside a box of this size around the object.</summary>
    public Vector3 EmitBoxSize { get; set; }
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    /// <summary>Fraction of velocity lost per second to air drag.</summary>
    public float Drag { get; set; }
    public float StartSize { get; set; } = 0.15f;
    public float EndSize { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>When set, each particle picks one of these start colours (confetti).</summary>
    public Color[]? Palette { get; set; }
    public int Seed { set => _random = value == 0 ? 0x9E3779B9u : (uint)value; }
    /// <summary>Soft round blobs (splashes, mud, smoke) instead of square flakes (confetti, snow).</summary>
    public bool Round { get; set; }
    /// <summary>Runs on real time, for effects that must keep moving while the game is slowed or paused (result screens).</summary>
    public bool UseUnscaledTime { get; set; }

    public ParticleEmitter() => EnsureCapacity();

    public bool IsPlaying { get; private set; }
    public int ParticleCount => _count;
    internal Particle[] Particles => _particles;

    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => _count = 0;

    /// <summary>Throws <paramref name="count"/> particles at once (up to <see cref="MaxParticles"/> alive).</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            ref var p = ref _particles[_count++];
            var offset = new Vector3((Next() - 0.5f) * EmitBoxSize.X, (Next() - 0.5f) * EmitBoxSize.Y, (Next() - 0.5f) * EmitBoxSize.Z);
            p.Position = origin + Vector3.Transform(offset, rotation);
            p.Velocity = Vector3.Transform(RandomDirection(), rotation) * Lerp(SpeedMin, SpeedMax, Next());
            p.Lifetime = MathF.Max(0.01f, Lerp(LifetimeMin, LifetimeMax, Next()));
            p.Age = 0f;
            p.Color = Palette is { Length: > 0 } pal ? pal[(int)(Next() * pal.Length) % pal.Length] : StartColor;
        }
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds; the engine calls this every frame with game time.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (IsPlaying && Rate > 0f)
        {
            _rateCarry += Rate * dt;
            int n = (int)_rateCarry;
            _rateCarry -= n;
            if (n > 0) Emit(n);
        }
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    /// <summary>Colour of a particle now: its start colour blended toward <see cref="EndColor"/> over its life.</summary>
    internal Color ColorOf(in Particle p)
    {
        float t = p.Age / p.Lifetime;
        return Color.Lerp(p.Color, Palette is { Length: > 0 } ? p.Color with { A = EndColor.A } : EndColor, t);
    }

    internal float SizeOf(in Particle p) => Lerp(StartSize, EndSize, p.Age / p.Lifetime);

    protected internal override void OnEnable()
    {
        GameObject.Scene!.Runtime.Rendering.Add(this);
        if (PlayOnAwake) IsPlaying = true;
        if (BurstOnStart > 0) Emit(BurstOnStart);
    }

    protected internal override void OnDisable()
    {
        GameObject.Scene?.Runtime.Rendering.Remove(this);
        IsPlaying = false;
        _count = 0;
    }

    protected internal override void Update() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void EnsureCapacity()
    {
        int max = Math.Max(0, MaxParticles);
        if (_particles.Length == max) return;
        var next = new Particle[max];
        _count = Math.Min(_count, max);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }

    private Vector3 RandomDirection()
    {
        // Uniform over the spherical cap around +Y.
        float cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * EulerAngles.Deg2Rad);
        float cos = Lerp(1f, cosMax, Next());
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = Next() * MathF.Tau;
        return new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
    }

    private float Next()
    {
        // xorshift32: cheap, allocation-free and repeatable from a seed.
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) * (1f / 16777216f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
